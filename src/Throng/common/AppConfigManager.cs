using System.Collections;
using Engine.Platform;
using Engine.Routines;

namespace Quenmoor.Common;

/// <summary>
/// Tuning values the makers can change without a release: defaults from the scene until a document from
/// the web host replaces them as a whole. Typed getters answer the zero of their type for a missing key
/// or a value of another kind.
/// </summary>
public sealed class AppConfigManager : SingletonComponent<AppConfigManager>
{
    public string configUrl = "https://apps.quenmoor.example/apps/configs/throng.json";
    public float retryDownloadConfigWaitSeconds = 5f;
    public AppConfigItem[] defaultConfigItems = [];
    public AppConfig config = new();
    public bool isConfigDownloaded;

    /// <summary>Reads a downloaded document; runs on a worker thread.</summary>
    internal Func<string, (AppConfig Config, string? Warning)> readDocument = AppConfigDocument.Read;

    /// <summary>Raised each time a document has been read.</summary>
    public event Action? ConfigDownloaded;

    public static AppConfig? Config => Instance?.config;

    public bool IsConfigDownloaded => isConfigDownloaded;

    protected override void Awake()
    {
        base.Awake();
        config = new AppConfig();
        foreach (var item in defaultConfigItems)
        {
            if (config.dict.ContainsKey(item.key))
            {
                Scene.Log.Error($"[AppConfigManager] Default config key {item.key} is given twice; the first one stands");
                continue;
            }
            if (item.TryGetValueObject(out var value)) config.dict.Add(item.key, value);
            else Scene.Log.Error($"[AppConfigManager] Default config {item.key} does not read as {item.type}: \"{item.value}\"");
        }
        isConfigDownloaded = false;
    }

    protected override void Start() => DownloadConfig();

    public void DownloadConfig() => StartCoroutine(DownloadRoutine());

    // One wait kept for every retry while the pause stays the same.
    WaitForSeconds? retryWait;

    WaitForSeconds RetryWait()
    {
        if (retryWait == null || retryWait.Seconds != retryDownloadConfigWaitSeconds) retryWait = new WaitForSeconds(retryDownloadConfigWaitSeconds);
        return retryWait;
    }

    IEnumerator DownloadRoutine()
    {
        // Retries go round in the same routine: offline, a new one every few seconds all match long adds up.
        WebRequest request;
        while (true)
        {
            request = Scene.Services.WebRequests.GetText(configUrl, WebLimits.AppConfig);
            Scene.Log.Info("Downloading app config...");
            yield return request;
            if (request.Result is not (WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)) break;
            // The message is made only where it is kept: offline, this fails every few seconds all match long.
            if (Scene.Log.MinimumLevel <= LogLevel.Error) Scene.Log.Error("Error when downloading app config, error: " + request.Error);
            if (retryDownloadConfigWaitSeconds <= 0f) yield break;
            yield return RetryWait();
        }
        Scene.Log.Info("Parsing app config...");
        var text = request.Text ?? "";
        var reading = ReadAside.Start(() => readDocument(text));
        yield return reading;
        var (read, warning) = reading.Result;
        if (warning != null) Scene.Log.Warning(warning);
        config = read;
        isConfigDownloaded = true;
        ConfigDownloaded?.Invoke();
        Scene.Log.Info("App config ready");
    }

    public bool GetBool(string key) => GetValue<bool>(key);

    public int GetInteger(string key) => GetValue<int>(key);

    /// <summary>A Float default or a document's decimal; an integer is another kind.</summary>
    public float GetFloat(string key) => config.dict.TryGetValue(key, out var value) ? value switch
    {
        float f => f,
        double d => (float)d,
        _ => 0f,
    } : 0f;

    public string GetString(string key) => GetValue<string>(key) ?? "";

    public T? GetValue<T>(string key) => config.dict.TryGetValue(key, out var value) && value is T typed && value.GetType() == typeof(T) ? typed : default;
}
