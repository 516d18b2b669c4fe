/*
 * Checks how the scene's clock turns a host's real step into frame time. The real step is capped
 * and then multiplied by the time scale to give game time, while the unscaled and realtime values
 * take the step uncapped and unscaled. Most tests set the clock up, step a host and read the clock
 * back.
 */
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Timing;

public class FrameClockTests
{
    [Theory]
    [InlineData(0.02f, 1f, 0.02f)]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(0.5f, 1f, 0.1f)]
    [InlineData(0.02f, 0.5f, 0.01f)]
    [InlineData(0.5f, 2f, 0.2f)]
    [InlineData(0.02f, 0f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void FrameTimeIsTheCappedRealStepTimesTheTimeScale(float realStep, float timeScale, float expected)
    {
        // The cap comes before the scale: a step of 0.5 at scale 2 gives 0.1 * 2 = 0.2, which lies
        // above the cap itself.
        var world = new TestWorld();
        world.Scene.Clock.TimeScale = timeScale;
        world.Host.Step(realStep);

        var clock = world.Scene.Clock;
        Assert.Equal(expected, clock.DeltaTime, 6);
        Assert.Equal(expected, clock.Time, 6);
        // The real clock ignores the cap, but a negative or NaN step counts as zero there too, so
        // it cannot run backwards or turn into NaN.
        var real = float.IsNaN(realStep) || realStep < 0f ? 0f : realStep;
        Assert.Equal(real, clock.UnscaledDeltaTime, 6);
        Assert.Equal(real, clock.RealtimeSinceStartup, 6);
    }

    [Fact]
    public void TheRealClockRunsOnWhileTheGameIsPausedAndFramesAreCounted()
    {
        var world = new TestWorld(step: 0.25f);
        var clock = world.Scene.Clock;
        Assert.Equal(0, clock.FrameCount);

        world.Step(2);
        clock.TimeScale = 0f;
        world.Step(3);

        Assert.Equal(5, clock.FrameCount);
        // Two steps of 0.25 are capped to 0.1 each and the three paused ones add nothing; real
        // time counts all five, 5 * 0.25 = 1.25.
        Assert.Equal(0.2, clock.Time, 6);
        Assert.Equal(1.25, clock.RealtimeSinceStartup, 6);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.25f, clock.UnscaledDeltaTime);
    }

    [Fact]
    public void ATimeScaleBelowZeroCountsAsZero()
    {
        var world = new TestWorld();
        world.Scene.Clock.TimeScale = -2f;
        Assert.Equal(0f, world.Scene.Clock.TimeScale);
        world.Scene.Clock.TimeScale = float.NaN;
        Assert.Equal(0f, world.Scene.Clock.TimeScale);
    }

    [Fact]
    public void TheCapCanBeChanged()
    {
        var world = new TestWorld();
        world.Scene.Clock.MaximumDeltaTime = 1f / 3f;
        world.Host.Step(1f);
        Assert.Equal(1f / 3f, world.Scene.Clock.DeltaTime, 6);
    }

    [Fact]
    public void ComponentsSeeTheAdvancedClockInTheirUpdate()
    {
        var world = new TestWorld(step: 0.05f);
        var seen = new List<double>();
        world.AddRecorder("a").DuringUpdate = r => seen.Add(r.Scene.Clock.Time);
        var host = new HeadlessHost(world.Scene, 0.05f);
        host.StepFrames(2);
        // The first Update already sees 0.05, so the clock moves before components run. Rounding
        // hides single-precision error in the step.
        Assert.Equal([0.05, 0.1], seen.Select(t => Math.Round(t, 6)));
    }
}
