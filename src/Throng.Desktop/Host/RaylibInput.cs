using Engine.Input;
using Engine.Platform;
using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>
/// Feeds the scene's input state from the window each frame: the left mouse button is the first touch,
/// real touch points follow it, and keys, typed text, the wheel and the first gamepad's left stick come along.
/// Raylib's y grows downwards; the engine's grows upwards from the lower-left corner. Create it once the
/// window is open.
/// </summary>
public sealed class RaylibInput
{
    static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    readonly HashSet<KeyboardKey> tappedThisFrame = new();
    // Raylib keeps one state a button: a click made between two frames shows only in the counted presses.
    readonly ButtonLatch left = new();
    readonly ButtonLatch middle = new();
    readonly ButtonLatch right = new();

    public RaylibInput(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (X11ButtonEvents.Install()) log.Debug("[Input] Mouse clicks are counted as X delivers them, so a click inside one frame is kept");
        else if (OperatingSystem.IsLinux()) log.Info("[Input] Mouse buttons are read once a frame: a click shorter than a frame may be missed");
    }

    public void Feed(InputState input, int renderWidth, int renderHeight)
    {
        input.BeginFrame();
        input.SetScreenSize(renderWidth, renderHeight);
        // The mouse is reported in window coordinates; with high-DPI scaling the render size differs.
        float scaleX = Raylib.GetScreenWidth() > 0 ? (float)renderWidth / Raylib.GetScreenWidth() : 1f;
        float scaleY = Raylib.GetScreenHeight() > 0 ? (float)renderHeight / Raylib.GetScreenHeight() : 1f;
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X * scaleX, renderHeight - mouse.Y * scaleY);
        input.SetPointer(pointer, left.Frame(Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left), X11ButtonEvents.Transitions(1)));
        input.SetMouseButton(Engine.Input.MouseButton.Right, right.Frame(Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right), X11ButtonEvents.Transitions(3)));
        input.SetMouseButton(Engine.Input.MouseButton.Middle, middle.Frame(Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle), X11ButtonEvents.Transitions(2)));

        // On desktop GLFW reports no touch points of its own (point 0 mirrors the mouse), so real ones start at 1.
        int touches = Raylib.GetTouchPointCount();
        for (int i = 1; i < touches; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            input.SetTouch(Raylib.GetTouchPointId(i) + 1, new Vector2(p.X * scaleX, renderHeight - p.Y * scaleY), true);
        }

        // A key pressed and let go within one frame shows only in the press queue; hold it for this frame
        // so a quick tap of Enter or Escape still counts.
        tappedThisFrame.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) tappedThisFrame.Add((KeyboardKey)k);
        foreach (var (raylibKey, key) in KeyMap)
        {
            input.SetKey(key, Raylib.IsKeyDown(raylibKey) || tappedThisFrame.Contains(raylibKey));
            if (Raylib.IsKeyPressedRepeat(raylibKey)) input.AddKeyRepeat(key);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.AddTypedChar(c);
        input.SetWheel(Raylib.GetMouseWheelMove());

        if (Raylib.IsGamepadAvailable(0))
        {
            // Screen up is the stick pushed forward, which the pad reports as negative y.
            input.SetGamepadStick(new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        }
        else input.SetGamepadStick(Vector2.Zero);
    }

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        map.AddRange([
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.Left, Key.LeftArrow),
            (KeyboardKey.Right, Key.RightArrow), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Space, Key.Space), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        ]);
        return map.ToArray();
    }
}
