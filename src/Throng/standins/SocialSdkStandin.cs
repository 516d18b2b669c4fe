using System.Globalization;
using Engine.Platform;
using Quenmoor.Common;

namespace Throng.Standins;

/// <summary>
/// The social network's SDK on the desktop. Initialising takes a while on a worker thread, as on a phone;
/// the worker only raises a flag, and the init handler runs when the main thread next calls
/// <see cref="DeliverCallbacks"/>. App events, the app start and the tracking flag go to the local file.
/// </summary>
public sealed class SocialSdkStandin : ISocialSdk
{
    public const string BackendName = "social";
    public static readonly TimeSpan DefaultInitDelay = TimeSpan.FromSeconds(1.5);

    readonly AnalyticsJsonLines lines;
    readonly ILog log;
    readonly Func<Task> initWork;
    readonly LockstepWorkers? lockstep;
    readonly double lockstepDelay;
    readonly bool initSucceeds;
    volatile bool initialized;
    volatile bool finished;
    volatile bool trackingEnabled;
    Action? pendingInitComplete;

    /// <param name="initWork">What initialising waits for; a delay by default, a test's gate otherwise.</param>
    /// <param name="lockstep">
    /// A headless run's workers: initialising then runs at their turn, and the default delay is the scene's
    /// real clock's, so the init handler runs at the same frame on any machine.
    /// </param>
    public SocialSdkStandin(AnalyticsJsonLines lines, ILog log, Func<Task>? initWork = null, bool initSucceeds = true,
        LockstepWorkers? lockstep = null)
    {
        this.lines = lines;
        this.log = log;
        this.lockstep = lockstep;
        if (initWork == null && lockstep != null) lockstepDelay = DefaultInitDelay.TotalSeconds;
        this.initWork = initWork ?? (lockstep != null ? () => Task.CompletedTask : () => Task.Delay(DefaultInitDelay));
        this.initSucceeds = initSucceeds;
    }

    public bool IsInitialized => initialized;

    /// <summary>Finishes when the worker is done; null before <see cref="Init"/>.</summary>
    public Task? Initialisation { get; private set; }

    public bool AdvertiserTrackingEnabled => trackingEnabled;

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        if (Initialisation != null)
        {
            log.Warning("[SocialSdk] Init called twice; the first call stands");
            return;
        }
        Volatile.Write(ref pendingInitComplete, onInitComplete);
        Initialisation = lockstep != null ? lockstep.Run(lockstepDelay, Initialise) : Task.Run(Initialise);
    }

    async Task Initialise()
    {
        try
        {
            await initWork();
            initialized = initSucceeds;
        }
        catch (Exception e)
        {
            log.Error($"[SocialSdk] Initialisation failed: {e.Message}");
        }
        finally
        {
            finished = true;
        }
    }

    public void DeliverCallbacks()
    {
        if (!finished) return;
        Interlocked.Exchange(ref pendingInitComplete, null)?.Invoke();
    }

    public void ActivateApp() => lines.Append(BackendName, "activate_app", []);

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
        trackingEnabled = enabled;
        lines.Append(BackendName, "set_advertiser_tracking_enabled",
            [new KeyValuePair<string, string>("enabled", enabled ? "true" : "false")]);
    }

    public void LogAppEvent(string name, float? valueToSum, Dictionary<string, object> parameters) =>
        lines.Append(BackendName, name, parameters.Select(p =>
            new KeyValuePair<string, string>(p.Key, Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? "")));
}
