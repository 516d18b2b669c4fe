using Engine.Platform;
using Quenmoor.Common;
using Throng.Standins;

namespace Throng.Tests.Common;

/// <summary>The simulated ad SDK as a headless run drives it: the workers take their turn before each frame.</summary>
public class LockstepAdsTests
{
    // The rig's first frame asks for an ad, due 0.26 s later, during frame 17: the turn before frame 18 reports it.
    readonly AdsRig rig = new(new SimulatedAdOptions { LoadSeconds = 0.26 }, manualLoads: false, lockstep: true);

    LockstepWorkers Workers => rig.Workers!;

    void Frame()
    {
        Workers.RunDue();
        rig.Host.Step();
    }

    /// <summary>The first frame that sees an ad ready, within a second of play.</summary>
    int? FrameTheAdIsReady()
    {
        while (rig.Scene.Clock.FrameCount < 60)
        {
            Frame();
            if (rig.Ads.IsRewardedLoaded) return rig.Scene.Clock.FrameCount;
        }
        return null;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(400)]
    public void A_load_is_seen_at_the_frame_set_by_the_real_clock_however_long_the_machine_took(int millisecondsTheMachineStalls)
    {
        var reportedOn = new List<int>();
        rig.Sdk.RewardedAdLoaded += (_, _) => reportedOn.Add(Environment.CurrentManagedThreadId);
        Assert.Equal(1, rig.Sdk.LoadCount);
        // Longer than the load takes: a load on the wall clock would be over before the next frame.
        Thread.Sleep(millisecondsTheMachineStalls);

        Assert.Equal(18, FrameTheAdIsReady());
        // Still the SDK's own thread that says so, as on a phone.
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(reportedOn));
    }

    [Fact]
    public void A_report_waits_for_the_workers_turn_and_the_game_hears_it_the_frame_after()
    {
        Assert.NotNull(FrameTheAdIsReady());
        rig.Sdk.Options = rig.Sdk.Options with { Failure = SimulatedAdFailure.Display };

        rig.Ads.ShowRewardedAd(null, null);
        // However long the machine takes, nothing is reported before the turn.
        Thread.Sleep(200);
        Assert.False(rig.Log.Contains(LogLevel.Info, "Rewarded failed to display: "));
        Workers.RunDue();
        Assert.True(rig.Log.Contains(LogLevel.Info, "Rewarded failed to display: "));
        Assert.Equal(1, rig.Sdk.LoadCount);

        rig.Host.Step();
        Assert.Equal(2, rig.Sdk.LoadCount);
    }
}
