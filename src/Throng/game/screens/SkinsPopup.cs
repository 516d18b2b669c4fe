using System.Collections;
using Engine.Core;
using Engine.Routines;
using Quenmoor.Common;

/// <summary>
/// The skins screen: every skin as a live preview, the one in use turning and ticked. Built once, on the
/// first showing, from the skin list as it was then; later showings refresh the same items.
/// </summary>
public sealed class SkinsPopup : Popup
{
    const float ItemSeconds = 0.1f;

    public Transform? content;
    public Template<SkinItem>? skinItemTemplate;
    readonly List<SkinItem> skinItems = new();
    List<GameManager.GiantSkin> skins = new();
    Coroutine? filling;

    public IReadOnlyList<SkinItem> SkinItems => skinItems;

    public override void OnShowing(object[]? data)
    {
        base.OnShowing(data);
        if (skinItems.Count > 0)
        {
            foreach (var item in skinItems) item.Refresh();
            return;
        }
        var manager = GameManager.Instance;
        if (manager != null) SetSkins(manager.GiantSkins);
    }

    public void SetSkins(IEnumerable<GameManager.GiantSkin> list)
    {
        skins = new List<GameManager.GiantSkin>(list);
        PopulateSkinItems();
    }

    public void PopulateSkinItems()
    {
        if (filling != null) Scene.Routines.Stop(filling);
        filling = Scene.Routines.Start(this, Fill());
    }

    IEnumerator Fill()
    {
        if (content != null)
            for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).GameObject.Destroy();
        skinItems.Clear();
        foreach (var skin in skins)
        {
            if (skinItemTemplate != null && content != null)
            {
                var item = skinItemTemplate.Instantiate(Scene, content);
                item.SkinsPopup = this;
                item.SetSkin(skin);
                skinItems.Add(item);
            }
            yield return new WaitForSeconds(ItemSeconds);
        }
        filling = null;
        int selected = GameManager.Instance?.SkinIndex ?? 0;
        skinItems.FirstOrDefault(i => i.Skin?.index == selected)?.Select();
    }
}
