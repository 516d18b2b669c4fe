using Engine.Platform;
using Engine.UI;

namespace Quenmoor.Sdk;

/// <summary>One of the maker's apps, as the configuration lists it.</summary>
public sealed class AppInfo
{
    public string name = "";
    public string description = "";
    public string iconUrl = "";
    public string packageId = "";
    public string status = "";
    public int bannerStyle;
    public string gplayUrl = "";
    public string appStoreUrl = "";
    public int sortIndex = 999999;
    public bool promoteIcon;

    ITextureSource? iconTexture;
    bool downloadingIconTexture;
    bool iconTextureDownloaded;
    bool iconUrlRefused;

    /// <summary>Raised with this app once its icon has arrived.</summary>
    public event Action<AppInfo>? IconTextureDownloaded;

    public bool IsIconTextureDownloaded => iconTextureDownloaded;

    public bool IsDownloadingIconTexture => downloadingIconTexture;

    /// <summary>The downloaded icon, or the default one until it is there; reading it starts the download.</summary>
    public ITextureSource? IconTexture
    {
        get
        {
            DownloadIcon();
            return iconTexture ?? SdkManager.Instance?.defaultIconTexture;
        }
    }

    public void DownloadIcon()
    {
        if (iconTextureDownloaded || downloadingIconTexture || iconUrlRefused || string.IsNullOrEmpty(iconUrl)) return;
        var sdk = SdkManager.Instance;
        if (sdk == null) return;
        if (!UrlPolicy.IsFetchable(iconUrl, out _))
        {
            // The list comes from the network: a file or custom address is never fetched, and said once.
            iconUrlRefused = true;
            sdk.Scene.Log.Warning($"[SdkManager] Not downloading the icon of {packageId} from {UrlPolicy.Describe(iconUrl)}: only http and https addresses are fetched");
            return;
        }
        sdk.QueueIconDownload(this);
    }

    internal void IconDownloadStarted() => downloadingIconTexture = true;

    internal void IconArrived(ITextureSource texture)
    {
        iconTexture = texture;
        iconTextureDownloaded = true;
        IconTextureDownloaded?.Invoke(this);
    }

    internal void IconDownloadEnded() => downloadingIconTexture = false;
}
