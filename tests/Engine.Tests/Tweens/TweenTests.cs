/*
 * Checks tweens by stepping a test world in frames of 0.1 s and reading what their callbacks
 * collect. The tests start tweens through the scene's runner, advance a known number of frames,
 * then compare lists, counters and tween flags. With a fixed frame length, expected values are
 * plain arithmetic on elapsed time over duration. xUnit builds a new instance, and so a new world,
 * for each test case, which keeps tweens from leaking between tests.
 */
using Engine.Tests.Support;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTests
{
    readonly TestWorld world = new(step: 0.1f);

    TweenRunner Tweens => world.Scene.Tweens;

    [Fact]
    public void ATweenFollowsItsEaseAndEndsExactlyOnItsTargetWithOneCompletion()
    {
        var values = new List<float>();
        var completions = 0;
        var tween = Tweens.To(2f, 12f, 1f, values.Add, () => completions++);
        Assert.Equal(Ease.OutExpo, tween.Ease);

        // Five frames are half of the 1 s duration. OutExpo gives 1 - 2^(-10 * 0.5) = 0.96875
        // there, so the value is 2 + 10 * 0.96875 = 11.6875.
        world.Step(5);
        Assert.Equal(2f + 10f * 0.96875f, values[^1], 4);
        Assert.Equal(values[^1], tween.Value);
        Assert.Equal(0, completions);

        // Five of these ten frames finish the tween and the other five must add nothing, hence ten
        // values in total and one completion. The end value is compared without tolerance, so
        // rounding in the ease must not show.
        world.Step(10);
        Assert.Equal(12f, values[^1]);
        Assert.Equal(10, values.Count);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void ALinearTweenStepsEvenlyWithFrameTime()
    {
        var values = new List<float>();
        Tweens.To(0f, 1f, 0.4f, values.Add, ease: Ease.Linear);
        world.Step(4);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], values.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void BeforeItsFirstStepATweenHoldsItsStartValue()
    {
        var tween = Tweens.To(5f, 10f, 1f, _ => { });
        Assert.Equal(5f, tween.Value);
    }

    [Fact]
    public void ADelayHoldsTheTweenAndTheRemainderOfTheFrameCounts()
    {
        // Two frames reach 0.2 s, still inside the 0.25 s delay, so no callback comes. The third
        // reaches 0.3 s, and the 0.05 s beyond the delay counts at once: 0.05 / 0.4 = 0.125.
        var values = new List<float>();
        Tweens.To(0f, 1f, 0.4f, values.Add, ease: Ease.Linear).SetDelay(0.25f);
        world.Step(2);
        Assert.Empty(values);
        world.Step();
        Assert.Equal(0.125f, values.Single(), 4);
    }

    [Fact]
    public void ScaledTweensStopWhilePausedAndUnscaledOnesRunOn()
    {
        var scaled = new List<float>();
        var unscaled = new List<float>();
        Tweens.To(0f, 1f, 1f, scaled.Add, ease: Ease.Linear);
        Tweens.To(0f, 1f, 1f, unscaled.Add, ease: Ease.Linear).SetUnscaled();
        world.Scene.Clock.TimeScale = 0f;
        world.Step(3);
        // Passes whether a paused tween reports its start value or makes no callback, since
        // Assert.All accepts an empty list.
        Assert.All(scaled, v => Assert.Equal(0f, v));
        Assert.Equal(0.3f, unscaled[^1], 4);
    }

    [Fact]
    public void AZeroDurationTweenJumpsToTheEndOnTheNextStep()
    {
        var values = new List<float>();
        var done = 0;
        Tweens.To(3f, 4f, 0f, values.Add, () => done++);
        // The second frame shows that the jump is reported once, with no start value before it and
        // no repeat after it.
        world.Step(2);
        Assert.Equal([4f], values);
        Assert.Equal(1, done);
    }

    [Fact]
    public void PunchScaleReturnsExactlyToTheBaseScale()
    {
        var obj = world.Scene.CreateObject("obj").Transform;
        obj.LocalScale = new Vec3(1.5f, 1.5f, 1.5f);
        var sawPunch = false;
        var tween = Tweens.PunchScale(obj, new Vec3(0.3f, 0.3f, 0.3f), duration: 0.5f);
        // Records whether the scale ever left its base; without this, a punch that did nothing
        // would pass the final check too.
        tween.OnUpdate(_ => sawPunch |= obj.LocalScale != new Vec3(1.5f, 1.5f, 1.5f));
        world.Step(10);
        Assert.True(sawPunch);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vec3(1.5f, 1.5f, 1.5f), obj.LocalScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void ThePunchCurveIsZeroAtBothEnds(float p)
    {
        Assert.Equal(0f, TweenRunner.PunchCurve(p, 6, 0.6f));
        // Guards against a curve that is zero everywhere, which would satisfy the check of the
        // ends.
        Assert.NotEqual(0f, TweenRunner.PunchCurve(0.05f, 6, 0.6f));
    }

    [Fact]
    public void ALinkedTweenDiesSilentlyWithItsObject()
    {
        var obj = world.Scene.CreateObject("obj");
        var steps = 0;
        var done = 0;
        var tween = Tweens.To(0f, 1f, 1f, _ => steps++, () => done++).SetLink(obj);
        world.Step();
        obj.Destroy();
        // Twenty frames outlast the 1 s duration, so a tween that survived its object would show
        // up as more steps or a completion.
        world.Step(20);
        Assert.Equal(1, steps);
        Assert.Equal(0, done);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void KillAllStopsOnlyTheTweensLinkedToThatObjectWithoutCompletion()
    {
        var target = world.Scene.CreateObject("target");
        var other = world.Scene.CreateObject("other");
        var done = new List<string>();
        Tweens.To(0f, 1f, 0.3f, _ => { }, () => done.Add("target 1")).SetLink(target);
        // This frame puts the first target tween in progress while the second is still unstepped
        // at the kill, so both states are covered.
        world.Step();
        Tweens.To(0f, 1f, 0.3f, _ => { }, () => done.Add("target 2")).SetLink(target);
        Tweens.To(0f, 1f, 0.3f, _ => { }, () => done.Add("other")).SetLink(other);
        Tweens.To(0f, 1f, 0.3f, _ => { }, () => done.Add("unlinked"));

        Tweens.KillAll(target);
        // 0.5 s is enough for the 0.3 s tweens left alive to complete, in the order they were
        // started.
        world.Step(5);
        Assert.Equal(["other", "unlinked"], done);
    }

    [Fact]
    public void KillWithCompletionJumpsToTheEndOnce()
    {
        var values = new List<float>();
        var done = 0;
        var tween = Tweens.To(0f, 8f, 1f, values.Add, () => done++);
        world.Step();
        tween.Kill(complete: true);
        // The repeated kill must neither report the end value nor complete again: one value comes
        // from the frame, one from the first kill.
        tween.Kill(complete: true);
        world.Step(3);
        Assert.Equal(8f, values[^1]);
        Assert.Equal(2, values.Count);
        Assert.Equal(1, done);
    }

    [Fact]
    public void AThrowingCallbackKillsOnlyThatTweenAndIsLogged()
    {
        // Uses its own world with rethrow off, so the exception ends up in the log and the step
        // carries on to the healthy tween.
        var quiet = new TestWorld(step: 0.1f, rethrow: false);
        var values = new List<float>();
        var bad = quiet.Scene.Tweens.To(0f, 1f, 1f, _ => throw new InvalidOperationException("bad step"));
        quiet.Scene.Tweens.To(0f, 1f, 1f, values.Add, ease: Ease.Linear);
        quiet.Step(2);
        Assert.False(bad.IsActive);
        Assert.Equal(2, values.Count);
        Assert.True(quiet.Log.Contains(Engine.Platform.LogLevel.Error, "bad step"));
    }

    [Fact]
    public void ATweenStartedFromACallbackBeginsOnTheNextStep()
    {
        var second = new List<float>();
        // The first tween lasts a single frame, so its completion starts the second one in the
        // middle of a step. That step must not advance the newcomer; the next one brings it to 0.1
        // / 0.2 = 0.5.
        Tweens.To(0f, 1f, 0.1f, _ => { }, () => Tweens.To(0f, 1f, 0.2f, second.Add, ease: Ease.Linear));
        world.Step();
        Assert.Empty(second);
        world.Step();
        Assert.Equal([0.5f], second.Select(v => MathF.Round(v, 4)));
    }
}
