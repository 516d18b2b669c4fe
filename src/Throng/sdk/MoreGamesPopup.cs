using Engine.Core;
using Engine.UI;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>The scrolling list of the apps of the maker offered on this platform, the first <see cref="SdkManager.MaxShownApps"/>.</summary>
public class MoreGamesPopup : Popup, IAppListPopup
{
    public Text? title;
    public Button? closeButton;
    public Transform? listContent;
    public List<AppInfo> appInfos = new();
    public Template<MoreGamesAppItem>? templateAppItem;

    readonly List<MoreGamesAppItem> items = new();

    public IReadOnlyList<MoreGamesAppItem> Items => items;

    public void SetAppInfos(IReadOnlyList<AppInfo> appInfos)
    {
        PromotionPanel.ClearRows(listContent);
        items.Clear();
        // A long list would build every row in one frame and fetch every icon; the first ones are plenty.
        this.appInfos = appInfos.Take(SdkManager.MaxShownApps).ToList();
        if (listContent == null || templateAppItem == null) return;
        foreach (var app in this.appInfos)
        {
            var item = templateAppItem.Instantiate(Scene, listContent);
            item.Transform.LocalScale = Vec3.One;
            item.SetAppInfo(app);
            items.Add(item);
        }
    }
}
