/*
 * Fills one list row from the AppInfo that MoreGamesPopup passes to SetAppInfo right after
 * instantiating the row. The icon goes through iconBinding, released when the row is switched off
 * and resumed when it is switched on again. OpenAppLink uses the app kept by the last SetAppInfo.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>One row of the more-games list: the app's icon, name, description and status, and its banner.</summary>
public sealed class MoreGamesAppItem : Component
{
    public const string Location = "more_games";

    public RawImage? icon;
    public Text? nameText;
    public Text? description;
    public Text? status;
    public Rgba defaultColor = Rgba.White;
    public Image? banner1;
    public Rgba color1 = Rgba.White;
    public Image? banner2;
    public Rgba color2 = Rgba.White;
    public AppInfo? appInfo;

    readonly AppIconBinding iconBinding = new();

    public void SetAppInfo(AppInfo app)
    {
        appInfo = app;
        if (nameText != null) nameText.Value = app.name;
        if (description != null) description.Value = app.description;
        if (status != null)
        {
            status.Value = app.status;
            // Style 1 takes color1 and shows banner1, style 2 takes color2 and banner2; other
            // values, such as the 0 SdkConfig reads for a missing key, take defaultColor and show
            // neither banner.
            status.Color = app.bannerStyle switch
            {
                1 => color1,
                2 => color2,
                _ => defaultColor,
            };
        }
        banner1?.GameObject.SetActive(app.bannerStyle == 1);
        banner2?.GameObject.SetActive(app.bannerStyle == 2);
        iconBinding.Show(icon, app);
    }

    public void OpenAppLink() => PromotionLinks.Open(this, appInfo, Location);

    protected override void OnEnable() => iconBinding.Resume();

    protected override void OnDisable() => iconBinding.Release();

    protected override void OnDestroy() => iconBinding.Release();
}
