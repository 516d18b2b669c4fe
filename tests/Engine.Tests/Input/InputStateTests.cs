/*
 * Checks how InputState turns raw feeds of pointer, keys, text, touches, stick and wheel into what
 * a game reads per frame. Most tests follow one cycle: feed through the setters, call Host.Step to
 * make the frame current, then read. Levels such as a held key or the screen size carry over to
 * later frames, while edges, typed text and wheel movement last for one. The final test feeds
 * through InputDriver instead and follows which device was used last.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// The host and the input both come from this one world, so a step of Host advances the very
    /// state that Input reads.
    /// </summary>
    readonly TestWorld world = new();

    HeadlessHost Host => world.Host;

    InputState Input => world.Scene.Input;

    [Fact]
    public void The_pointer_is_the_first_touch_through_its_whole_contact()
    {
        // (fed position, held, or null for a frame without input) → expected phase, delta; null = no touch.
        var frames = new (Vec2? pos, bool held, TouchPhase? phase, Vec2 delta)[]
        {
            (new(10, 10), true, TouchPhase.Began, Vec2.Zero),
            (new(10, 10), true, TouchPhase.Stationary, Vec2.Zero),
            (new(15, 12), true, TouchPhase.Moved, new(5, 2)),
            (null, false, TouchPhase.Stationary, Vec2.Zero),
            (new(15, 12), false, TouchPhase.Ended, Vec2.Zero),
            (null, false, null, Vec2.Zero),
            (new(30, 30), false, null, Vec2.Zero),
        };
        foreach (var (pos, held, phase, delta) in frames)
        {
            // A null row feeds nothing, and the contact must survive it: the fourth frame still
            // reports a stationary touch at the last known position.
            if (pos is { } p) Input.SetPointer(p, held);
            Host.Step();
            if (phase == null)
            {
                Assert.Equal(0, Input.TouchCount);
                continue;
            }
            var touch = Input.GetTouch(0);
            Assert.Equal((phase, delta, InputState.PointerFingerId), (touch.Phase, touch.DeltaPosition, touch.FingerId));
        }
        // The last row hovers without a press, so it moves the mouse position while creating no
        // touch.
        Assert.Equal(new Vec2(30, 30), Input.MousePosition);
    }

    [Fact]
    public void Mouse_button_edges_last_exactly_one_frame()
    {
        var seen = new List<(bool down, bool held, bool up)>();
        // The press is fed once and the second frame gets no feed, so that frame shows the button
        // staying held by itself while its down edge disappears.
        Input.SetPointer(new(5, 5), true);
        Host.Step();
        seen.Add((Input.GetMouseButtonDown(MouseButton.Left), Input.GetMouseButton(MouseButton.Left), Input.GetMouseButtonUp(MouseButton.Left)));
        Host.Step();
        seen.Add((Input.GetMouseButtonDown(MouseButton.Left), Input.GetMouseButton(MouseButton.Left), Input.GetMouseButtonUp(MouseButton.Left)));
        Input.SetPointer(new(5, 5), false);
        Host.Step();
        seen.Add((Input.GetMouseButtonDown(MouseButton.Left), Input.GetMouseButton(MouseButton.Left), Input.GetMouseButtonUp(MouseButton.Left)));
        Host.Step();
        seen.Add((Input.GetMouseButtonDown(MouseButton.Left), Input.GetMouseButton(MouseButton.Left), Input.GetMouseButtonUp(MouseButton.Left)));

        // The rows are press, hold, release and idle; down and held are both true in the first,
        // and held is already false in the frame that reports up.
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void Keys_are_pressed_for_one_frame_held_until_released_and_escape_is_the_back_key()
    {
        Input.SetKey(Key.Escape, true);
        Input.SetKey(Key.W, true);
        Host.Step();
        Assert.True(Input.BackPressed);
        Assert.True(Input.GetKeyDown(Key.W) && Input.GetKey(Key.W));

        Host.Step();
        // Escape has not been released, so this proves that BackPressed follows the press and not
        // the held key.
        Assert.False(Input.BackPressed);
        Assert.False(Input.GetKeyDown(Key.W));
        Assert.True(Input.GetKey(Key.W));

        Input.SetKey(Key.W, false);
        Host.Step();
        Assert.True(Input.GetKeyUp(Key.W));
        Assert.False(Input.GetKey(Key.W));
        Host.Step();
        Assert.False(Input.GetKeyUp(Key.W));
    }

    [Fact]
    public void Key_repeat_counts_only_while_the_key_is_held()
    {
        Input.SetKey(Key.Backspace, true);
        Host.Step();
        Host.Step();
        // Holding the key for two frames produces no repeat by itself; repeats come from
        // AddKeyRepeat. One call lasts a single frame and does not count as a new press.
        Assert.False(Input.GetKeyRepeat(Key.Backspace));
        Input.AddKeyRepeat(Key.Backspace);
        Host.Step();
        Assert.True(Input.GetKeyRepeat(Key.Backspace));
        Assert.False(Input.GetKeyDown(Key.Backspace));
        Host.Step();
        Assert.False(Input.GetKeyRepeat(Key.Backspace));
    }

    [Fact]
    public void Typed_text_is_code_points_for_one_frame_and_drops_lone_surrogates()
    {
        // The emoji is a surrogate pair in the string and must come out as one code point,
        // 0x1F600, while the unpaired 0xD800 is dropped without losing the letter after it.
        Input.AddTypedText("aé\U0001F600\uD800Ж");
        Assert.False(Input.AddTypedChar(0xD800));
        // 0x110000 is one past the highest Unicode code point, 0x10FFFF.
        Assert.False(Input.AddTypedChar(0x110000));
        Assert.True(Input.AddTypedChar('!'));
        Host.Step();
        // Text from both methods lands in one sequence, in the order it was added.
        Assert.Equal(new[] { 'a', 0xE9, 0x1F600, 0x416, '!' }, Input.TypedText.ToArray());
        Host.Step();
        Assert.Equal(0, Input.TypedText.Length);
    }

    [Fact]
    public void A_second_finger_waits_behind_the_first_and_then_takes_over_as_moved()
    {
        Input.SetTouch(1, new(100, 100), true);
        Host.Step();
        Input.SetTouch(2, new(300, 300), true);
        Host.Step();
        Assert.Equal((2, 1, 2), (Input.TouchCount, Input.GetTouch(0).FingerId, Input.GetTouch(1).FingerId));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).Phase);

        // Finger 1 lifts in the same frame that finger 2 moves; the ended touch keeps index 0 for
        // that frame.
        Input.SetTouch(1, new(100, 100), false);
        Input.SetTouch(2, new(310, 300), true);
        Host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        // With finger 1 gone, finger 2 shifts from index 1 to index 0. It must report Moved and
        // not Began, or a game would take the change of index for a new tap.
        Input.SetTouch(2, new(320, 300), true);
        Host.Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal((2, TouchPhase.Moved), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));
    }

    [Fact]
    public void Canceled_touches_report_once_and_a_press_and_release_in_one_frame_leave_nothing()
    {
        Input.SetTouch(3, new(1, 1), true);
        Host.Step();
        // A cancelled touch is reported for one frame, so that a game can react, and is gone in
        // the next.
        Input.CancelTouch(3);
        Host.Step();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        Host.Step();
        Assert.Equal(0, Input.TouchCount);

        // Both feeds arrive before the step, so the frame sees the pointer already up and reports
        // neither a touch nor a button press.
        Input.SetPointer(new(2, 2), true);
        Input.SetPointer(new(2, 2), false);
        Host.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.GetMouseButtonDown(MouseButton.Left));
    }

    /// <summary>
    /// The cases fit a dead zone of 0.2 with the rest rescaled: 0.6 becomes (0.6 − 0.2) / (1 − 0.2)
    /// = 0.5, and 0.2 itself still gives 0. Lengths above 1 are cut to 1 with the direction kept,
    /// so (3, 4), of length 5, becomes (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    public void The_gamepad_stick_has_a_radial_dead_zone(float x, float y, float ex, float ey)
    {
        Input.SetGamepadStick(new(x, y));
        Host.Step();
        Assert.Equal(ex, Input.GamepadLeftStick.X, 4);
        Assert.Equal(ey, Input.GamepadLeftStick.Y, 4);
    }

    [Fact]
    public void Wheel_and_screen_size_are_fed_per_frame_and_kept_respectively()
    {
        Input.SetScreenSize(1024, 768);
        Input.SetWheel(2f);
        Host.Step();
        Assert.Equal((1024, 768, 2f), (Input.ScreenWidth, Input.ScreenHeight, Input.MouseWheel));
        // Nothing is fed before this step, so the wheel falls back to 0 while the screen size
        // stays.
        Host.Step();
        Assert.Equal((1024, 768, 0f), (Input.ScreenWidth, Input.ScreenHeight, Input.MouseWheel));
    }
    [Fact]
    public void The_last_device_is_the_one_the_hands_moved_not_the_one_the_host_fed_unchanged()
    {
        // The steps share one driver and run in order, so each expectation depends on those before
        // it. Feeding an unchanged value, tilting the stick by 0.1 or letting a key go must not
        // change the last device; D is therefore released before it is pressed again, to make a
        // new press.
        var driver = new InputDriver(Host);
        // Each step, fed as a host feeds a frame (pointer, keys and stick all reported), then the device expected.
        var steps = new (string what, Action feed, InputDevice expected)[]
        {
            ("nothing yet", () => { }, InputDevice.MouseOrTouch),
            ("W goes down", () => driver.HoldKey(Key.W, true), InputDevice.Keyboard),
            ("the pointer fed where it was", () => driver.MoveTo(driver.PointerPosition), InputDevice.Keyboard),
            ("a resting stick", () => driver.TiltStick(new Vec2(0.1f, 0f)), InputDevice.Keyboard),
            ("the stick tilted", () => driver.TiltStick(new Vec2(0f, 0.9f)), InputDevice.Gamepad),
            ("W still held, fed again", () => driver.HoldKey(Key.W, true), InputDevice.Gamepad),
            ("W let go", () => driver.HoldKey(Key.W, false), InputDevice.Gamepad),
            ("the mouse moved", () => { driver.TiltStick(Vec2.Zero); driver.MoveTo(new Vec2(300, 200)); }, InputDevice.MouseOrTouch),
            ("D goes down", () => driver.HoldKey(Key.D, true), InputDevice.Keyboard),
            ("a press where the pointer is", () => driver.Press(), InputDevice.MouseOrTouch),
            ("D goes down again", () => { driver.Release(); driver.HoldKey(Key.D, false); driver.HoldKey(Key.D, true); }, InputDevice.Keyboard),
            ("a finger on the screen", () => driver.Touch(1, new Vec2(50, 50), true), InputDevice.MouseOrTouch),
        };
        foreach (var (what, feed, expected) in steps)
        {
            feed();
            // The message names the step, since the loop would otherwise not show which of them
            // failed.
            Assert.True(expected == Input.LastDevice, $"after {what}: {Input.LastDevice}, expected {expected}");
        }
    }
}
