using System.Globalization;
using Engine.UI;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>Invites the user to try one of the maker's apps.</summary>
public class PromotionPopup : Popup, IAppPopup
{
    public const string Location = "promotion_popup";

    public Text? title;
    public RawImage? icon;
    public Text? text;
    public Button? yesButton;
    public Button? noButton;
    public AppInfo? appInfo;

    /// <summary>The invitation as the scene wrote it, "{0}" standing for the app's name; translated when shown.</summary>
    public string? tryGameText;

    readonly AppIconBinding iconBinding = new();

    // The manager hands the app over before the first showing, while the popup has not woken yet.
    string TryGameText => tryGameText ??= text?.Value ?? "{0}";

    protected override void Awake()
    {
        _ = TryGameText;
        base.Awake();
    }

    public void SetAppInfo(AppInfo? appInfo)
    {
        this.appInfo = appInfo;
        // Without an app there is nothing to name; a bare "{0}" must not reach the screen.
        text?.GameObject.SetActive(appInfo != null);
        if (appInfo == null)
        {
            iconBinding.Release();
            return;
        }
        if (text != null) text.Value = Translate(TryGameText, appInfo.name);
        iconBinding.Show(icon, appInfo);
    }

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        text?.GameObject.SetActive(appInfo != null);
    }

    public void OpenAppLink() => PromotionLinks.Open(this, appInfo, Location);

    string Translate(string format, string name)
    {
        if (Scene.Singletons.Get<LocalizationManager>() is { } manager)
            return manager.GetLocalizedText(format, [name]);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, name);
        }
        catch (FormatException)
        {
            Scene.Log.Warning($"[PromotionPopup] cannot fill the name into \"{format}\"");
            return format;
        }
    }

    protected override void OnEnable() => iconBinding.Resume();

    protected override void OnDisable() => iconBinding.Release();

    protected override void OnDestroy() => iconBinding.Release();
}
