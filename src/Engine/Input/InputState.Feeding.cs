using System.Text;

namespace Engine.Input;

/// <summary>The host's side of the input state: one frame's worth of what the devices reported.</summary>
public sealed partial class InputState
{
    /// <summary>
    /// Opens the next frame of input: what was pressed last frame now counts as held, typed text and the
    /// wheel are cleared and touches that ended are dropped. Does nothing if the frame is already open.
    /// </summary>
    public void BeginFrame()
    {
        if (frameOpen) return;
        frameOpen = true;
        Array.Copy(keyHeld, keyWasHeld, keyHeld.Length);
        Array.Clear(keyRepeated);
        Array.Copy(buttonHeld, buttonWasHeld, buttonHeld.Length);
        previousMousePosition = MousePosition;
        typed.Clear();
        MouseWheel = 0f;
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (!f.Held)
            {
                fingers.RemoveAt(i);
                continue;
            }
            f.WasHeld = true;
            f.PreviousPosition = f.Position;
            fingers[i] = f;
        }
        touchesDirty = true;
    }

    public void SetScreenSize(int width, int height)
    {
        BeginFrame();
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// The primary pointer (mouse with its left button, or the first finger of a touch screen). While it is
    /// held it is also the touch <see cref="PointerFingerId"/>: Began on the press, Moved or Stationary
    /// after, Ended on the release, gone on the frame after that.
    /// </summary>
    public void SetPointer(Vec2 position, bool held)
    {
        BeginFrame();
        // Hosts feed the pointer every frame: only a move or a press is the player's hand on it.
        if (position != MousePosition || (held && !buttonHeld[(int)MouseButton.Left])) LastDevice = InputDevice.MouseOrTouch;
        MousePosition = position;
        buttonHeld[(int)MouseButton.Left] = held;
        if (SimulateTouchWithPointer) SetTouch(PointerFingerId, position, held);
    }

    /// <summary>Moves the pointer without changing its button.</summary>
    public void SetMousePosition(Vec2 position) => SetPointer(position, buttonHeld[(int)MouseButton.Left]);

    public void SetMouseButton(MouseButton button, bool held)
    {
        if (button == MouseButton.Left)
        {
            SetPointer(MousePosition, held);
            return;
        }
        BeginFrame();
        buttonHeld[(int)button] = held;
    }

    /// <summary>A real finger of a touch screen; hosts number them from 1, 0 being the pointer's.</summary>
    public void SetTouch(int fingerId, Vec2 position, bool held)
    {
        BeginFrame();
        touchesDirty = true;
        if (held) LastDevice = InputDevice.MouseOrTouch;
        int i = IndexOfFinger(fingerId);
        if (i < 0)
        {
            if (held) fingers.Add(new FingerSlot { Id = fingerId, Position = position, PreviousPosition = position, Held = true });
            return;
        }
        var f = fingers[i];
        f.Position = position;
        f.Held = held;
        // Down and up inside one frame: there was never a frame in which the finger was seen.
        if (!held && !f.WasHeld) fingers.RemoveAt(i);
        else fingers[i] = f;
    }

    /// <summary>The system took the finger away: it reports Canceled this frame and is gone on the next.</summary>
    public void CancelTouch(int fingerId)
    {
        BeginFrame();
        int i = IndexOfFinger(fingerId);
        if (i < 0) return;
        var f = fingers[i];
        if (!f.WasHeld)
        {
            fingers.RemoveAt(i);
        }
        else
        {
            f.Held = false;
            f.Canceled = true;
            fingers[i] = f;
        }
        if (fingerId == PointerFingerId && SimulateTouchWithPointer) buttonHeld[(int)MouseButton.Left] = false;
        touchesDirty = true;
    }

    public void SetKey(Key key, bool held)
    {
        BeginFrame();
        if (key == Key.None) return;
        // Hosts feed every key every frame: only one going down is the player's hand on the keyboard.
        if (held && !keyHeld[(int)key]) LastDevice = InputDevice.Keyboard;
        keyHeld[(int)key] = held;
    }

    /// <summary>The system's key repeat fired for a held key this frame.</summary>
    public void AddKeyRepeat(Key key)
    {
        BeginFrame();
        if (key != Key.None) keyRepeated[(int)key] = true;
    }

    /// <summary>Adds one typed code point; false (and nothing added) for surrogate halves and values beyond Unicode.</summary>
    public bool AddTypedChar(int codePoint)
    {
        BeginFrame();
        if (!Rune.IsValid(codePoint)) return false;
        typed.Add(codePoint);
        return true;
    }

    /// <summary>Adds every code point of a string, pairing surrogates; unpaired halves are dropped.</summary>
    public void AddTypedText(string text)
    {
        BeginFrame();
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out int used) == System.Buffers.OperationStatus.Done)
                typed.Add(rune.Value);
            rest = rest[used..];
        }
    }

    /// <summary>Wheel notches for this frame; positive rolls away from the player.</summary>
    public void SetWheel(float notches)
    {
        BeginFrame();
        MouseWheel = float.IsFinite(notches) ? notches : 0f;
    }

    /// <summary>The raw stick; a radial dead zone is applied so a resting stick reads exactly zero.</summary>
    public void SetGamepadStick(Vec2 raw)
    {
        BeginFrame();
        float length = raw.Length();
        if (!float.IsFinite(length) || length <= GamepadDeadZone)
        {
            GamepadLeftStick = Vec2.Zero;
            return;
        }
        float scaled = Math.Min(1f, (length - GamepadDeadZone) / (1f - GamepadDeadZone));
        GamepadLeftStick = raw / length * scaled;
        LastDevice = InputDevice.Gamepad;
    }
}
