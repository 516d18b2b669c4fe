using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running routine; yield it from another routine to wait until it has finished.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    internal WaitKind Wait;
    internal double ResumeAt;
    internal int YieldFrame;
    internal object? WaitTarget;
}
