/*
 * Checks a hidden tap code that turns test mode on and off, and the marker that shows where the
 * pointer is held. World builds a scene with a TestModeManager and a TouchVisualizer, and its
 * InputDriver plays mouse or finger input through the headless host. The manager collects codes
 * relative to a start tap and, on a full pattern, sets the mode and shows or hides the visualizer.
 * The marker tests skip the pattern and start with the visualizer active.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Quenmoor.Common;

namespace Throng.Tests.Devtools;

/// <summary>The hidden tap pattern and the touch markers, tapped with the mouse as a developer would.</summary>
public class TestModeTests
{
    sealed class World
    {
        public readonly Scene Scene;
        public readonly HeadlessHost Host;
        public readonly InputDriver Hands;
        public readonly TestModeManager TestMode;
        public readonly TouchVisualizer Visualizer;
        public readonly Image Marker;

        public World(bool fadeInOut = true, bool visualizerActive = false)
        {
            Scene = new Scene(PlatformServices.ForTests(), 1) { RethrowCallbackExceptions = true };
            TestMode = Scene.CreateObject("Services").AddComponent<TestModeManager>();
            var canvas = UiFactory.Canvas(Scene, "Touch Canvas", 1000);
            // Inactive by default, so a test that finds it active knows that the switch did it.
            var holder = Scene.CreateObject("Touch Visualizer", canvas.Transform, active: visualizerActive);
            holder.AddComponent<RectTransform>().Stretch();
            Marker = UiFactory.Rect(holder.Transform, "Touch", Vec2.Zero, Vec2.Zero, new Vec2(90f)).GameObject.AddComponent<Image>();
            Visualizer = holder.AddComponent<TouchVisualizer>();
            Visualizer.touchSpriteRenderer = Marker;
            Visualizer.fadeInOut = fadeInOut;
            Host = new HeadlessHost(Scene, 1f / 60f);
            Hands = new InputDriver(Host);
            // The points in At rely on this size: S at (640, 360) is the middle of the screen, and
            // the others stay inside it.
            Hands.SetScreenSize(1280, 720);
        }

        public void Tap(params char[] taps)
        {
            foreach (var tap in taps) Hands.Click(At(tap));
        }

        // S is the start tap; R, U, L, D lie 300 pixels right, up, left, down of it; X lies diagonally.
        static Vec2 At(char tap) => tap switch
        {
            'S' => new Vec2(640, 360),
            'R' => new Vec2(940, 360),
            'U' => new Vec2(640, 660),
            'L' => new Vec2(340, 360),
            'D' => new Vec2(640, 60),
            'X' => new Vec2(940, 660),
            _ => throw new ArgumentOutOfRangeException(nameof(tap)),
        };
    }

    /// <summary>
    /// Letters are fixed screen points, so their direction depends on the current start. In SRXRULD
    /// the start moves to X at (940, 660): the next R at (940, 360) then lies below it and U at
    /// (640, 660) left of it, which is not the pattern. In SRUXSRULD the second S lies diagonally
    /// from X and becomes the start again, so the last five taps count.
    /// </summary>
    [Theory]
    [InlineData("SRULD", true)]
    [InlineData("SRUL", false)]
    [InlineData("SRULL", false)]
    [InlineData("SDLUR", false)]
    // A diagonal tap is a new start tap: the codes before it are gone, and the pattern counts from it.
    [InlineData("SRXRULD", false)]
    [InlineData("SRUXSRULD", true)]
    // A wrong fifth tap ends the pattern; the next one only counts from a new start tap.
    [InlineData("SRULRULD", false)]
    [InlineData("SRULRSRULD", true)]
    public void The_switch_on_pattern_is_a_start_tap_and_four_coded_taps(string taps, bool on)
    {
        var world = new World();
        world.Tap(taps.ToCharArray());
        Assert.Equal(on, world.TestMode.TestModeOn);
        Assert.Equal(on, world.Visualizer.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_diagonal_tap_becomes_the_new_start_tap_and_drops_the_codes_entered()
    {
        var world = new World();
        world.Tap('S', 'R', 'U');
        // 0 is the start tap, 1 right and 2 up.
        Assert.Equal([0, 1, 2], world.TestMode.positionCodes);

        world.Tap('X');

        Assert.Equal([0], world.TestMode.positionCodes);
        Assert.Equal(new Vec3(940, 660, 0), world.TestMode.startPoint);
    }

    [Fact]
    public void The_switch_off_pattern_hides_the_markers_again_and_a_repeated_switch_on_is_consumed()
    {
        var world = new World();
        world.Tap("SRULD".ToCharArray());
        world.Tap("SRULD".ToCharArray());
        Assert.True(world.TestMode.TestModeOn);
        // The repeated pattern must leave no codes behind, so that the next S counts as a start
        // tap.
        Assert.Empty(world.TestMode.positionCodes);

        world.Tap("SDLUR".ToCharArray());

        Assert.False(world.TestMode.TestModeOn);
        Assert.False(world.Visualizer.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_affecting_the_visualizers_switching_changes_only_the_mode()
    {
        var world = new World(visualizerActive: true);
        world.TestMode.affectTouchVisualizers = false;
        world.TestMode.SwitchTestMode(true);
        // The visualizer began active, so ending on a switch off is what shows the flag at work:
        // with the flag set, this call would hide it.
        world.TestMode.SwitchTestMode(false);
        Assert.False(world.TestMode.TestModeOn);
        Assert.True(world.Visualizer.GameObject.ActiveSelf);
    }

    [Fact]
    public void Starting_leaves_the_visualizers_as_the_scene_gave_them()
    {
        var world = new World(visualizerActive: true);
        world.Hands.Frame();
        Assert.False(world.TestMode.TestModeOn);
        Assert.True(world.Visualizer.GameObject.ActiveSelf);
        Assert.False(world.Marker.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_marker_follows_a_held_pointer_and_a_release_fades_or_hides_it(bool fadeInOut)
    {
        var world = new World(fadeInOut, visualizerActive: true);
        world.Hands.MoveTo(new Vec2(100, 100));
        world.Hands.Press();
        Assert.True(world.Marker.Enabled);
        Assert.True(world.Visualizer.isDragging);
        // With fading, the marker is still at alpha 0 on the press frame; without it, it is opaque
        // at once.
        Assert.Equal(fadeInOut ? 0f : 1f, world.Marker.Color.A);

        foreach (var point in new[] { new Vec2(300, 200), new Vec2(1000, 650) })
        {
            world.Hands.MoveTo(point);
            var centre = world.Hands.CenterOf(world.Marker.RectTransform);
            Assert.Equal(point.X, centre.X, 1f);
            Assert.Equal(point.Y, centre.Y, 1f);
        }

        world.Hands.Release();
        Assert.False(world.Visualizer.isDragging);
        // On release a fading marker stays enabled, its alpha still 1 because the fade has not
        // lowered it yet; without fading it is disabled at once.
        Assert.Equal(fadeInOut, world.Marker.Enabled);
        Assert.Equal(1f, world.Marker.Color.A);
        world.Hands.MoveTo(new Vec2(10, 10));
        // The pointer now moves without being held, so the marker stays at x 1000, where it was
        // last dragged.
        Assert.Equal(1000f, world.Hands.CenterOf(world.Marker.RectTransform).X, 1f);
    }

    [Fact]
    public void A_finger_drives_the_marker_as_the_mouse_does()
    {
        var world = new World(fadeInOut: false, visualizerActive: true);
        world.Hands.Touch(3, new Vec2(200, 300), held: true);
        // The same id, 3, still held, makes this a move of one finger and not a second touch.
        world.Hands.Touch(3, new Vec2(400, 500), held: true);
        var centre = world.Hands.CenterOf(world.Marker.RectTransform);
        Assert.Equal(400f, centre.X, 1f);
        Assert.Equal(500f, centre.Y, 1f);
        world.Hands.Touch(3, new Vec2(400, 500), held: false);
        Assert.False(world.Marker.Enabled);
    }
}
