using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Throng.Standins;

namespace Throng.Tests.Common;

/// <summary>Lets a test say when the simulated SDK's pending loads finish; they still report from a worker thread.</summary>
internal sealed class ManualLoadGate
{
    readonly List<TaskCompletionSource> pending = new();

    public Task Delay(double seconds)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (pending) pending.Add(source);
        return source.Task;
    }

    public int Pending
    {
        get { lock (pending) return pending.Count; }
    }

    public void Release()
    {
        TaskCompletionSource[] open;
        lock (pending)
        {
            open = pending.ToArray();
            pending.Clear();
        }
        foreach (var source in open) source.SetResult();
    }
}

/// <summary>A scene with the SDK root, the ad service and the simulated SDK behind a manual load gate.</summary>
internal sealed class AdsRig
{
    public const string UnitId = "0123456789abcdef0123456789abcdef";
    static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);

    /// <param name="lockstep">Puts the SDK in a headless run's lockstep, on the rig's real clock, before the first frame.</param>
    public AdsRig(SimulatedAdOptions? options = null, bool manualLoads = true, bool withSdkManager = true, bool realWeb = false, bool lockstep = false)
    {
        Log = new CapturingLog();
        Services = PlatformServices.ForTests(Log, webRequests: realWeb ? new HttpWebRequests(Log) : null);
        Scene = new Scene(Services, 3) { RethrowCallbackExceptions = true };
        Host = new HeadlessHost(Scene, 1f / 60f);
        Hands = new InputDriver(Host);
        Sdk = new SimulatedMediationSdk(Scene, AdOverlay.Build, options ?? new SimulatedAdOptions());
        if (manualLoads) Sdk.LoadDelay = Gate.Delay;
        if (lockstep) Sdk.Lockstep = Workers = new LockstepWorkers(() => Scene.Clock.RealtimeSinceStartup);
        var services = Scene.CreateObject("Services", active: false);
        Ads = services.AddComponent<MobileAdsManager>();
        Ads.rewardedAndroidId = UnitId;
        Ads.mediationSdkKey = new string('k', 86);
        Ads.mediationSdk = Sdk;
        Ads.sdkRootIsUp = () => Scene.Singletons.Get<SdkManager>() != null;
        services.SetActive(true);
        if (withSdkManager) AddSdkManager();
        Hands.SetScreenSize(1280, 720);
    }

    public CapturingLog Log { get; }
    public PlatformServices Services { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public InputDriver Hands { get; }
    public SimulatedMediationSdk Sdk { get; }
    public MobileAdsManager Ads { get; }
    public ManualLoadGate Gate { get; } = new();
    /// <summary>The SDK's workers when it is in lockstep; their turn is the test's to give.</summary>
    public LockstepWorkers? Workers { get; }
    public SdkManager? SdkManager { get; private set; }

    public SdkManager AddSdkManager(ConsentManager? consent = null)
    {
        var obj = Scene.CreateObject("SdkManager", active: false);
        var sdk = obj.AddComponent<SdkManager>();
        sdk.downloadConfig = false;
        sdk.consentManager = consent;
        obj.SetActive(true);
        // The SDK root registers itself as it starts; the ad tests need it in place from the first frame.
        Scene.Singletons.Register(sdk, LogLevel.Error, null);
        SdkManager = sdk;
        return sdk;
    }

    /// <summary>Lets the pending loads finish, waits for their workers to report, then runs the frame that drains the queue.</summary>
    public void FinishLoads()
    {
        Gate.Release();
        SettleWorkers();
    }

    /// <summary>Waits (bounded) until every worker has reported, then steps one frame so the main thread takes their work.</summary>
    public void SettleWorkers()
    {
        Assert.True(Sdk.WaitForWorkers(Generous), "the simulated SDK's workers never reported");
        Host.Step();
    }

    /// <summary>Steps frames until the condition holds, for work outside the scene (a real HTTP answer); bounded by a generous wall-clock limit.</summary>
    public bool StepUntilAnswered(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Generous;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Starts the service and brings it to a loaded ad.</summary>
    public void StartLoaded()
    {
        Host.Step();
        Assert.True(Ads.IsInitialized);
        Assert.Equal(1, Gate.Pending);
        FinishLoads();
        Assert.True(Ads.IsRewardedLoaded);
    }
}
