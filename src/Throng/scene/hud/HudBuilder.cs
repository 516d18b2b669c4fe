using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// Builds the in-match interface with the game's widgets: the rank board in the top left corner, and the
/// templates of the labels that float over giants and of the arrows on the window's edge. Everything is
/// anchored to a corner, an edge or the centre, so any window size keeps the layout.
/// </summary>
public static class HudBuilder
{
    /// <summary>Below the match screen's canvas: its countdown and notices draw over the labels and arrows.</summary>
    public const int SortOrder = -10;
    const float RowHeight = 34f;
    const float BoardWidth = 250f;
    static readonly Rgba Gold = new(1f, 0.8f, 0.2f), Silver = new(0.8f, 0.82f, 0.86f), Bronze = new(0.8f, 0.5f, 0.25f);
    static readonly Rgba LabelBacking = UiTheme.PillColor;
    static readonly Vec2 Center = new(0.5f), LowerLeft = Vec2.Zero;

    /// <param name="match">The match whose giants the labels and arrows follow; none for a probe of the widgets.</param>
    public static MatchHud Build(Scene scene, GameManager? match)
    {
        var canvas = UiFactory.Canvas(scene, "HUD", SortOrder).Readable();
        // Labels and arrows lie under the board and take no clicks, so steering starts anywhere on them.
        var playerUis = Layer(canvas.Transform, "Player UIs");
        var playerArrows = Layer(canvas.Transform, "Player Arrows");
        var board = BuildRankBoard(canvas.Transform);
        var keepOut = canvas.GameObject.AddComponent<HudKeepOut>();
        keepOut.Add(board.GetComponent<RectTransform>());
        var layout = canvas.GameObject.AddComponent<HudMarkerLayout>();
        layout.labels = playerUis;
        layout.arrows = playerArrows;
        layout.keepOut = keepOut;
        var labelTemplate = new Template<PlayerUI>("Player UI", root => BuildLabel(root, match));
        var arrowTemplate = new Template<PlayerArrow>("Player Arrow", root => BuildArrow(root, match));
        return new MatchHud(canvas, board, playerUis, playerArrows, labelTemplate, arrowTemplate) { KeepOut = keepOut };
    }

    static Transform Layer(Transform parent, string name)
    {
        var rt = parent.GameObject.Scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt.Transform;
    }

    static RankBoard BuildRankBoard(Transform canvas)
    {
        var panel = UiFactory.Panel(canvas, "Rank Board", new Vec2(0f, 1f), new Vec2(16f, -16f), new Vec2(BoardWidth, RowHeight));
        panel.RectTransform.Pivot = new Vec2(0f, 1f);
        panel.RaycastTarget = false;
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10f, 10f, 8f, 8f);
        layout.Spacing = 2f;
        layout.ChildForceExpandHeight = false;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var board = panel.GameObject.AddComponent<RankBoard>();
        board.content = panel.Transform;
        board.rankItemTemplate = new Template<RankItem>("Rank Item", BuildRankRow);
        return board;
    }

    static RankItem BuildRankRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Place(new Vec2(0f, 1f), new Vec2(BoardWidth - 20f, RowHeight), Vec2.Zero);
        var element = root.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        var item = root.AddComponent<RankItem>();
        item.highlight = root.AddComponent<Image>();
        item.highlight.CornerRadius = 8f;
        item.highlight.RaycastTarget = false;
        item.rankText = Column(root.Transform, "Rank", 0f, 0.16f, TextAnchor.MiddleLeft, true);
        item.rankText.Display = true;
        item.scoreText = Column(root.Transform, "Score", 0.16f, 0.38f, TextAnchor.MiddleRight, true);
        item.scoreText.Display = true;
        // A ring round the chip keeps a dark giant's colour visible on the dark board.
        var ring = UiFactory.Panel(root.Transform, "Colour Ring", new Vec2(0.44f, 0.5f), Vec2.Zero, new Vec2(16, 16), new Rgba(1f, 1f, 1f, 0.8f), 8f);
        ring.RaycastTarget = false;
        item.colorChip = UiFactory.Panel(ring.Transform, "Colour Chip", new Vec2(0.5f), Vec2.Zero, new Vec2(12, 12), Rgba.White, 6f);
        item.colorChip.RaycastTarget = false;
        item.nameText = Column(root.Transform, "Name", 0.5f, 1f, TextAnchor.MiddleLeft, false);
        // A long name would wrap over the next row.
        item.nameText.HorizontalOverflow = Text.HorizontalWrapMode.Ellipsis;
        return item;
    }

    /// <summary>A text filling a horizontal share of the row, so the row's columns stretch with it.</summary>
    static Text Column(Transform row, string name, float from, float to, TextAnchor alignment, bool bold)
    {
        var text = UiFactory.Label(row, name, Center, Vec2.Zero, Vec2.Zero, "", 22f, alignment, bold: bold);
        var rt = text.RectTransform;
        rt.AnchorMin = new Vec2(from, 0f);
        rt.AnchorMax = new Vec2(to, 1f);
        rt.SizeDelta = Vec2.Zero;
        rt.AnchoredPosition = Vec2.Zero;
        return text;
    }

    /// <summary>Builds a giant's label into the given object, for the match controller's template.</summary>
    public static PlayerUI BuildLabel(GameObject root, GameManager? match)
    {
        // Anchored at the canvas's lower left corner, where screen points start; the pivot at the bottom
        // centre puts the label above the giant's anchor point.
        var rt = root.AddComponent<RectTransform>();
        rt.Place(LowerLeft, new Vec2(220f, 120f), PlayerUI.OffScreen, new Vec2(0.5f, 0f));
        var t = root.Transform;
        var label = root.AddComponent<PlayerUI>();
        label.match = match;
        label.worldOffset = Vec3.Zero;
        // The label finds the crowd's top itself; the crown floats over that top.
        label.crowdHeadroom = CrowdLook.LabelLift;

        // A pointer in the giant's colour under a dark pill with the name in white: the name reads on any
        // ground and any colour, and the pointer still says whose it is.
        var pointer = UiFactory.Rect(t, "Pointer", new Vec2(0.5f, 0f), new Vec2(0f, 8f), new Vec2(18f, 14f));
        var pointerImage = pointer.GameObject.AddComponent<RawImage>();
        pointerImage.Texture = PointerPicture.Instance;
        pointerImage.RaycastTarget = false;
        pointer.RotationZ = 180f;
        label.pointer = pointerImage;
        label.nameBg = NoClicks(UiFactory.Panel(t, "Name Bg", new Vec2(0.5f, 0f), new Vec2(0f, 32f), new Vec2(120f, 30f), LabelBacking, 15f));
        label.nameText = UiFactory.Label(label.nameBg.Transform, "Name", Center, Vec2.Zero, new Vec2(210f, 30f), "", 22f, color: Rgba.White, bold: true);
        label.scoreBg = NoClicks(UiFactory.Panel(t, "Score Bg", new Vec2(0.5f, 0f), new Vec2(0f, 64f), new Vec2(60f, 28f), cornerRadius: 14f));
        label.scoreText = UiFactory.Label(label.scoreBg.Transform, "Score", Center, Vec2.Zero, new Vec2(60f, 28f), "", 21f, bold: true, display: true);
        label.scoreText.GameObject.AddComponent<ScorePop>();
        label.trophy1 = Trophy(t, "Trophy 1", Gold);
        label.trophy2 = Trophy(t, "Trophy 2", Silver);
        label.trophy3 = Trophy(t, "Trophy 3", Bronze);
        // The number sits on the medal's disc, left of the score pill.
        float half = MedalSize / 2f;
        var disc = MedalPosition + IconArt.MedalDiscCentre * half;
        float discSize = 2f * IconArt.MedalDiscRadius * half;
        label.rankText = UiFactory.Label(t, "Rank", new Vec2(0.5f, 0f), disc, new Vec2(discSize, discSize), "", 18f,
            color: HudPlacement.DarkText, bold: true, display: true);
        label.shapeText = UiFactory.Localized(UiFactory.Label(t, "Shape Text", new Vec2(0.5f, 0f), new Vec2(0f, 116f), new Vec2(260f, 34f),
            PlayerUI.ShapeChangeText, 26f, color: UiTheme.ButtonColor, bold: true));
        // Over the pale floor it needs the outline the other big texts drawn on the picture have.
        label.shapeText.OutlineColor = UiTheme.OutlineColor;
        label.shapeText.OutlineWidth = 3f;
        label.shapeText.GameObject.SetActive(false);
        label.manaBg = NoClicks(UiFactory.Panel(t, "Mana Bg", new Vec2(0.5f, 0f), new Vec2(0f, 90f), new Vec2(5 * 17f + 7f, 20f), LabelBacking, 10f));
        label.manaBg.Enabled = false;
        for (int i = 0; i < 5; i++)
        {
            // Shown for the user's giant only, every dot: lit ones bright, the rest dim, so the count left is plain.
            var dot = NoClicks(UiFactory.Panel(t, $"Dot {i + 1}", new Vec2(0.5f, 0f), new Vec2((i - 2) * 17f, 90f), new Vec2(13f, 13f),
                PlayerUI.ManaUnlit, 6.5f));
            dot.Enabled = false;
            label.Dots.Add(dot);
        }
        return label;
    }

    // Left of the 60-wide score pill with a small gap, its top under the mana dots.
    const float MedalSize = 40f;
    static readonly Vec2 MedalPosition = new(-56f, 66f);

    static Image Trophy(Transform label, string name, Rgba color)
    {
        var trophy = Icons.Icon(label, name, IconArt.Medal, new Vec2(0.5f, 0f), MedalPosition, new Vec2(MedalSize), color);
        trophy.GameObject.SetActive(false);
        return trophy;
    }

    /// <summary>Builds an off-screen arrow into the given object, for the match controller's template.</summary>
    public static PlayerArrow BuildArrow(GameObject root, GameManager? match)
    {
        // Anchored at the canvas centre with the pivot on the tip, so the tip sits on the window's edge
        // and the arrow lies inside it.
        var rt = root.AddComponent<RectTransform>();
        rt.Place(Center, new Vec2(40f, 110f), PlayerUI.OffScreen, new Vec2(0.5f, 1f));
        var t = root.Transform;
        var arrow = root.AddComponent<PlayerArrow>();
        arrow.match = match;
        var head = UiFactory.Rect(t, "Arrow", new Vec2(0.5f, 1f), new Vec2(0f, -20f), new Vec2(40f, 40f));
        var headImage = head.GameObject.AddComponent<RawImage>();
        headImage.Texture = PointerPicture.Instance;
        headImage.RaycastTarget = false;
        arrow.arrow = headImage;
        var holder = UiFactory.Rect(t, "Score Holder", new Vec2(0.5f, 1f), new Vec2(0f, -66f), new Vec2(56f, 28f));
        arrow.scoreBg1 = holder.Transform;
        // The same pill as the labels' score: one rounded style wherever a score is shown.
        arrow.scoreBg = NoClicks(UiFactory.Panel(holder.Transform, "Score Bg", Center, Vec2.Zero, new Vec2(56f, 28f), cornerRadius: 14f));
        arrow.scoreText = UiFactory.Label(arrow.scoreBg.Transform, "Score", Center, Vec2.Zero, new Vec2(56f, 28f), "", 21f, bold: true, display: true);
        return arrow;
    }

    static Image NoClicks(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
