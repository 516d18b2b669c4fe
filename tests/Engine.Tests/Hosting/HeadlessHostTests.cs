/*
 * Checks how HeadlessHost drives a scene's clock without a real one. The step length comes from a
 * fixed value, from a function of the frame number, or from an argument to a single Step call, and
 * the tests read the outcome from the scene's Clock. StepSeconds and StepUntil repeat such steps
 * until a time or a condition is reached.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    static Scene NewScene() => new(PlatformServices.ForTests(), 1) { RethrowCallbackExceptions = true };

    [Fact]
    public void AFixedStepAdvancesTheRealClockByExactlyThatStepPerFrame()
    {
        var host = new HeadlessHost(NewScene(), 0.25f);
        host.StepFrames(8);
        Assert.Equal(8, host.Scene.Clock.FrameCount);
        // 0.25 is exact in binary, so eight steps sum to exactly 2.0 and no tolerance is needed.
        Assert.Equal(2.0, host.Scene.Clock.RealtimeSinceStartup);
        Assert.Equal(0.25f, host.Scene.Clock.UnscaledDeltaTime);
    }

    [Fact]
    public void AScriptedStepGetsTheNumberOfTheFrameAboutToRun()
    {
        var asked = new List<int>();
        var host = new HeadlessHost(NewScene(), frame =>
        {
            asked.Add(frame);
            return frame * 0.01f;
        });
        host.StepFrames(3);
        // The function is asked once per frame, counting from 1. The steps 0.01, 0.02 and 0.03 sum
        // to 0.06, and the delta is that of the last frame.
        Assert.Equal([1, 2, 3], asked);
        Assert.Equal(0.03f, host.Scene.Clock.UnscaledDeltaTime);
        Assert.Equal(0.06, host.Scene.Clock.RealtimeSinceStartup, 6);
    }

    [Fact]
    public void AnExplicitStepOverridesTheScriptForOneFrame()
    {
        var host = new HeadlessHost(NewScene(), 0.5f);
        host.Step(0.125f);
        host.Step();
        Assert.Equal(0.625, host.Scene.Clock.RealtimeSinceStartup);
    }

    /// <summary>
    /// Nine steps of 0.1 reach only 0.9, so 0.95 takes ten frames, and 1.01 takes eleven.
    /// </summary>
    [Theory]
    [InlineData(1.0, 10)]
    [InlineData(0.95, 10)]
    [InlineData(1.01, 11)]
    public void StepSecondsStepsUntilAtLeastThatMuchRealTimePassed(double seconds, int frames)
    {
        var host = new HeadlessHost(NewScene(), 0.1f);
        host.StepSeconds(seconds);
        Assert.Equal(frames, host.Scene.Clock.FrameCount);
    }

    /// <summary>
    /// The condition is tested before the first step, so a need of 0 runs no frame, and again after
    /// the last one, so 5 of 5 still succeeds.
    /// </summary>
    [Theory]
    [InlineData(0, 100, true, 0)]
    [InlineData(5, 100, true, 5)]
    [InlineData(5, 5, true, 5)]
    [InlineData(5, 4, false, 4)]
    public void StepUntilStopsAtTheConditionOrAfterMaxFrames(int neededFrames, int maxFrames, bool expected, int framesRun)
    {
        var host = new HeadlessHost(NewScene());
        var result = host.StepUntil(() => host.Scene.Clock.FrameCount >= neededFrames, maxFrames);
        Assert.Equal(expected, result);
        Assert.Equal(framesRun, host.Scene.Clock.FrameCount);
    }

    [Fact]
    public void TheSameSeedAndStepsRepeatARunExactly()
    {
        static List<int> Run()
        {
            var host = new HeadlessHost(NewScene(), frame => 0.01f + frame % 3 * 0.005f);
            var drawn = new List<int>();
            for (var i = 0; i < 20; i++)
            {
                host.Step();
                // Each entry adds a random draw to the scene time in milliseconds, so the
                // comparison depends on both.
                drawn.Add(host.Scene.Random.Range(0, 1000) + (int)(host.Scene.Clock.Time * 1000));
            }

            return drawn;
        }

        Assert.Equal(Run(), Run());
    }
}
