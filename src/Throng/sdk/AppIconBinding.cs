using Engine.UI;

namespace Quenmoor.Sdk;

/// <summary>
/// Keeps one raw image showing one app's icon: the default icon at first, the app's own once it has
/// arrived. Every promotion view holds one, so a download that lands after the view moved on to another
/// app, or went away, cannot reach it.
/// </summary>
public sealed class AppIconBinding
{
    readonly Action<AppInfo> onDownloaded;
    RawImage? image;
    AppInfo? app;
    bool listening;

    public AppIconBinding() => onDownloaded = OnDownloaded;

    public AppInfo? App => app;

    /// <summary>Shows the app's icon now and follows its download; the app shown before is let go first.</summary>
    public void Show(RawImage? target, AppInfo? shown)
    {
        Release();
        image = target;
        app = shown;
        if (shown == null) return;
        shown.IconTextureDownloaded += onDownloaded;
        listening = true;
        if (target != null) target.Texture = shown.IconTexture;
    }

    /// <summary>Shows the app last given again, after the view was away; does nothing before the first app.</summary>
    public void Resume()
    {
        if (app != null && !listening) Show(image, app);
    }

    /// <summary>Stops following the app's download; the picture stays as it is.</summary>
    public void Release()
    {
        if (app != null && listening) app.IconTextureDownloaded -= onDownloaded;
        listening = false;
    }

    void OnDownloaded(AppInfo from)
    {
        if (from != app || image == null || image.IsDestroyed) return;
        image.Texture = from.IconTexture;
    }
}
