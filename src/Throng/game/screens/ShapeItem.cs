using System.Globalization;
using Engine.Core;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// One card of the shapes screen: the formation's name and a sketch of it once earned, "???" and the games
/// still asked for while locked, a tick on the chosen one and the red badge on an earned one never tried.
/// </summary>
public sealed class ShapeItem : Component
{
    public Text? shapeNameText;
    public Text? unlockText;
    public Image? tick;
    public Image? newIcon;
    public FormationPreview? preview;
    public bool isSelected;

    /// <summary>Whose shapes these are; handed by the screen's builder.</summary>
    public Progression? progression;
    GameManager.GiantShape? giantShape;

    public GameManager.GiantShape? GiantShape => giantShape;
    public ShapesPopup? ShapesPopup { get; set; }

    public const string LockedName = "???";
    public const string UnlockRequirement = "Play {0} games";

    public void SetShape(GameManager.GiantShape shape)
    {
        giantShape = shape;
        preview?.Show(shape.shapeType);
        Refresh();
    }

    public void Refresh()
    {
        if (giantShape == null) return;
        if (giantShape.unlocked)
        {
            // The English name is the key, so the shape names translate like every other text.
            Say(shapeNameText, ShapeTypeUtils.ShapeName(giantShape.shapeType));
            Say(unlockText, "");
        }
        else
        {
            Say(shapeNameText, LockedName);
            Say(unlockText, UnlockRequirement, giantShape.gameCountRequirement.ToString(CultureInfo.InvariantCulture));
        }
        preview?.GameObject.SetActive(giantShape.unlocked);
        newIcon?.GameObject.SetActive(giantShape.unlocked && !giantShape.used);
        isSelected = progression != null && giantShape.index == progression.ShapeIndex;
        ShowTick();
    }

    /// <summary>The touch on the card: an earned shape becomes the player's; a locked one only loses the tick.</summary>
    public void Select()
    {
        if (giantShape == null) return;
        if (giantShape.unlocked)
        {
            isSelected = true;
            progression?.ChangeShape(giantShape);
            Refresh();
            if (ShapesPopup != null)
                foreach (var other in ShapesPopup.ShapeItems)
                    if (other != this) other.UnSelect();
        }
        else isSelected = false;
        ShowTick();
    }

    public void UnSelect()
    {
        isSelected = false;
        ShowTick();
    }

    void ShowTick() => tick?.GameObject.SetActive(isSelected);

    /// <summary>
    /// Writes the text at once and hands the key to its translator: without a localization manager (a bare
    /// test scene) the widget still says the English.
    /// </summary>
    static void Say(Text? text, string key, params string[] values)
    {
        if (text == null) return;
        text.Value = values.Length > 0 ? string.Format(CultureInfo.InvariantCulture, key, values) : key;
        text.GetComponent<LocalizedText>()?.SetKey(key, values);
    }
}
