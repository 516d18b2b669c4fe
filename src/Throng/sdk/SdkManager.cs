using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Quenmoor.Sdk;

/// <summary>
/// The root of the in-house SDK: downloads its configuration, holds the maker's other apps, owns the SDK
/// canvas and opens its popups, opens the privacy, terms and store pages, and remembers the first opening.
/// </summary>
public sealed partial class SdkManager : Component
{
    public string configUrl = "";
    public bool showConsentPopup = true;
    public bool downloadConfig = true;
    public float retryDownloadConfigWaitSeconds = 5f;
    public Language language = Language.English;
    public string appStoreUrl = "";
    public ITextureSource? defaultIconTexture;
    public SdkCanvas? sdkCanvas;
    public ConsentManager? consentManager;
    internal SdkConfig? config;
    internal bool configDownloaded;
    internal DateTime firstOpenTime;

    /// <summary>The SDK root of the running scene (<see cref="Scene.Current"/>), once it has started: for callers outside any scene's objects.</summary>
    public static SdkManager? Instance => Scene.Current is { } scene ? In(scene) : null;

    /// <summary>The scene's SDK root, once it has started.</summary>
    public static SdkManager? In(Scene scene) => scene.Singletons.Get<SdkManager>();
    public static ConsentManager? ConsentManager => Instance?.consentManager;

    /// <summary>Raised each time a configuration document has been read.</summary>
    public event Action? ConfigDownloaded;

    public SdkConfig? Config => config;
    public bool IsConfigDownloaded => configDownloaded;
    public DateTime FirstOpenTime => firstOpenTime;

    internal void RaiseConfigDownloaded() => ConfigDownloaded?.Invoke();
}
