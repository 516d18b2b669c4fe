/*
 * Drives the rewarded-ad service through a rig that joins a headless host, a simulated SDK, a
 * captured log and synthetic input. With manual loads, a load is answered when the test calls
 * FinishLoads, so tests decide whether an ad is ready before they show it. Game time moves only
 * with the host's steps, and SettleWorkers is called after a press or a failure before its effects
 * are checked. Outcomes are read from the overlay, the continuations, the log and the SDK's load
 * count.
 */
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;

namespace Throng.Tests.Common;

/// <summary>The rewarded-ad service with the simulated mediation SDK, as the game's offers use it.</summary>
public class RewardedAdsTests
{
    [Fact]
    public void The_service_waits_for_the_sdk_root_and_is_not_loaded_meanwhile()
    {
        var rig = new AdsRig(withSdkManager: false);
        rig.Host.StepSeconds(2.5);

        Assert.False(rig.Ads.IsInitialized);
        Assert.False(rig.Ads.IsRewardedLoaded);
        Assert.Equal(0, rig.Sdk.LoadCount);
        Assert.True(rig.Log.Contains(LogLevel.Info, "Wait sdk manager..."));

        rig.AddSdkManager();
        // A little over one second is enough for the waiting service to find the root, initialise
        // and ask for its first ad, all without a new call from the game.
        rig.Host.StepSeconds(1.1);
        Assert.True(rig.Ads.IsInitialized);
        Assert.Equal(1, rig.Sdk.LoadCount);
        Assert.Equal(new string('k', 86), rig.Sdk.SdkKey);
    }

    [Fact]
    public void The_ad_is_loaded_once_the_sdk_reports_it_and_the_key_and_unit_never_reach_the_log_in_full()
    {
        var rig = new AdsRig();
        rig.Host.Step();
        Assert.True(rig.Ads.IsInitialized);
        // Three seconds are longer than the 1.5 second load time used when the environment sets
        // none, yet nothing is loaded: the rig holds the answer back until FinishLoads.
        rig.Host.StepSeconds(3);
        Assert.False(rig.Ads.IsRewardedLoaded);

        rig.FinishLoads();

        Assert.True(rig.Ads.IsRewardedLoaded);
        Assert.True(rig.Log.Contains(LogLevel.Info, "Rewarded loaded: "));
        // Only the full key and unit are searched for, so a shortened form in the log passes.
        Assert.DoesNotContain(rig.Log.Entries, e => e.Text.Contains(AdsRig.UnitId) || e.Text.Contains(new string('k', 86)));
    }

    [Fact]
    public void Before_initialisation_a_show_closes_at_once_and_never_rewards()
    {
        var rig = new AdsRig(withSdkManager: false);
        int closed = 0, rewarded = 0;

        // False means that no ad will come. The close continuation has already run when the call
        // returns, so the game can carry on at once, and a null one is accepted.
        Assert.False(rig.Ads.ShowRewardedAd(() => closed++, () => rewarded++));
        Assert.Equal(1, closed);
        Assert.False(rig.Ads.ShowRewardedAd(null, () => rewarded++));
        rig.Host.StepSeconds(1);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void A_watched_ad_rewards_once_on_the_main_thread_after_the_close_and_then_loads_the_next()
    {
        var rig = new AdsRig(new SimulatedAdOptions { CountdownSeconds = 5f });
        rig.StartLoaded();
        int mainThread = Environment.CurrentManagedThreadId;
        var rewardedOn = new List<int>();
        int closed = 0;

        Assert.True(rig.Ads.ShowRewardedAd(() => closed++, () => rewardedOn.Add(Environment.CurrentManagedThreadId)));
        var overlay = rig.Sdk.Overlay;
        Assert.NotNull(overlay);
        Assert.False(rig.Ads.IsRewardedLoaded);
        rig.Host.Step();

        // Skip-protected: neither the cross nor the back key closes it before the countdown ends.
        rig.Host.StepSeconds(2);
        // Two of the five seconds and one extra frame have gone, so just under three remain and
        // the label still reads 3.
        Assert.Equal("3", overlay!.countdownText!.Value);
        Assert.False(overlay.closeButton!.IsInteractable());
        rig.Hands.ClickOn(overlay.closeButton.RectTransform);
        rig.Hands.PressKey(Key.Escape);
        rig.SettleWorkers();
        Assert.False(overlay.IsDestroyed);
        Assert.Empty(rewardedOn);

        // Together with the earlier steps this passes five seconds (2 + 3.1), which unlocks the
        // cross.
        rig.Host.StepSeconds(3.1);
        Assert.True(overlay.closeButton.IsInteractable());
        rig.Hands.ClickOn(overlay.closeButton.RectTransform);
        rig.SettleWorkers();

        // Comparing the whole list checks two things at once: a second reward would add an entry,
        // and a reward raised on a worker would carry another thread id.
        Assert.Equal([mainThread], rewardedOn);
        Assert.Equal(1, closed);
        Assert.True(overlay.IsDestroyed);
        Assert.Null(rig.Sdk.Overlay);
        Assert.True(rig.Log.Contains(LogLevel.Info, "Rewarded earn reward: "));
        // The next ad is asked for without anyone asking.
        Assert.Equal(2, rig.Sdk.LoadCount);
        rig.FinishLoads();
        Assert.True(rig.Ads.IsRewardedLoaded);
        // Gives a late or repeated reward time to appear before the count is checked again.
        rig.Host.StepSeconds(2);
        Assert.Single(rewardedOn);
    }

    [Fact]
    public void While_the_ad_shows_the_back_key_does_not_reach_the_game()
    {
        var rig = new AdsRig();
        var popups = rig.Scene.CreateObject("Popups").AddComponent<PopupManager>();
        int unhandled = 0;
        // Counts the Escape presses that get past everything able to take them, which is how a
        // leak through the ad would show.
        popups.BackKeyUnhandled += () => unhandled++;
        rig.StartLoaded();
        rig.Ads.ShowRewardedAd(null, null);
        rig.Host.Step();

        rig.Hands.PressKey(Key.Escape);
        Assert.Equal(0, unhandled);

        rig.Host.StepSeconds(5.1);
        // The countdown is over, so this press closes the ad. It is used up by doing so and must
        // not also count as a press for the game; only the next one does.
        rig.Hands.PressKey(Key.Escape);
        rig.SettleWorkers();
        Assert.Null(rig.Sdk.Overlay);
        Assert.Equal(0, unhandled);
        rig.Hands.PressKey(Key.Escape);
        Assert.Equal(1, unhandled);
    }

    [Fact]
    public void The_overlay_is_on_top_and_takes_every_press()
    {
        var rig = new AdsRig();
        // The button lies below the ad and is large, so the press near the corner and the one
        // aimed at the button would both be counted if the overlay let them through.
        var under = UiFactory.Button(UiFactory.Canvas(rig.Scene, "Game", 10).Transform, "Under", new Vec2(0.5f),
            Vec2.Zero, new Vec2(1280, 720), "UNDER");
        int presses = 0;
        under.OnClick += () => presses++;
        rig.StartLoaded();
        rig.Ads.ShowRewardedAd(null, null);
        rig.Host.Step();

        rig.Hands.Click(new Vec2(40, 40));
        rig.Hands.ClickOn(under.RectTransform);

        Assert.Equal(0, presses);
        Assert.Equal(AdOverlay.SortOrder, rig.Sdk.Overlay!.GetComponent<Engine.UI.Canvas>()!.SortOrder);
    }

    [Fact]
    public void A_later_show_replaces_the_continuations_of_an_unfinished_one()
    {
        var rig = new AdsRig();
        rig.Host.Step();
        int first = 0, second = 0;
        // Nothing is loaded yet: nothing shows, and the continuations wait.
        Assert.True(rig.Ads.ShowRewardedAd(null, () => first++));
        Assert.Null(rig.Sdk.Overlay);
        rig.FinishLoads();
        rig.Ads.ShowRewardedAd(null, () => second++);
        rig.Host.StepSeconds(5.1);
        // One ad is watched to the end, and its reward goes to the second caller only. The first
        // continuation was dropped when the second show replaced it.
        rig.Hands.ClickOn(rig.Sdk.Overlay!.closeButton!.RectTransform);
        rig.SettleWorkers();

        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_display_failure_runs_neither_continuation_and_asks_for_a_new_ad_at_once()
    {
        var rig = new AdsRig();
        rig.StartLoaded();
        // The failure is switched on after the load has succeeded, so that the show fails and not
        // the load. The other options are carried over by the copy.
        rig.Sdk.Options = rig.Sdk.Options with { Failure = SimulatedAdFailure.Display };
        int closed = 0, rewarded = 0;

        rig.Ads.ShowRewardedAd(() => closed++, () => rewarded++);
        rig.SettleWorkers();

        Assert.Null(rig.Sdk.Overlay);
        Assert.Equal((0, 0), (closed, rewarded));
        Assert.True(rig.Log.Contains(LogLevel.Info, "Rewarded failed to display: "));
        Assert.Equal(2, rig.Sdk.LoadCount);
    }

    [Theory]
    [InlineData(false, "Simulated network failure")]
    [InlineData(true, "No fill")]
    public void A_failed_load_is_tried_again_after_the_retry_wait_for_as_long_as_it_fails(bool noFill, string reason)
    {
        // Each row turns on one cause only, a load failure or a missing fill, so the logged reason
        // can be told apart.
        var rig = new AdsRig(new SimulatedAdOptions { Failure = noFill ? SimulatedAdFailure.None : SimulatedAdFailure.Load, NoFill = noFill });
        rig.Ads.retryWaitTime = 2f;
        rig.Host.Step();
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            Assert.Equal(attempt, rig.Sdk.LoadCount);
            rig.FinishLoads();
            Assert.False(rig.Ads.IsRewardedLoaded);
            // With a wait of 2 seconds, 1.9 seconds must not start another load, while 0.2 more
            // makes 2.1 and must. The next pass checks the raised count, so after the first
            // failure it expects 2.
            rig.Host.StepSeconds(1.9);
            Assert.Equal(attempt, rig.Sdk.LoadCount);
            rig.Host.StepSeconds(0.2);
        }
        Assert.True(rig.Log.Contains(LogLevel.Info, "Rewarded failed to load: "));
        Assert.True(rig.Log.Contains(LogLevel.Info, reason));
        Assert.True(rig.Log.Contains(LogLevel.Info, "Rewarded retry loading..."));
    }

    [Fact]
    public void Without_retries_a_failed_load_leaves_the_service_idle()
    {
        var rig = new AdsRig(new SimulatedAdOptions { Failure = SimulatedAdFailure.Load });
        rig.Ads.retryLoadIfFailed = false;
        rig.Host.Step();
        rig.FinishLoads();
        rig.Host.StepSeconds(5);
        // The count of 1 is the load made at initialisation; the failure adds none.
        Assert.Equal(1, rig.Sdk.LoadCount);
    }

    [Fact]
    public void The_real_worker_thread_loads_after_its_delay()
    {
        // The only test here that leaves loads to the SDK's own delay, so it polls for the answer
        // instead of stepping a fixed time.
        var rig = new AdsRig(new SimulatedAdOptions { LoadSeconds = 0.05 }, manualLoads: false);
        rig.Host.Step();
        Assert.Equal(1, rig.Sdk.LoadCount);

        // The delay runs on the wall clock; the news reaches the game on a frame after it.
        Assert.True(rig.StepUntilAnswered(() => rig.Ads.IsRewardedLoaded));
    }

    [Fact]
    public void Interstitials_close_at_once()
    {
        var rig = new AdsRig();
        rig.StartLoaded();
        int closed = 0;
        // False means nothing was shown, although a rewarded ad is loaded. The continuation runs
        // inside the call, and the null in the next call is tolerated.
        Assert.False(rig.Ads.ShowInterstitialAd(() => closed++));
        Assert.False(rig.Ads.ShowInterstitialAd(null));
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_second_service_in_the_same_scene_stands_aside()
    {
        var rig = new AdsRig();
        var second = rig.Scene.CreateObject("Another").AddComponent<MobileAdsManager>();
        rig.Host.Step();

        // The newcomer is the one destroyed, so references to the first service stay valid.
        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Ads, MobileAdsManager.Instance);
        Assert.True(rig.Log.Contains(LogLevel.Info, "Duplicate MobileAdsManager!"));
    }

    /// <summary>
    /// Unset or unrecognised text falls back to the defaults: "no" gives no failure, "yes" does not
    /// turn on no-fill, and both "-3" and "soon" give 1.5 seconds. A "1" selects the load failure,
    /// and "display" the display failure.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, SimulatedAdFailure.None, false, 1.5)]
    [InlineData("1", "true", "0.25", SimulatedAdFailure.Load, true, 0.25)]
    [InlineData("display", "0", "-3", SimulatedAdFailure.Display, false, 1.5)]
    [InlineData("no", "yes", "soon", SimulatedAdFailure.None, false, 1.5)]
    public void The_environment_sets_the_simulated_sdks_knobs(string? fail, string? noFill, string? seconds,
        SimulatedAdFailure failure, bool expectNoFill, double loadSeconds)
    {
        // The variables are looked up through a delegate, so the test can supply them without
        // changing the process environment that other tests share.
        var env = new Dictionary<string, string?> { ["THRONG_ADS_FAIL"] = fail, ["THRONG_ADS_NO_FILL"] = noFill, ["THRONG_ADS_LOAD_SECONDS"] = seconds };
        var options = SimulatedAdOptions.FromEnvironment(k => env.GetValueOrDefault(k));
        Assert.Equal((failure, expectNoFill, loadSeconds), (options.Failure, options.NoFill, options.LoadSeconds));
    }
}
