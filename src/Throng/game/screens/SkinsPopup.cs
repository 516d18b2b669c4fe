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

    /// <summary>Whose skins the screen shows; handed by its builder.</summary>
    public Progression? progression;
    readonly List<SkinItem> skinItems = new();
    List<GameManager.GiantSkin> skins = new();
    Coroutine? filling;
    // Closing the screen while its cards still appear stops the fill with its object: the next showing
    // goes on from the card it stopped at, or the skins after it could never be chosen.
    bool filled;

    public IReadOnlyList<SkinItem> SkinItems => skinItems;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        if (skinItems.Count > 0)
        {
            foreach (var item in skinItems) item.Refresh();
            if (!filled) ContinueFill();
            return;
        }
        if (progression != null) SetSkins(progression.GiantSkins);
    }

    public void SetSkins(IEnumerable<GameManager.GiantSkin> list)
    {
        skins = new List<GameManager.GiantSkin>(list);
        PopulateSkinItems();
    }

    public void PopulateSkinItems()
    {
        if (content != null)
            for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).GameObject.Destroy();
        skinItems.Clear();
        ContinueFill();
    }

    void ContinueFill()
    {
        if (filling != null) Scene.Routines.Stop(filling);
        filled = false;
        filling = Scene.Routines.Start(this, Fill());
    }

    /// <summary>Adds a card for every skin that has none yet, one each 0.1 s, then ticks the one in use.</summary>
    IEnumerator Fill()
    {
        for (int next = skinItems.Count; next < skins.Count; next++)
        {
            if (skinItemTemplate != null && content != null)
            {
                var item = skinItemTemplate.Instantiate(Scene, content);
                item.SkinsPopup = this;
                item.SetSkin(skins[next]);
                skinItems.Add(item);
            }
            yield return new WaitForSeconds(ItemSeconds);
        }
        filling = null;
        filled = true;
        int selected = progression?.SkinIndex ?? 0;
        skinItems.FirstOrDefault(i => i.Skin?.index == selected)?.Select();
    }
}
