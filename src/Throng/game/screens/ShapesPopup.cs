using System.Collections;
using Engine.Core;
using Engine.Routines;
using Quenmoor.Common;

/// <summary>
/// The formations the player owns and the ones still to earn, as cards that appear one by one the first
/// time the screen opens; afterwards the same cards are only brought up to date.
/// </summary>
public sealed class ShapesPopup : Popup
{
    const float ItemSeconds = 0.1f;

    public Transform? content;
    public Template<ShapeItem>? shapeItemTemplate;

    /// <summary>Whose shapes the screen lists; handed by its builder.</summary>
    public Progression? progression;
    readonly List<ShapeItem> shapeItems = new();
    List<GameManager.GiantShape> shapes = new();
    Coroutine? filling;
    // A fill cut short (the popup closed half-way stops its routine) leaves a list to build again.
    bool filled;

    public IReadOnlyList<ShapeItem> ShapeItems => shapeItems;
    public IReadOnlyList<GameManager.GiantShape> Shapes => shapes;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        if (filled && shapeItems.Count > 0)
        {
            foreach (var item in shapeItems) item.Refresh();
            return;
        }
        if (progression == null)
        {
            Scene.Log.Warning("[ShapesPopup] No progression to list the shapes of");
            return;
        }
        SetShapes(progression.GiantShapes);
    }

    public void SetShapes(IEnumerable<GameManager.GiantShape> list)
    {
        shapes = new List<GameManager.GiantShape>(list);
        PopulateShapeItems();
    }

    public void PopulateShapeItems()
    {
        if (filling != null) Scene.Routines.Stop(filling);
        filled = false;
        filling = Scene.Routines.Start(this, Fill());
    }

    IEnumerator Fill()
    {
        if (content != null)
            for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).GameObject.Destroy();
        shapeItems.Clear();
        foreach (var shape in shapes)
        {
            if (shapeItemTemplate != null && content != null)
            {
                var item = shapeItemTemplate.Instantiate(Scene, content);
                item.Transform.LocalScale = Vec3.One;
                item.ShapesPopup = this;
                item.SetShape(shape);
                shapeItems.Add(item);
            }
            yield return new WaitForSeconds(ItemSeconds);
        }
        filling = null;
        filled = true;
        int current = progression?.ShapeIndex ?? -1;
        shapeItems.FirstOrDefault(i => i.GiantShape?.index == current)?.Select();
    }
}
