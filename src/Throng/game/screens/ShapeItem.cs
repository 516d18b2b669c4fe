using System.Globalization;
using Engine.Core;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// One card of the shapes screen: the formation's name and a sketch of it, greyed under a padlock with the
/// games still to play while locked, a tick on the chosen one and the red badge on an earned one never tried.
/// </summary>
public sealed class ShapeItem : Component
{
    public Text? shapeNameText;
    public Text? unlockText;
    public Image? tick;
    public Image? newIcon;
    public FormationPreview? preview;
    public Image? padlock;
    public bool isSelected;

    /// <summary>Whose shapes these are; handed by the screen's builder.</summary>
    public Progression? progression;
    GameManager.GiantShape? giantShape;

    public GameManager.GiantShape? GiantShape => giantShape;
    public ShapesPopup? ShapesPopup { get; set; }

    /// <summary>One key per plural form, until translations carry plural rules of their own.</summary>
    public const string OneGameToGo = "1 game to go";
    public const string GamesToGo = "{0} games to go";

    /// <summary>Games still to play before the shape unlocks; at least one while it is locked.</summary>
    public int GamesLeft => giantShape == null ? 0 : Math.Max(1, giantShape.gameCountRequirement - (progression?.GameCount ?? 0));

    public void SetShape(GameManager.GiantShape shape)
    {
        giantShape = shape;
        Refresh();
    }

    public void Refresh()
    {
        if (giantShape == null) return;
        // The English name is the key, so the shape names translate like every other text.
        Say(shapeNameText, ShapeTypeUtils.ShapeName(giantShape.shapeType));
        int left = GamesLeft;
        if (giantShape.unlocked) Say(unlockText, "");
        else if (left == 1) Say(unlockText, OneGameToGo);
        else Say(unlockText, GamesToGo, left.ToString(CultureInfo.InvariantCulture));
        // A locked shape still shows what it will look like, greyed under its padlock: something to play for.
        if (preview != null && (preview.ShapeType != giantShape.shapeType || preview.Greyed == giantShape.unlocked))
            preview.Show(giantShape.shapeType, greyed: !giantShape.unlocked);
        padlock?.GameObject.SetActive(!giantShape.unlocked);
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
