/*
 * Checks the animation component on real UI objects by stepping a headless scene and reading the
 * animated values at known moments. UiWorld supplies the scene, canvas, input and a fixed frame
 * time; Add builds a component by hand, while other tests use the static factories. A run is set
 * up through its fields, started with Play or on start, and then moved on by frames. Factory-made
 * runs remove themselves when they finish, which several tests rely on.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;
using Quenmoor.Common;

namespace Throng.Tests.Common;

/// <summary>
/// A scene with one game-scaled canvas, stepped in eighths of a second so that times add up exactly.
/// Disposing shuts the scene down, which drops any single-instance service it registered.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    /// <summary>
    /// An eighth is exact in binary, so sums of frames carry no rounding error and a run of 0.5
    /// seconds ends on exactly the fourth frame.
    /// </summary>
    public const float Step = 0.125f;

    public UiWorld(int width = 1280, int height = 720)
    {
        // Log already exists here because property initialisers run before the constructor body.
        // Rethrowing makes an exception inside a component callback fail the test.
        Scene = new Scene(PlatformServices.ForTests(Log), 1) { RethrowCallbackExceptions = true };
        Host = new HeadlessHost(Scene, Step);
        Driver = new InputDriver(Host);
        Driver.SetScreenSize(width, height);
        Canvas = UiFactory.Canvas(Scene, "Canvas", 0);
    }

    public CapturingLog Log { get; } = new();
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public InputDriver Driver { get; }
    public Canvas Canvas { get; }

    public RectTransform Rect(string name, Transform? parent = null, Vec2? size = null) =>
        UiFactory.Rect(parent ?? Canvas.Transform, name, new Vec2(0.5f), Vec2.Zero, size ?? new Vec2(200, 100));

    public void Frames(int n) => Host.StepFrames(n);

    /// <summary>
    /// Rounds to whole frames, so 0.5 is four frames. Durations in the tests should be multiples of
    /// an eighth to land exactly.
    /// </summary>
    public void Seconds(float s) => Host.StepFrames((int)MathF.Round(s / Step));

    public void Dispose() => Scene.Shutdown();
}

public sealed class UIAnimationTests : IDisposable
{
    readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Without an object a new target is made, so two calls give two independent targets. The
    /// component is added directly, with no search for a running one as the factories do.
    /// </summary>
    UIAnimation Add(UIAnimation.Type type, float from, float to, float duration, GameObject? obj = null)
    {
        var anim = (obj ?? world.Rect("Target").GameObject).AddComponent<UIAnimation>();
        anim.type = type;
        anim.fromValue = from;
        anim.toValue = to;
        anim.duration = duration;
        return anim;
    }

    /// <summary>
    /// At half time the cubic eases give 0.5³ = 0.125 and 1 − 0.5³ = 0.875. The custom curve gives
    /// 0.5 × 2.5 = 1.25, so X becomes 10 + 20 × 1.25 = 35, past the end value of 30.
    /// </summary>
    [Theory]
    [InlineData(UIAnimation.Style.Linear, 0.5f)]
    [InlineData(UIAnimation.Style.EaseIn, 0.125f)]
    [InlineData(UIAnimation.Style.EaseOut, 0.875f)]
    [InlineData(UIAnimation.Style.Custom, 1.25f)]
    public void Halfway_the_value_follows_the_style_and_a_custom_curve_may_overshoot(UIAnimation.Style style, float eased)
    {
        var anim = Add(UIAnimation.Type.PositionX, 10, 30, 1f);
        anim.style = style;
        anim.animationCurve = p => p * 2.5f;
        anim.Play();
        world.Seconds(0.5f);
        Assert.Equal(10 + 20 * eased, anim.rectT!.AnchoredPosition.X, 3);
        Assert.True(anim.IsPlaying);
    }

    [Theory]
    [InlineData(UIAnimation.Type.PositionX)]
    [InlineData(UIAnimation.Type.PositionY)]
    [InlineData(UIAnimation.Type.ScaleX)]
    [InlineData(UIAnimation.Type.ScaleY)]
    [InlineData(UIAnimation.Type.RotationZ)]
    [InlineData(UIAnimation.Type.Width)]
    [InlineData(UIAnimation.Type.Height)]
    [InlineData(UIAnimation.Type.Alpha)]
    public void Each_type_writes_its_own_axis_and_leaves_the_others(UIAnimation.Type type)
    {
        var rect = world.Rect("Target");
        rect.AnchoredPosition = new Vec2(3, 4);
        rect.SizeDelta = new Vec2(50, 60);
        rect.LocalScale = new Vec3(0.5f, 0.6f, 0.7f);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.9f;
        var anim = Add(type, 0.2f, 0.6f, 1f, rect.GameObject);
        anim.Play();
        world.Seconds(0.5f);

        // Half way from 0.2 to 0.6 is 0.4, which differs from all the resting values set above. A
        // write to the wrong axis therefore shows up as a mismatch.
        float Expect(UIAnimation.Type t, float rest) => t == type ? 0.4f : rest;
        Assert.Equal(Expect(UIAnimation.Type.PositionX, 3), rect.AnchoredPosition.X, 4);
        Assert.Equal(Expect(UIAnimation.Type.PositionY, 4), rect.AnchoredPosition.Y, 4);
        Assert.Equal(Expect(UIAnimation.Type.Width, 50), rect.SizeDelta.X, 4);
        Assert.Equal(Expect(UIAnimation.Type.Height, 60), rect.SizeDelta.Y, 4);
        Assert.Equal(Expect(UIAnimation.Type.ScaleX, 0.5f), rect.LocalScale.X, 4);
        Assert.Equal(Expect(UIAnimation.Type.ScaleY, 0.6f), rect.LocalScale.Y, 4);
        Assert.Equal(0.7f, rect.LocalScale.Z, 4);
        Assert.Equal(Expect(UIAnimation.Type.RotationZ, 0), rect.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(Expect(UIAnimation.Type.Alpha, 0.9f), group.Alpha, 4);
    }

    [Fact]
    public void Colour_is_blended_with_the_eased_value_clamped_to_the_two_colours()
    {
        var image = world.Rect("Target").GameObject.AddComponent<Image>();
        var anim = Add(UIAnimation.Type.Color, 0, 0, 1f, image.GameObject);
        anim.fromColor = Rgba.Black;
        anim.toColor = Rgba.White;
        anim.style = UIAnimation.Style.Custom;
        anim.animationCurve = p => p * 4f;
        anim.Play();
        // One frame is an eighth of the run, and the curve makes that 0.5, a middle grey. Two
        // frames later it gives 0.375 × 4 = 1.5, which is held at 1 and so is exactly white.
        world.Seconds(0.125f);
        Assert.Equal(0.5f, image.Color.R, 4);
        world.Seconds(0.25f);
        Assert.Equal(Rgba.White, image.Color);
    }

    [Fact]
    public void A_zero_duration_run_lands_on_the_end_value_in_its_first_frame_and_finishes()
    {
        var rect = world.Rect("Target");
        var anim = UIAnimation.PositionY(rect, 0, 80, 0f);
        GameObject? finished = null;
        anim.OnAnimationFinished += o => finished = o;
        anim.Play();
        // With no duration there is no progress to measure, yet one frame must still write the end
        // value, tell the listener and remove the component.
        world.Frames(1);
        Assert.Equal(80, rect.AnchoredPosition.Y);
        Assert.Same(rect.GameObject, finished);
        Assert.False(anim.IsPlaying);
        Assert.True(anim.isDestroyed);
    }

    [Fact]
    public void A_fade_started_over_a_running_one_takes_it_over_from_its_own_start_and_tells_both_listeners()
    {
        var obj = world.Rect("Target").GameObject;
        var fadeIn = UIAnimation.Alpha(obj, 0, 1, 1f);
        int inDone = 0, outDone = 0;
        fadeIn.OnAnimationFinished += _ => inDone++;
        fadeIn.Play();
        world.Seconds(0.5f);

        // The fade-in is still running on this object, so the factory hands back that component
        // with new values, and its listeners stay attached.
        var fadeOut = UIAnimation.Alpha(obj, 1, 0, 1f);
        fadeOut.OnAnimationFinished += _ => outDone++;
        fadeOut.startOnFirstFrame = true;
        fadeOut.Play();

        Assert.Same(fadeIn, fadeOut);
        Assert.Single(obj.Components.OfType<UIAnimation>());
        // The alpha was about half way up, but the first frame is written at once from the new
        // start value, so the fade-out begins at 1.
        Assert.Equal(1f, fadeOut.canvasGroup!.Alpha);
        world.Seconds(0.5f);
        Assert.Equal(0.5f, fadeOut.canvasGroup.Alpha, 4);
        Assert.Equal((0, 0), (inDone, outDone));
        world.Seconds(0.5f);
        Assert.Equal(0f, fadeOut.canvasGroup.Alpha);
        // Both handlers sit on the one component, so the end of the fade-out also tells the
        // listener of the fade-in that never finished.
        Assert.Equal((1, 1), (inDone, outDone));
    }

    [Fact]
    public void A_fade_adds_a_canvas_group_that_lets_clicks_through_but_uses_one_that_is_there()
    {
        var bare = world.Rect("Bare").GameObject;
        var added = UIAnimation.Alpha(bare, 0, 1, 1f);
        added.Play();
        Assert.True(added.canvasGroupAdded);
        // An added group must not start to take clicks. A group that was already there keeps its
        // own setting, as the second half shows.
        Assert.False(bare.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        var grouped = world.Rect("Grouped").GameObject;
        var own = grouped.AddComponent<CanvasGroup>();
        var reused = UIAnimation.Alpha(grouped, 0, 1, 1f);
        reused.Play();
        Assert.False(reused.canvasGroupAdded);
        Assert.Same(own, reused.canvasGroup);
        Assert.True(own.BlocksRaycasts);
    }

    [Theory]
    [InlineData(UIAnimation.Type.PositionX, "RectTransform")]
    [InlineData(UIAnimation.Type.Height, "RectTransform")]
    [InlineData(UIAnimation.Type.Color, "Graphic")]
    public void Playing_without_the_component_the_type_needs_logs_an_error_and_does_not_start(UIAnimation.Type type, string missing)
    {
        // Has neither a RectTransform nor a Graphic, so each of the listed types lacks what it
        // writes to.
        var plain = world.Scene.CreateObject("Plain", world.Canvas.Transform);
        var anim = Add(type, 0, 1, 1f, plain);
        anim.Play();
        world.Frames(2);
        Assert.False(anim.IsPlaying);
        // Exactly one error after two more frames shows that the failed start is not tried again.
        var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("[UIAnimation] Cannot play", error.Text);
        Assert.Contains(type.ToString(), error.Text);
        Assert.Contains("Plain", error.Text);
        Assert.Contains(missing, error.Text);
    }

    [Fact]
    public void After_a_run_that_removes_itself_the_next_factory_call_adds_a_fresh_component()
    {
        var rect = world.Rect("Target");
        var first = UIAnimation.ScaleX(rect, 0, 1, 0.25f);
        // Changed from the default so that a reused component would give itself away below, where
        // the new one must be Linear.
        first.style = UIAnimation.Style.EaseIn;
        first.Play();
        // Twice the duration, which leaves frames for the finished component to be removed.
        world.Seconds(0.5f);
        Assert.True(first.IsDestroyed);

        var second = UIAnimation.ScaleX(rect, 1, 0, 0.25f);
        Assert.NotSame(first, second);
        Assert.Equal(UIAnimation.Style.Linear, second.style);
        Assert.Single(rect.GameObject.Components.OfType<UIAnimation>());
    }

    [Fact]
    public void Reverse_goes_back_and_forth_and_Repeat_starts_over_without_ever_finishing()
    {
        var pingPong = Add(UIAnimation.Type.PositionX, 0, 10, 0.5f);
        pingPong.loopType = UIAnimation.LoopType.Reverse;
        // Must apply to the first run only. If it stayed on, the way back would take its start
        // from the current value, 10, instead of from the swapped ends.
        pingPong.useCurrentFrom = true;
        var repeat = Add(UIAnimation.Type.PositionX, 0, 10, 0.5f);
        repeat.loopType = UIAnimation.LoopType.Repeat;
        int finished = 0;
        pingPong.OnAnimationFinished += _ => finished++;
        repeat.OnAnimationFinished += _ => finished++;
        pingPong.Play();
        repeat.Play();

        world.Seconds(0.5f);
        Assert.Equal(10, pingPong.rectT!.AnchoredPosition.X);
        Assert.False(pingPong.useCurrentFrom);
        // At 0.75 seconds both are half way through their second run, one coming back from 10 and
        // the other going up from 0, so both read 5.
        world.Seconds(0.25f);
        Assert.Equal(5, pingPong.rectT.AnchoredPosition.X, 4);
        Assert.Equal(5, repeat.rectT!.AnchoredPosition.X, 4);
        world.Seconds(0.25f);
        Assert.Equal(0, pingPong.rectT.AnchoredPosition.X, 4);
        // At 1.125 seconds each is a quarter into its third run. The reversing one is going up
        // again, so both read 2.5.
        world.Seconds(0.125f);
        Assert.Equal(2.5f, pingPong.rectT.AnchoredPosition.X, 4);
        Assert.Equal(2.5f, repeat.rectT.AnchoredPosition.X, 4);
        Assert.True(pingPong.IsPlaying && repeat.IsPlaying);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void A_delayed_run_shows_its_first_frame_at_once_but_moves_only_after_the_delay()
    {
        var anim = Add(UIAnimation.Type.Width, 20, 40, 0.5f);
        anim.startDelay = 0.25f;
        anim.startOnFirstFrame = true;
        anim.Play();
        // The start value is written by Play itself, before any frame, so the object does not show
        // its old width during the delay.
        Assert.Equal(20, anim.rectT!.SizeDelta.X);
        Assert.False(anim.IsPlaying);
        world.Seconds(0.25f);
        Assert.True(anim.IsPlaying);
        Assert.Equal(20, anim.rectT.SizeDelta.X);
        // Counted from the end of the delay, this is half of the 0.5 second run: 20 + 20 × 0.5 =
        // 30.
        world.Seconds(0.25f);
        Assert.Equal(30, anim.rectT.SizeDelta.X, 4);
    }

    [Fact]
    public void Starting_from_the_current_value_reads_it_when_the_run_starts()
    {
        var rect = world.Rect("Target");
        rect.AnchoredPosition = new Vec2(0, 50);
        var anim = UIAnimation.PositionY(rect, 0, 100, 1f);
        anim.useCurrentFrom = true;
        anim.Play();
        // The start value given to the factory is overwritten with the current Y of 50, so half
        // way the result is 50 + 50 × 0.5 = 75.
        Assert.Equal(50, anim.fromValue);
        world.Seconds(0.5f);
        Assert.Equal(75, rect.AnchoredPosition.Y, 4);
    }

    [Fact]
    public void Stop_leaves_the_value_where_it_is_and_reports_nothing()
    {
        var rect = world.Rect("Target");
        var anim = UIAnimation.PositionX(rect, 0, 100, 1f);
        bool finished = false;
        anim.OnAnimationFinished += _ => finished = true;
        anim.Play();
        world.Seconds(0.25f);
        anim.Stop();
        // Longer than what was left of the run, so it would have finished by now if it were still
        // going.
        world.Seconds(1f);
        Assert.Equal(25, rect.AnchoredPosition.X, 4);
        Assert.False(anim.IsPlaying || finished || anim.IsDestroyed);
    }

    [Fact]
    public void Play_on_start_starts_the_run_when_the_component_starts()
    {
        var anim = Add(UIAnimation.Type.ScaleY, 0, 1, 0.5f);
        // Can be set after the component is added, because Start does not run until the next
        // frame.
        anim.playOnStart = true;
        world.Frames(1);
        Assert.True(anim.IsPlaying);
        world.Seconds(0.5f);
        Assert.Equal(1, anim.Transform.LocalScale.Y, 4);
    }
}
