using Engine.Core;

namespace Quenmoor.Sdk;

/// <summary>The short row of promoted apps' icons on the exit popup.</summary>
public sealed class PromotionPanel : Component, IPromotionPanelHost
{
    public Transform? listContent;
    public List<AppInfo> appInfos = new();
    public Template<PromotionPanelItem>? templateAppItem;
    public int maxItems = 2;

    readonly List<PromotionPanelItem> items = new();

    public IReadOnlyList<PromotionPanelItem> Items => items;

    public void SetPromotionApps(IReadOnlyList<AppInfo> appInfos) => SetAppInfos(appInfos);

    public void SetAppInfos(IReadOnlyList<AppInfo> list)
    {
        ClearRows(listContent);
        items.Clear();
        appInfos = list.Take(Math.Clamp(maxItems, 0, SdkManager.MaxShownApps)).ToList();
        if (listContent == null || templateAppItem == null) return;
        foreach (var app in appInfos)
        {
            var item = templateAppItem.Instantiate(Scene, listContent);
            item.Transform.LocalScale = Vec3.One;
            item.SetAppInfo(app);
            items.Add(item);
        }
    }

    /// <summary>
    /// Takes the old rows away at once: they are switched off, which lets go of their icons and keeps them out
    /// of the layout, and go for good at the end of the frame.
    /// </summary>
    internal static void ClearRows(Transform? content)
    {
        if (content == null) return;
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            var row = content.GetChild(i).GameObject;
            row.SetActive(false);
            row.Destroy();
        }
    }
}
