/*
 * Shows one promoted app's icon, handed over by PromotionPanel through SetAppInfo, and holds its
 * icon binding only while the item is switched on.
 */
using Engine.Core;
using Engine.UI;

namespace Quenmoor.Sdk;

/// <summary>One icon of the promotion panel on the exit popup.</summary>
public sealed class PromotionPanelItem : Component
{
    public const string Location = "promotion_panel_item";

    public RawImage? icon;
    public AppInfo? appInfo;

    readonly AppIconBinding iconBinding = new();

    public void SetAppInfo(AppInfo app)
    {
        appInfo = app;
        iconBinding.Show(icon, app);
    }

    /// <summary>
    /// Until SetAppInfo has run, appInfo is null and PromotionLinks.Open returns without opening or
    /// logging.
    /// </summary>
    public void OpenAppLink() => PromotionLinks.Open(this, appInfo, Location);

    protected override void OnEnable() => iconBinding.Resume();

    protected override void OnDisable() => iconBinding.Release();

    protected override void OnDestroy() => iconBinding.Release();
}
