using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// What the player's hands are doing in the current frame: screen size, touches, the mouse, keys, typed
/// text and the gamepad stick. Reached as <c>scene.Input</c>; components only read it.
/// <para>
/// The host (or a test) feeds it at the start of every frame, before <see cref="Scene.Tick"/> advances the
/// clocks: <see cref="BeginFrame"/>, then the setters for whatever changed. Held keys, buttons and fingers
/// stay as they were until a setter changes them, so a host may feed only changes. The first setter of a
/// frame opens it by itself, and the scene's input phase ages the state when nothing was fed, so a frame
/// without input still turns "pressed this frame" into "held" and lets ended touches go.
/// </para>
/// A press and a release need two frames: both inside one frame cancel out.
/// </summary>
public sealed partial class InputState : IFrameSystem
{
    /// <summary>The finger id of the touch that the primary pointer stands in for.</summary>
    public const int PointerFingerId = 0;

    static readonly int keyCount = Enum.GetValues<Key>().Length;
    const int ButtonCount = 3;

    readonly bool[] keyHeld = new bool[keyCount];
    readonly bool[] keyWasHeld = new bool[keyCount];
    readonly bool[] keyRepeated = new bool[keyCount];
    readonly bool[] buttonHeld = new bool[ButtonCount];
    readonly bool[] buttonWasHeld = new bool[ButtonCount];
    readonly List<FingerSlot> fingers = new();
    readonly List<Touch> touches = new();
    readonly List<int> typed = new();
    Vec2 previousMousePosition;
    bool touchesDirty = true;
    bool frameOpen;

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public Vec2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>Fingers on the screen this frame, oldest contact first, including those that ended this frame.</summary>
    public int TouchCount
    {
        get
        {
            RebuildTouches();
            return touches.Count;
        }
    }

    public Touch GetTouch(int index)
    {
        RebuildTouches();
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {touches.Count} touches.");
        return touches[index];
    }

    /// <summary>When set (the default) the primary pointer also appears as the touch with <see cref="PointerFingerId"/> while pressed.</summary>
    public bool SimulateTouchWithPointer { get; set; } = true;

    /// <summary>The primary pointer in pixels, origin lower left, y up.</summary>
    public Vec2 MousePosition { get; private set; }

    public Vec2 MouseDelta => MousePosition - previousMousePosition;

    public bool GetMouseButton(MouseButton button) => buttonHeld[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => buttonHeld[(int)button] && !buttonWasHeld[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => !buttonHeld[(int)button] && buttonWasHeld[(int)button];

    /// <summary>Wheel notches this frame; positive when rolled away from the player.</summary>
    public float MouseWheel { get; private set; }

    public bool GetKey(Key key) => keyHeld[(int)key];
    public bool GetKeyDown(Key key) => keyHeld[(int)key] && !keyWasHeld[(int)key];
    public bool GetKeyUp(Key key) => !keyHeld[(int)key] && keyWasHeld[(int)key];

    /// <summary>Pressed this frame, or repeated by the system's key repeat while held: what text editing follows.</summary>
    public bool GetKeyRepeat(Key key) => GetKeyDown(key) || (keyRepeated[(int)key] && keyHeld[(int)key]);

    public bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>Unicode code points typed this frame, in order (never surrogate halves).</summary>
    public ReadOnlySpan<int> TypedText => CollectionsMarshal.AsSpan(typed);

    /// <summary>The left stick with the dead zone already applied: zero inside it, rescaled to reach 1 at the rim.</summary>
    public Vec2 GamepadLeftStick { get; private set; }

    public float GamepadDeadZone { get; set; } = 0.2f;

    /// <summary>
    /// The device the player last used: a press, a move of the pointer or a finger, a key going down, or the
    /// stick tilted past its dead zone. The mouse or touch until anything else is used.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.MouseOrTouch;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The scene's input phase: ages the state if nothing was fed, then closes the frame for feeding.</summary>
    void IFrameSystem.Step(Scene scene)
    {
        BeginFrame();
        frameOpen = false;
    }

    void RebuildTouches()
    {
        if (!touchesDirty) return;
        touchesDirty = false;
        touches.Clear();
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            TouchPhase phase;
            if (!f.WasHeld) phase = TouchPhase.Began;
            else if (!f.Held) phase = f.Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
            else phase = f.Position != f.PreviousPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = f.WasHeld ? f.Position - f.PreviousPosition : Vec2.Zero;
            touches.Add(new Touch(f.Id, f.Position, delta, phase));
        }
    }

    int IndexOfFinger(int id)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Id == id) return i;
        return -1;
    }

    /// <summary>One finger's contact as fed: where it is now and where it was at the end of the last frame.</summary>
    struct FingerSlot
    {
        public int Id;
        public Vec2 Position;
        public Vec2 PreviousPosition;
        public bool Held;
        public bool WasHeld;
        public bool Canceled;
    }
}
