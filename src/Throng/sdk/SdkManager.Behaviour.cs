using System.Collections;
using Engine.Platform;
using Engine.Routines;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

public sealed partial class SdkManager
{
    public const string FirstOpenTimeKey = "qmsdk_first_open_time";
    public const string ConfigDumpPath = "/tmp/sdkConfig.json";

    /// <summary>The preference keys the SDK keeps; <see cref="ResetData"/> deletes them all.</summary>
    public static readonly string[] PreferenceKeys =
        [FirstOpenTimeKey, "qmsdk_consent_status", "qmsdk_is_child_directed", RatePopup.RateScoreKey];

    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Reads a downloaded document into a configuration in list order; runs on a worker thread.</summary>
    internal Func<string?, (SdkConfig? Config, string? Error)> readConfig = ReadConfig;

    static (SdkConfig?, string?) ReadConfig(string? text)
    {
        var parsed = SdkConfig.Parse(text, out var error);
        // Sorting a long list is work too: it is done here rather than in a frame.
        parsed?.Init();
        return (parsed, error);
    }

    /// <summary>The most apps a list of the maker's apps shows: the first ones in list order.</summary>
    public const int MaxShownApps = 50;

    /// <summary>The most icon downloads running at once; the others wait their turn in the order asked for.</summary>
    public const int MaxIconDownloads = 4;

    readonly List<AppInfo> iconsDownloading = new();
    readonly Queue<AppInfo> iconsWaiting = new();

    /// <summary>The local clock; tests put a fake one here before the object wakes.</summary>
    public Func<DateTime> now = () => DateTime.Now;

    /// <summary>The store's host for the rating page; the scene sets it from the settings file.</summary>
    public string androidStoreHost = "play.google.com";

    IPreferenceStore Preferences => Scene.Services.Preferences;
    IApplication Application => Scene.Services.Application;

    public int OpenDays => (int)(now() - firstOpenTime).TotalDays;

    public bool HasRated => sdkCanvas?.ratePopup != null && sdkCanvas.ratePopup.HasRated;

    internal static bool IsIos(IApplication? application) =>
        application != null && (application.PlatformName == "iOS" || application.PlatformName == "IPhonePlayer");

    protected override void Awake()
    {
        var stored = Preferences.HasKey(FirstOpenTimeKey) ? Preferences.GetInt(FirstOpenTimeKey, int.MinValue) : int.MinValue;
        if (stored != int.MinValue)
        {
            firstOpenTime = Epoch.AddSeconds(stored);
            return;
        }
        firstOpenTime = now();
        Preferences.SetInt(FirstOpenTimeKey, (int)Math.Clamp(Math.Floor((firstOpenTime - Epoch).TotalSeconds), int.MinValue + 1, int.MaxValue));
        Preferences.Save();
    }

    protected override void Start()
    {
        if (!Scene.Singletons.Register(this, LogLevel.Error, "There can be only one SdkManager instance")) return;
        if (downloadConfig) DownloadConfig();
    }

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);

    public void DownloadConfig() => StartCoroutine(DownloadConfigRoutine(keepRetrying: true));

    // One wait kept for every retry while the pause stays the same.
    WaitForSeconds? retryWait;

    WaitForSeconds RetryWait()
    {
        if (retryWait == null || retryWait.Seconds != retryDownloadConfigWaitSeconds) retryWait = new WaitForSeconds(retryDownloadConfigWaitSeconds);
        return retryWait;
    }

    /// <param name="keepRetrying">
    /// Retries go round in this routine (offline, a new one every few seconds all match long adds up); else
    /// one failure waits its pause, leaves the retries to a routine of their own and ends, so a caller that
    /// waits on it carries on.
    /// </param>
    IEnumerator DownloadConfigRoutine(bool keepRetrying = false)
    {
        WebRequest request;
        while (true)
        {
            request = Scene.Services.WebRequests.GetText(configUrl, WebLimits.SdkConfig);
            Scene.Log.Info("Downloading sdk config...");
            yield return request;
            if (request.Result is not (WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)) break;
            // The message is made only where it is kept: offline, this fails every few seconds all match long.
            if (Scene.Log.MinimumLevel <= LogLevel.Error) Scene.Log.Error("Error when downloading config, error: " + request.Error);
            if (retryDownloadConfigWaitSeconds <= 0) yield break;
            yield return RetryWait();
            if (!keepRetrying)
            {
                DownloadConfig();
                yield break;
            }
        }

        Scene.Log.Info("Parsing sdk config...");
        var text = request.Text;
        var reading = ReadAside.Start(() => readConfig(text));
        yield return reading;
        var (parsed, error) = reading.Result;
        if (parsed == null)
        {
            // What came is not a configuration: the one we have, if any, stays.
            Scene.Log.Error("[SdkManager] The sdk config could not be read: " + error);
            yield break;
        }
        parsed.application = Application;
        config = parsed;
        configDownloaded = true;
        Scene.Log.Info("sdk config ready");
        // An exit question asked before the configuration came has had no apps to offer until now.
        if (sdkCanvas?.exitGamePopup is { IsShowing: true } exit) FillPromotionPanel(exit);
        RaiseConfigDownloaded();
    }

    /// <summary>Starts the app's icon download now if fewer than <see cref="MaxIconDownloads"/> are running, else after those queued before it.</summary>
    internal void QueueIconDownload(AppInfo app)
    {
        // Switched off, it could start no routine; the next look at the icon asks again.
        if (!IsActiveAndEnabled) return;
        app.IconDownloadStarted();
        if (iconsDownloading.Count < MaxIconDownloads) StartIconDownload(app);
        else iconsWaiting.Enqueue(app);
    }

    void StartIconDownload(AppInfo app)
    {
        iconsDownloading.Add(app);
        StartCoroutine(DownloadIconRoutine(app));
    }

    IEnumerator DownloadIconRoutine(AppInfo app)
    {
        var request = Scene.Services.WebRequests.GetImage(app.iconUrl, WebLimits.Icon);
        Scene.Log.Info("Downloading app icon: " + app.packageId + " from " + app.iconUrl);
        yield return request;
        try
        {
            // A picture that cannot be decoded is as much a failure as no answer: the default icon stays.
            if (request.Result != WebRequestResult.Success || request.Image == null)
                Scene.Log.Error(request.Error);
            else
                app.IconArrived(new WebImageTexture(request.Image));
        }
        finally
        {
            app.IconDownloadEnded();
            iconsDownloading.Remove(app);
            if (iconsWaiting.Count > 0) StartIconDownload(iconsWaiting.Dequeue());
        }
    }

    // Switched off, the manager's routines end: the icons in flight and waiting are let go, and the next
    // look at each app's icon asks again.
    protected override void OnDisable()
    {
        foreach (var app in iconsDownloading) app.IconDownloadEnded();
        foreach (var app in iconsWaiting) app.IconDownloadEnded();
        iconsDownloading.Clear();
        iconsWaiting.Clear();
    }

    public void ShowMoreGamesPopup() => StartCoroutine(MoreGamesRoutine());

    public void ShowPromotionPopup() => StartCoroutine(PromotionRoutine());

    /// <summary>A download first when no document has been read; false, logged, when there is still none.</summary>
    IEnumerator EnsureConfig(Action<bool> done)
    {
        if (config == null || !configDownloaded) yield return DownloadConfigRoutine();
        if (config == null) Scene.Log.Error("get sdk config failed!");
        done(config != null);
    }

    IEnumerator MoreGamesRoutine()
    {
        Scene.Log.Info("Show more games popup...");
        bool ready = false;
        yield return EnsureConfig(ok => ready = ok);
        if (!ready || config == null) yield break;
        (sdkCanvas?.moreGamesPopup as IAppListPopup)?.SetAppInfos(config.CurrentPlatformAppInfos);
        sdkCanvas?.moreGamesPopup?.Show();
    }

    IEnumerator PromotionRoutine()
    {
        Scene.Log.Info("Show promotion popup...");
        bool ready = false;
        yield return EnsureConfig(ok => ready = ok);
        if (!ready || config == null || !config.promotionEnabled) yield break;
        var promoted = config.CurrentPlatformPromoteAppInfos;
        if (promoted.Count > 0) (sdkCanvas?.promotionPopup as IAppPopup)?.SetAppInfo(promoted[0]);
        sdkCanvas?.promotionPopup?.Show();
    }

    public void ShowConsentPopup() => sdkCanvas?.consentPopup?.Show();

    public void ShowConsentPopupOrPrivacyPolicy() => ShowConsentPopup();

    public void ShowSupportPopup() => sdkCanvas?.supportPopup?.Show();

    public void SendSupportEmail() =>
        sdkCanvas?.supportPopup?.SendSupportEmail(Application.ProductName + " Support", "[[Please type your problem here]]");

    public void ShowRatePopup() => sdkCanvas?.ratePopup?.Show();

    public bool ShowRatePopupIfNotRated()
    {
        if (HasRated) return false;
        ShowRatePopup();
        return true;
    }

    public void ShowRateInStorePopup() => sdkCanvas?.rateInStorePopup?.Show();

    public void ShowPrivacyPolicy()
    {
        if (config != null && configDownloaded) OpenAddress(config.privacyPage);
    }

    public void ShowTermOfUse()
    {
        if (config != null && configDownloaded) OpenAddress(config.termsPage);
    }

    public void ExitGame()
    {
        var popup = sdkCanvas?.exitGamePopup;
        if (popup == null) return;
        FillPromotionPanel(popup);
        popup.Show();
    }

    void FillPromotionPanel(ExitGamePopup popup)
    {
        IReadOnlyList<AppInfo> apps = config != null && config.promotionEnabled ? config.CurrentPlatformPromoteAppInfos : [];
        popup.promotionPanel?.SetPromotionApps(apps);
    }

    public void RealExitGame() => Application.Quit();

    public void RateAppInStore()
    {
        if (IsIos(Application))
        {
            if (!string.IsNullOrEmpty(appStoreUrl)) OpenAddress(appStoreUrl);
            return;
        }
        OpenAddress("https://" + androidStoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier));
    }

    public void OpenAppLink(AppInfo? appInfo)
    {
        if (appInfo == null) return;
        var url = IsIos(Application) ? appInfo.appStoreUrl : appInfo.gplayUrl;
        if (!string.IsNullOrEmpty(url)) OpenAddress(url);
    }

    public void SetLanguage(Language value) => language = value;

    public bool HasModalPopup() => sdkCanvas?.modalPanel != null && sdkCanvas.modalPanel.GameObject.ActiveInHierarchy;

    public void ResetData()
    {
        foreach (var key in PreferenceKeys) Preferences.DeleteKey(key);
        Preferences.Save();
    }

    public void DumpConfigToFile()
    {
        var folder = Path.GetDirectoryName(ConfigDumpPath)!;
        if (!Directory.Exists(folder))
        {
            Scene.Log.Warning($"[SdkManager] There is no {folder} folder to write the sdk config to");
            return;
        }
        var json = (config ?? new SdkConfig()).ToJson();
        if (!AtomicFile.TryWriteAllText(ConfigDumpPath, json, out var error))
            Scene.Log.Warning($"[SdkManager] Could not write {ConfigDumpPath}: {error}");
    }

    /// <summary>Pages come from the downloaded document: only web addresses go to the system.</summary>
    void OpenAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Scene.Log.Warning($"[SdkManager] Not opening '{UrlPolicy.Describe(url)}': only web pages are opened");
            return;
        }
        if (!Scene.Services.UrlOpener.Open(url)) Scene.Log.Warning("[SdkManager] The system did not open the page");
    }
}
