using Engine.Hosting;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// Plays a person's hands into a headless run, one frame per step: every helper feeds the scene's input and
/// then steps the host, so widgets and game code see exactly what a real pointer and keyboard would give.
/// A press and its release always fall on different frames.
/// </summary>
public sealed class InputDriver
{
    readonly HeadlessHost host;

    public InputDriver(HeadlessHost host) => this.host = host;

    public InputState Input => host.Scene.Input;

    public Vec2 PointerPosition => Input.MousePosition;

    public bool PointerHeld => Input.GetMouseButton(MouseButton.Left);

    /// <summary>One frame with no new input.</summary>
    public void Frame() => host.Step();

    public void SetScreenSize(int width, int height)
    {
        Input.SetScreenSize(width, height);
        host.Step();
    }

    /// <summary>Moves the pointer (pressed or not, as it is) and steps a frame.</summary>
    public void MoveTo(Vec2 position)
    {
        Input.SetPointer(position, PointerHeld);
        host.Step();
    }

    public void Press()
    {
        Input.SetPointer(PointerPosition, true);
        host.Step();
    }

    public void Release()
    {
        Input.SetPointer(PointerPosition, false);
        host.Step();
    }

    /// <summary>Move, press, release: three frames.</summary>
    public void Click(Vec2 position)
    {
        MoveTo(position);
        Press();
        Release();
    }

    /// <summary>Clicks the centre of a widget's rectangle as it is laid out now.</summary>
    public void ClickOn(RectTransform target) => Click(CenterOf(target));

    /// <summary>Presses at one point, moves to the other over the given number of frames, and releases there.</summary>
    public void Drag(Vec2 from, Vec2 to, int frames)
    {
        MoveTo(from);
        Press();
        int steps = Math.Max(1, frames);
        for (int i = 1; i <= steps; i++) MoveTo(Vec2.Lerp(from, to, (float)i / steps));
        Release();
    }

    /// <summary>Types a whole string in one frame, as a fast typist's burst of characters.</summary>
    public void TypeText(string text)
    {
        Input.AddTypedText(text);
        host.Step();
    }

    /// <summary>Key down for one frame, up on the next.</summary>
    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        host.Step();
        Input.SetKey(key, false);
        host.Step();
    }

    public void HoldKey(Key key, bool held)
    {
        Input.SetKey(key, held);
        host.Step();
    }

    /// <summary>The gamepad's left stick, raw, for one frame; it stays so until fed again.</summary>
    public void TiltStick(Vec2 raw)
    {
        Input.SetGamepadStick(raw);
        host.Step();
    }

    public void Scroll(float notches)
    {
        Input.SetWheel(notches);
        host.Step();
    }

    /// <summary>A real finger's state for one frame.</summary>
    public void Touch(int fingerId, Vec2 position, bool held)
    {
        Input.SetTouch(fingerId, position, held);
        host.Step();
    }

    /// <summary>The screen centre of a rectangle after bringing the layout up to date.</summary>
    public Vec2 CenterOf(RectTransform target)
    {
        host.Scene.Ui.UpdateLayout();
        return target.ScreenRect.Center;
    }
}
