using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running routine; yield it from another routine to wait until it has finished.</summary>
public sealed class Coroutine
{
    // The routine running now. Most routines nest nothing, so the ones it interrupted get a stack only
    // when the first nested routine is yielded: a retry every few seconds then costs no stack.
    internal IEnumerator? Top;
    Stack<IEnumerator>? parents;

    internal Coroutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Top = body;
    }

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    internal WaitKind Wait;
    internal double ResumeAt;
    internal int YieldFrame;
    internal object? WaitTarget;

    /// <summary>Runs the nested routine now; the current one carries on when it ends.</summary>
    internal void Push(IEnumerator nested)
    {
        if (Top != null) (parents ??= new Stack<IEnumerator>()).Push(Top);
        Top = nested;
    }

    /// <summary>Drops the routine that ended and says whether one it interrupted is left to carry on.</summary>
    internal bool Pop()
    {
        Top = parents != null && parents.Count > 0 ? parents.Pop() : null;
        return Top != null;
    }
}
