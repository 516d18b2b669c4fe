using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// Lays out the shapes screen: a popup with a grid of cards, three to a row, one per formation of the
/// table, and a close cross in the corner.
/// </summary>
public static class ShapesScreen
{
    public static readonly Vec2 CardSize = new(200, 160);
    const float Spacing = 16f;
    const int Columns = 3;
    const float GridTop = PopupFrame.TitleHeight + 12f + 16f;
    const float BottomPadding = 28f;
    static readonly Rgba CardColor = new(1f, 1f, 1f, 0.1f);
    static readonly Rgba TickColor = new(0.25f, 0.75f, 0.35f);
    static readonly Rgba NewBadgeColor = new(0.95f, 0.2f, 0.25f);
    static readonly Rgba Gold = new(1f, 0.84f, 0.3f);
    static readonly Rgba PadlockColor = new(1f, 0.86f, 0.42f);

    public static ShapesScreenWidgets Build(Canvas canvas, Progression progression, PopupManager? manager = null)
    {
        float gridHeight = 2 * CardSize.Y + Spacing;
        // The cards under the title, with the same padding below them as between title and cards.
        var parts = PopupFrame.Build<ShapesPopup>(canvas, "Shapes Popup", "SHAPES", new Vec2(720, GridTop + gridHeight + BottomPadding));
        UiFactory.Localized(parts.Title);
        var popup = parts.Popup;
        popup.progression = progression;
        var grid = UiFactory.Rect(parts.Content.Transform, "Shape Items", new Vec2(0.5f, 1f), new Vec2(0, -GridTop),
            new Vec2(Columns * CardSize.X + (Columns - 1) * Spacing, gridHeight), new Vec2(0.5f, 1f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = CardSize;
        layout.Spacing = new Vec2(Spacing);
        layout.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        popup.content = grid.Transform;
        popup.shapeItemTemplate = new Template<ShapeItem>("Shape Item", root => BuildCard(root, progression));

        var close = CloseCross(parts.Content.Transform);
        close.OnClick += () => popup.Hide(true);
        popup.canAndroidBackClosePopup = true;
        PopupBackKey.CloseWhenUnhandled(manager, popup);
        return new ShapesScreenWidgets(popup, close);
    }

    /// <summary>The ✕ in the panel's top-right corner.</summary>
    public static Button CloseCross(Transform content) => Icons.CloseButton(content);

    /// <summary>One card: sketch, name, what unlocks it, the tick of the chosen one and the badge of a new one.</summary>
    static ShapeItem BuildCard(GameObject root, Progression progression)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = CardSize;
        var background = root.AddComponent<Image>();
        background.Color = CardColor;
        background.CornerRadius = 16f;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;
        var t = root.Transform;
        var item = root.AddComponent<ShapeItem>();
        item.progression = progression;

        // Between the tick's and the badge's corners, so no shape runs under them.
        var sketch = UiFactory.Rect(t, "Preview", new Vec2(0.5f, 1f), new Vec2(0, -46), new Vec2(100, 72));
        item.preview = sketch.GameObject.AddComponent<FormationPreview>();
        // In the badge's corner: a locked shape never has the badge of a new one.
        item.padlock = Icons.Icon(t, "Padlock", IconArt.Padlock, new Vec2(1f, 1f), new Vec2(-26, -26), new Vec2(32), PadlockColor);
        item.padlock.GameObject.SetActive(false);
        // A long name ("Pyramid Upside Down", longer still in German or Russian) shrinks a little, then takes two lines.
        var name = UiFactory.FitCaption(UiFactory.Label(t, "Shape Name", new Vec2(0.5f, 0f), new Vec2(0, 60), new Vec2(188, 44), "", 24f, bold: true));
        name.MinFontSize = 18f;
        item.shapeNameText = UiFactory.Localized(name);
        item.unlockText = UiFactory.Localized(UiFactory.Label(t, "Unlock Text", new Vec2(0.5f, 0f), new Vec2(0, 24), new Vec2(190, 28), "", 20f, color: Gold));

        item.tick = UiFactory.Panel(t, "Tick", new Vec2(0f, 1f), new Vec2(24, -24), new Vec2(36, 36), TickColor, 18f);
        item.tick.RaycastTarget = false;
        UiFactory.Label(item.tick.Transform, "Tick Mark", new Vec2(0.5f), Vec2.Zero, new Vec2(36, 36), "✓", 26f, bold: true);
        item.tick.GameObject.SetActive(false);
        item.newIcon = UiFactory.Panel(t, "New Badge", new Vec2(1f, 1f), new Vec2(-14, -14), new Vec2(22, 22), NewBadgeColor, 11f);
        item.newIcon.RaycastTarget = false;
        item.newIcon.GameObject.SetActive(false);

        button.OnClick += item.Select;
        return item;
    }
}
