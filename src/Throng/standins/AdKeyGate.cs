using Engine.Core;
using Engine.Input;

namespace Quenmoor.Common;

/// <summary>
/// Keeps the keyboard from the game while an ad covers it, as a phone's ad screen keeps the back key from
/// the app: it runs before the input state closes the frame, notes the back key for the overlay, and
/// releases every key the game would otherwise see pressed.
/// </summary>
internal sealed class AdKeyGate : IFrameSystem
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    Scene? scene;

    public bool BackPressed { get; private set; }

    public static AdKeyGate Install(Scene scene)
    {
        var gate = new AdKeyGate { scene = scene };
        // The input state is the first input system; the gate must see the fed keys before it closes the frame.
        scene.RemoveSystem(FramePhase.Input, scene.Input);
        scene.AddSystem(FramePhase.Input, gate);
        scene.AddSystem(FramePhase.Input, scene.Input);
        return gate;
    }

    public void Remove()
    {
        scene?.RemoveSystem(FramePhase.Input, this);
        scene = null;
    }

    public void Step(Scene s)
    {
        var input = s.Input;
        // Opens the frame if the host fed nothing, as the input state itself would.
        input.BeginFrame();
        BackPressed = input.BackPressed;
        foreach (var key in AllKeys)
            if (key != Key.None && input.GetKey(key)) input.SetKey(key, false);
    }
}
