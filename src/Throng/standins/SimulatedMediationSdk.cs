using Engine.Core;
using Throng.Standins;

namespace Quenmoor.Common;

/// <summary>
/// The desktop's ad-mediation SDK: loads finish on a worker thread after a short wait, a show puts a
/// full-window sponsored overlay on screen, and every callback comes from a worker thread, as a phone SDK's do.
/// </summary>
public sealed class SimulatedMediationSdk : IMediationSdk
{
    public const string NetworkName = "Simulated";
    public const string RewardLabel = "coins";

    readonly Scene scene;
    readonly Func<Scene, float, SimulatedAdOverlay> buildOverlay;
    readonly object gate = new();
    readonly HashSet<string> ready = new(StringComparer.Ordinal);
    readonly HashSet<string> loading = new(StringComparer.Ordinal);
    readonly List<Task> workers = new();
    readonly List<(Task Delay, Task Report)> loads = new();
    SimulatedAdOptions options;
    SimulatedPrivacy privacy = new();
    int loadCount;
    int creative;

    /// <param name="buildOverlay">Lays out the sponsored overlay for a countdown of so many seconds; the scene's look.</param>
    public SimulatedMediationSdk(Scene scene, Func<Scene, float, SimulatedAdOverlay> buildOverlay, SimulatedAdOptions? options = null)
    {
        this.scene = scene;
        this.buildOverlay = buildOverlay;
        this.options = options ?? SimulatedAdOptions.FromEnvironment();
    }

    public event Action? SdkInitialized;
    public event Action<string, MediationAdInfo>? RewardedAdLoaded;
    public event Action<string, MediationErrorInfo>? RewardedAdLoadFailed;
    public event Action<string, MediationAdInfo>? RewardedAdDisplayed;
    public event Action<string, MediationErrorInfo, MediationAdInfo>? RewardedAdDisplayFailed;
    public event Action<string, MediationAdInfo>? RewardedAdClicked;
    public event Action<string, MediationAdInfo>? RewardedAdHidden;
    public event Action<string, MediationReward, MediationAdInfo>? RewardedAdReceivedReward;
    public event Action<string, MediationAdInfo>? RewardedAdRevenuePaid;

    /// <summary>Read by every new load and show; a test may change it at any time.</summary>
    public SimulatedAdOptions Options
    {
        get { lock (gate) return options; }
        set { lock (gate) options = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>
    /// How a load waits before it reports, on its worker. Real seconds by default; a test hands in a gate it
    /// opens itself, so nothing depends on the wall clock.
    /// </summary>
    public Func<double, Task> LoadDelay { get; set; } = seconds => Task.Delay(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Set by a headless run before its first frame: a load then waits its seconds on the scene's real clock
    /// instead of <see cref="LoadDelay"/>, and every report waits for the workers' turn between two frames, so
    /// the game sees it at the same frame on any machine. Null in a window, where the SDK keeps real time.
    /// </summary>
    public LockstepWorkers? Lockstep { get; set; }

    public string SdkKey { get; private set; } = "";
    public bool IsSdkInitialized { get; private set; }

    /// <summary>The privacy settings as the consent manager last handed them over; null for one never set.</summary>
    public SimulatedPrivacy Privacy
    {
        get { lock (gate) return privacy; }
    }

    public int LoadCount
    {
        get { lock (gate) return loadCount; }
    }

    /// <summary>The overlay on screen, if an ad is showing.</summary>
    public SimulatedAdOverlay? Overlay { get; private set; }

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    public void InitializeSdk()
    {
        if (IsSdkInitialized) return;
        IsSdkInitialized = true;
        Work(() => SdkInitialized?.Invoke());
    }

    public bool IsRewardedAdReady(string adUnitId)
    {
        lock (gate) return ready.Contains(adUnitId);
    }

    public void LoadRewardedAd(string adUnitId)
    {
        SimulatedAdOptions current;
        lock (gate)
        {
            // A load already under way or an ad waiting to be shown makes another load pointless, as with real networks.
            if (ready.Contains(adUnitId) || !loading.Add(adUnitId)) return;
            loadCount++;
            current = options;
        }
        if (Lockstep is { } lockstep)
        {
            lockstep.Run(current.LoadSeconds, () =>
            {
                ReportLoad(adUnitId);
                return Task.CompletedTask;
            });
            return;
        }
        // Started here, so a test's gate knows of the load as soon as it was asked for.
        var wait = LoadDelay(current.LoadSeconds);
        // Only the report counts as a worker: a load still waiting out its delay has nothing to say yet, and
        // waiting for the workers must not wait for the next ad to be found.
        var report = wait.ContinueWith(_ => ReportLoad(adUnitId), TaskScheduler.Default);
        lock (gate)
        {
            loads.RemoveAll(static l => l.Report.IsCompleted);
            loads.Add((wait, report));
        }
    }

    /// <summary>The end of a load, on a worker: the ad is ready, or the failure the options ask for.</summary>
    void ReportLoad(string adUnitId)
    {
        MediationErrorInfo? error = null;
        MediationAdInfo? info = null;
        lock (gate)
        {
            loading.Remove(adUnitId);
            var now = options;
            if (now.Failure == SimulatedAdFailure.Load) error = new MediationErrorInfo(-1009, "Simulated network failure");
            else if (now.NoFill) error = new MediationErrorInfo(MediationErrorInfo.NoFill, "No fill");
            else
            {
                ready.Add(adUnitId);
                info = NewAdInfo(adUnitId);
            }
        }
        if (error != null) RewardedAdLoadFailed?.Invoke(adUnitId, error);
        else RewardedAdLoaded?.Invoke(adUnitId, info!);
    }

    /// <summary>Called on the main thread: the overlay is part of the scene.</summary>
    public void ShowRewardedAd(string adUnitId)
    {
        MediationAdInfo info;
        SimulatedAdOptions current;
        lock (gate)
        {
            current = options;
            bool wasReady = ready.Remove(adUnitId);
            info = NewAdInfo(adUnitId);
            if (!wasReady || Overlay != null || current.Failure == SimulatedAdFailure.Display)
            {
                var error = !wasReady ? new MediationErrorInfo(-24, "Ad not ready")
                    : Overlay != null ? new MediationErrorInfo(-23, "Another ad is showing")
                    : new MediationErrorInfo(-5001, "Simulated display failure");
                Work(() => RewardedAdDisplayFailed?.Invoke(adUnitId, error, info));
                return;
            }
        }
        var overlay = buildOverlay(scene, current.CountdownSeconds);
        Overlay = overlay;
        overlay.Closed += watchedToTheEnd =>
        {
            Overlay = null;
            Work(() =>
            {
                if (watchedToTheEnd) RewardedAdReceivedReward?.Invoke(adUnitId, new MediationReward(RewardLabel, 1), info);
                RewardedAdHidden?.Invoke(adUnitId, info);
            });
        };
        overlay.Clicked += () => Work(() => RewardedAdClicked?.Invoke(adUnitId, info));
        Work(() =>
        {
            RewardedAdDisplayed?.Invoke(adUnitId, info);
            RewardedAdRevenuePaid?.Invoke(adUnitId, info);
        });
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        lock (gate) privacy = privacy with { HasUserConsent = hasUserConsent };
    }

    public void SetIsAgeRestrictedUser(bool isAgeRestrictedUser)
    {
        lock (gate) privacy = privacy with { IsAgeRestrictedUser = isAgeRestrictedUser };
    }

    public void SetDoNotSell(bool doNotSell)
    {
        lock (gate) privacy = privacy with { DoNotSell = doNotSell };
    }

    public void SetLocationCollectionEnabled(bool enabled)
    {
        lock (gate) privacy = privacy with { LocationCollectionEnabled = enabled };
    }

    /// <summary>Waits until every worker started so far has reported; false if they did not within the time.</summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        Task[] pending;
        // Loads whose delay is over are reporting; those still waiting have nothing to report yet.
        lock (gate) pending = workers.Concat(loads.Where(l => l.Delay.IsCompleted).Select(l => l.Report)).ToArray();
        return Task.WaitAll(pending, timeout);
    }

    MediationAdInfo NewAdInfo(string adUnitId) => new(adUnitId, NetworkName, "creative-" + (++creative), 0.012);

    void Work(Action report) => Work(() => { report(); return Task.CompletedTask; });

    void Work(Func<Task> report)
    {
        if (Lockstep is { } lockstep)
        {
            lockstep.Run(0, report);
            return;
        }
        var task = Task.Run(report);
        lock (gate)
        {
            workers.RemoveAll(static t => t.IsCompleted);
            workers.Add(task);
        }
    }
}

/// <summary>What the ad SDK was told about the user's privacy.</summary>
public sealed record SimulatedPrivacy
{
    public bool? HasUserConsent { get; init; }
    public bool? IsAgeRestrictedUser { get; init; }
    public bool? DoNotSell { get; init; }
    public bool? LocationCollectionEnabled { get; init; }
}
