/*
 * Checks how fingers, keys and the pad stick become a giant's direction and speed. Each test
 * builds a Rig, which holds a match with one giant as the main player and GiantSteering attached
 * to it. Input goes in through InputDriver, which also runs a frame, or straight into the scene's
 * Input when several changes must fall into one frame. The results are read from the steering's
 * MoveDir, SpeedMultiplier and TouchStartPos, and from the velocity it leaves on the giant.
 */
using Engine.Input;
using Engine.Mathematics;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Input;

public class GiantSteeringTests
{
    /// <summary>
    /// The giant's speed at full tilt; expected velocities are this times the speed fraction.
    /// </summary>
    const float Speed = 3.5f;

    sealed class Rig
    {
        public readonly MatchFixture Match = new();
        public readonly InputDriver Input;
        public readonly Giant Giant;
        public readonly GiantSteering Steering;

        public Rig()
        {
            Input = new InputDriver(Match.Host);
            Giant = Match.SpawnGiant(0, 0, 0);
            Match.Manager.Population.MainPlayer = Giant;
            Steering = Giant.GameObject.AddComponent<GiantSteering>();
            // Gives the new steering component a first frame before a test sends input.
            Match.Step();
        }

        /// <summary>
        /// A giant with no manual velocity reads as NaN, and since comparisons with NaN are false,
        /// AssertVec then fails instead of taking the missing value for standing still.
        /// </summary>
        public Vec3 Velocity => Giant.manualVelocity ?? new Vec3(float.NaN);

        /// <summary>Finger 0 down at the origin, then moved to origin + delta: two frames.</summary>
        public void DragBy(Vec2 origin, Vec2 delta)
        {
            Input.Touch(0, origin, true);
            Input.Touch(0, origin + delta, true);
        }

        public void Lift(Vec2 at) => Input.Touch(0, at, false);
    }

    static void AssertVec(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Without_any_input_the_giant_stands_still_while_playing()
    {
        var rig = new Rig();
        rig.Match.Step(5);
        AssertVec(Vec3.Zero, rig.Velocity);
        Assert.Equal(new Vec3(0, MatchFixture.GiantY, 0), rig.Giant.Transform.Position);
    }

    /// <summary>
    /// The speed fraction is the drag's length over 40 pixels, capped at 1, and screen y becomes
    /// world z. The drag (-30, -40) is 50 pixels long, so its direction is (-0.6, -0.8) and its
    /// fraction stops at 1.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0f, 40f, 0f, 1f, 1f)]
    [InlineData(-30f, -40f, -0.6f, -0.8f, 1f)]
    [InlineData(0f, -10f, 0f, -1f, 0.25f)]
    public void A_drag_gives_direction_on_the_floor_and_speed_by_its_length(float dx, float dy, float x, float z, float fraction)
    {
        var rig = new Rig();
        rig.DragBy(new Vec2(300, 300), new Vec2(dx, dy));
        AssertVec(new Vec3(x, 0, z), rig.Steering.MoveDir);
        Assert.Equal(fraction, rig.Steering.SpeedMultiplier, 4);
        AssertVec(new Vec3(x, 0, z) * Speed * fraction, rig.Velocity);
    }

    /// <summary>
    /// The edge of the dead zone belongs to it: 5 pixels keep the old direction and 5.01 turn. The
    /// speed has no such zone, so 3 pixels already set it to 3 / 40 = 0.075.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(5f, false)]
    [InlineData(5.01f, true)]
    public void Small_drags_inside_the_dead_zone_keep_the_direction_but_set_the_speed(float length, bool turns)
    {
        var rig = new Rig();
        // A first drag to the right leaves a direction to keep, so a second drag that turns the
        // giant can be told from one that does not.
        rig.DragBy(new Vec2(300, 300), new Vec2(20, 0));
        rig.Lift(new Vec2(320, 300));
        rig.DragBy(new Vec2(500, 300), new Vec2(0, length));
        AssertVec(turns ? new Vec3(0, 0, 1) : new Vec3(1, 0, 0), rig.Steering.MoveDir);
        Assert.Equal(length / 40f, rig.Steering.SpeedMultiplier, 4);
    }

    [Fact]
    public void Holding_a_finger_still_keeps_direction_and_speed_and_lifting_it_keeps_the_giant_going()
    {
        var rig = new Rig();
        rig.DragBy(new Vec2(300, 300), new Vec2(0, 20));
        rig.Input.Touch(0, new Vec2(300, 320), true);
        rig.Match.Step(3);
        AssertVec(new Vec3(0, 0, Speed * 0.5f), rig.Velocity);
        rig.Lift(new Vec2(300, 320));
        Assert.Null(rig.Steering.TouchStartPos);
        rig.Match.Step(3);
        AssertVec(new Vec3(0, 0, Speed * 0.5f), rig.Velocity);
        Assert.True(rig.Giant.Transform.Position.Z > 0.1f);
    }

    [Fact]
    public void A_far_drag_draws_the_origin_in_by_8_pixels_a_frame_until_56_pixels_away()
    {
        var rig = new Rig();
        rig.DragBy(new Vec2(300, 300), new Vec2(100, 0));
        var finger = new Vec2(400, 300);
        // The frame that moved the finger has already drawn the origin in once, from 300 to 308,
        // so the first distance is 92 and not 100.
        var distances = new List<float> { Vector2Distance(finger, rig.Steering.TouchStartPos!.Value) };
        for (int i = 0; i < 10; i++)
        {
            rig.Input.Touch(0, finger, true);
            distances.Add(Vector2Distance(finger, rig.Steering.TouchStartPos!.Value));
        }
        Assert.Equal(92f, distances[0], 3);
        // At 60 pixels the origin is still beyond 56 and takes a whole step of 8, which lands at
        // 52; from there it rests.
        Assert.Equal(new[] { 92f, 84f, 76f, 68f, 60f, 52f, 52f }, distances.Take(7).Select(d => MathF.Round(d, 3)));
        AssertVec(new Vec3(1, 0, 0), rig.Steering.MoveDir);
    }

    static float Vector2Distance(Vec2 a, Vec2 b) => (a - b).Length();

    [Fact]
    public void Near_a_corner_the_drawn_in_origin_stays_40_pixels_inside_the_edges()
    {
        var rig = new Rig();
        // Unclamped, the drawn-in origin would be 8 pixels from the finger in the corner, at (35.4, 35.4).
        rig.DragBy(new Vec2(41, 41), new Vec2(-41, -41));
        // The drag is about 58 pixels long, just over the 56 at which the origin starts to be
        // drawn in, so the clamp is what decides where it ends.
        Assert.Equal(new Vec2(40, 40), rig.Steering.TouchStartPos);
        rig.Lift(Vec2.Zero);
        rig.Match.Scene.Input.SetScreenSize(800, 600);
        rig.DragBy(new Vec2(759, 559), new Vec2(41, 41));
        // With a screen of 800 by 600 the far limits are 800 - 40 = 760 and 600 - 40 = 560.
        Assert.Equal(new Vec2(760, 560), rig.Steering.TouchStartPos);
    }

    [Fact]
    public void A_second_finger_is_ignored_and_becoming_first_mid_move_stops_the_giant()
    {
        var rig = new Rig();
        rig.DragBy(new Vec2(300, 300), new Vec2(40, 0));
        rig.Input.Touch(1, new Vec2(600, 600), true);
        rig.Input.Touch(1, new Vec2(600, 700), true);
        AssertVec(new Vec3(Speed, 0, 0), rig.Velocity);
        // Set on the input without running a frame, so finger 1's move and finger 0's lift arrive
        // together and finger 1 becomes first while moving.
        rig.Match.Scene.Input.SetTouch(1, new Vec2(600, 710), true);
        rig.Lift(new Vec2(340, 300));
        rig.Input.Touch(1, new Vec2(600, 720), true);
        AssertVec(Vec3.Zero, rig.Velocity);
    }

    [Fact]
    public void Keys_add_their_directions_when_no_finger_touches()
    {
        var rig = new Rig();
        rig.Input.HoldKey(Key.W, true);
        AssertVec(new Vec3(0, 0, Speed), rig.Velocity);
        rig.Input.HoldKey(Key.W, false);
        rig.Input.HoldKey(Key.D, true);
        // Not cleared first: the direction turns towards the held key's over frames.
        AssertVec(Vec3.Normalize(new Vec3(1, 0, 1)), rig.Steering.MoveDir);
        rig.Match.Step(30);
        Assert.True(rig.Steering.MoveDir.X > 0.99f);
        rig.Input.HoldKey(Key.D, false);
        // Letting go of the key keeps the giant going. Only x is expected, so the turn must by now
        // have brought z down to within the tolerance.
        AssertVec(new Vec3(Speed, 0, 0) * rig.Steering.MoveDir.X, rig.Velocity);
    }

    [Fact]
    public void W_and_S_together_add_nothing()
    {
        var rig = new Rig();
        // W is set without a frame of its own, so both keys are first seen together; a frame with
        // W alone would leave a forward direction behind.
        rig.Match.Scene.Input.SetKey(Key.W, true);
        rig.Input.HoldKey(Key.S, true);
        rig.Match.Step(3);
        AssertVec(Vec3.Zero, rig.Velocity);
    }

    [Fact]
    public void The_pad_stick_steers_like_a_drag_of_40_pixels_per_full_tilt()
    {
        var rig = new Rig();
        var input = rig.Match.Scene.Input;
        // The raw tilt whose part beyond the dead zone is half of what remains. With a dead zone
        // of 0.2 it would be 0.2 + 0.8 * 0.5 = 0.6, which counts as 0.5, or a 20 pixel drag.
        float raw = input.GamepadDeadZone + (1 - input.GamepadDeadZone) * 0.5f;
        input.SetGamepadStick(new Vec2(-raw, 0));
        rig.Match.Step();
        AssertVec(new Vec3(-1, 0, 0), rig.Steering.MoveDir);
        Assert.Equal(0.5f, rig.Steering.SpeedMultiplier, 3);
        AssertVec(new Vec3(-Speed * 0.5f, 0, 0), rig.Velocity);
        input.SetGamepadStick(Vec2.Zero);
        rig.Match.Step();
        // A centred stick, like a lifted finger, keeps the last direction and speed.
        AssertVec(new Vec3(-Speed * 0.5f, 0, 0), rig.Velocity);
    }

    [Fact]
    public void Outside_play_or_while_paused_the_velocity_is_zero_and_the_drag_still_counts()
    {
        var rig = new Rig();
        rig.Match.Manager.PauseGame(true);
        rig.DragBy(new Vec2(300, 300), new Vec2(40, 0));
        AssertVec(Vec3.Zero, rig.Velocity);
        rig.Match.Manager.PauseGame(false);
        // No new touch is sent: the velocity comes from the drag made during the pause.
        rig.Match.Step();
        AssertVec(new Vec3(Speed, 0, 0), rig.Velocity);
        rig.Match.Manager.SwitchGameState(GameState.Preparing);
        rig.Match.Step();
        AssertVec(Vec3.Zero, rig.Velocity);
    }

    [Fact]
    public void A_touch_that_begins_on_the_interface_does_not_steer()
    {
        var rig = new Rig();
        var canvas = UiFactory.Canvas(rig.Match.Scene, "Buttons", 0);
        var button = UiFactory.Button(canvas.Transform, "Pause", new Vec2(0.5f), Vec2.Zero, new Vec2(200, 100), "Pause");
        var center = rig.Input.CenterOf(button.RectTransform);
        rig.DragBy(center, new Vec2(60, 0));
        rig.Input.Touch(0, center + new Vec2(80, 0), true);
        AssertVec(Vec3.Zero, rig.Steering.MoveDir);
        Assert.Null(rig.Steering.TouchStartPos);
        rig.Lift(center);
        rig.Match.Step();
        // The same finger, set down anew 300 pixels from the button, steers again, so a touch is
        // ignored only until it is lifted.
        rig.DragBy(center + new Vec2(0, 300), new Vec2(0, 40));
        AssertVec(new Vec3(0, 0, Speed), rig.Velocity);
    }
}
