using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// Places every giant's label and edge arrow together once a frame, after the giants have moved: the
/// user's label first, then the others, each kept clear of the HUD's widgets and of the labels placed
/// before it; a label with no room whole in the view gives way to its giant's arrow. The arrows then
/// spread along the border, clear of the widgets, the labels and each other. It sits on the HUD canvas.
/// </summary>
public sealed class HudMarkerLayout : Component
{
    public Transform? labels;
    public Transform? arrows;
    public HudKeepOut? keepOut;

    Canvas? canvas;
    PlayerUI?[] labelOf = new PlayerUI?[12];
    Rect[] labelBoxes = new Rect[12];
    bool[] labelShown = new bool[12];
    Rect[] arrowBoxes = new Rect[12];

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        var size = Scene.Ui.ScreenSize;
        float scale = canvas?.ScaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        var view = new Vec2(MathF.Max(1f, size.X) / scale, MathF.Max(1f, size.Y) / scale);
        var widgets = keepOut != null ? keepOut.Areas(scale) : ReadOnlySpan<Rect>.Empty;
        int placed = PlaceLabels(scale, view, widgets);
        PlaceArrows(view, widgets, placed);
    }

    /// <summary>Places the labels of a match in play, the user's first; returns how many stand in the view.</summary>
    int PlaceLabels(float scale, Vec2 view, ReadOnlySpan<Rect> widgets)
    {
        int count = labels?.ChildCount ?? 0;
        Grow(count);
        int placed = 0;
        // The user's label has the first claim on its place; the computer giants' follow in their order.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < count; i++)
            {
                var label = labels!.GetChild(i).GameObject.GetComponent<PlayerUI>();
                if (round == 0)
                {
                    labelOf[i] = label;
                    labelShown[i] = false;
                }
                if (label == null || !label.IsActiveAndEnabled || label.match is not { IsPreparingOrPlaying: true }) continue;
                bool mine = label.TrackPlayer is { IsMainPlayer: true };
                if (mine != (round == 0)) continue;
                bool shown = label.Wish(scale, out var box) && OnView(box, view)
                    && MarkerPlacement.PlaceLabel(ref box, view, widgets, labelBoxes.AsSpan(0, placed), HudPlacement.KeepOutMargin);
                labelShown[i] = shown;
                label.StandAt(box, shown);
                if (shown) labelBoxes[placed++] = box;
            }
        }
        return placed;
    }

    void PlaceArrows(Vec2 view, ReadOnlySpan<Rect> widgets, int placedLabels)
    {
        int count = arrows?.ChildCount ?? 0;
        if (arrowBoxes.Length < count) arrowBoxes = new Rect[count];
        var centre = view * 0.5f;
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var arrow = arrows!.GetChild(i).GameObject.GetComponent<PlayerArrow>();
            if (arrow == null || !arrow.IsActiveAndEnabled || arrow.match is not { IsPreparingOrPlaying: true }) continue;
            // A run without a window keeps the arrows to giants off the screen: the autopilot reads them,
            // and a seeded run plays the same matches as before labels could give way to arrows.
            bool labelShown = !Scene.Rendering.IsDrawn || LabelShown(arrow.TrackPlayer);
            if (!arrow.Wish(labelShown, out var direction))
            {
                arrow.StandAt(Vec2.Zero, direction, false);
                continue;
            }
            var wanted = centre + PlayerArrow.BorderPoint(direction, centre.X, centre.Y);
            bool shown = MarkerPlacement.PlaceArrow(wanted, direction, view, widgets, labelBoxes.AsSpan(0, placedLabels),
                arrowBoxes.AsSpan(0, placed), out var tip, out var footprint);
            arrow.StandAt(tip - centre, direction, shown);
            if (shown) arrowBoxes[placed++] = footprint;
        }
    }

    bool LabelShown(Giant? giant)
    {
        int count = labels?.ChildCount ?? 0;
        for (int i = 0; i < count && i < labelOf.Length; i++)
            if (labelOf[i] is { } label && label.TrackPlayer == giant) return labelShown[i];
        return false;
    }

    /// <summary>A label whose giant stands off the view's sides or bottom is its arrow's business.</summary>
    static bool OnView(Rect box, Vec2 view)
    {
        float foot = box.Center.X;
        return foot >= 0f && foot <= view.X && box.YMin >= 0f;
    }

    void Grow(int count)
    {
        if (labelOf.Length >= count) return;
        labelOf = new PlayerUI?[count];
        labelBoxes = new Rect[count];
        labelShown = new bool[count];
    }
}
