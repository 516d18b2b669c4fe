using Engine.Mathematics;

/// <summary>
/// The rules that keep the giants' labels and edge arrows readable: no piece overlaps a HUD widget or
/// another piece, and each stays whole inside the view. Everything is in canvas units from the view's
/// lower left corner; nothing here allocates, so it runs every frame.
/// </summary>
public static class MarkerPlacement
{
    /// <summary>Canvas units kept free between two arrows, and between an arrow and anything else.</summary>
    public const float ArrowGap = 8f;

    /// <summary>How far along the view's border each try moves an arrow that does not fit where it points.</summary>
    public const float ArrowStep = 6f;

    // The arrow's parts as its builder lays them out from the tip along its axis.
    const float HeadCentre = 20f, HeadHalf = 20f, PillCentre = 66f, PillHalfWidth = 28f, PillHalfHeight = 14f;

    /// <summary>
    /// Moves a label's box sideways into the view, then down below every HUD widget it meets (they hang
    /// from the top edge), then off the labels placed before: up over them when there is room, so it still
    /// stands over its own giant, else down below them. False when it cannot stand whole in the view and
    /// clear of all of them: its giant is too near the top, or it was pushed out at the bottom.
    /// </summary>
    public static bool PlaceLabel(ref Rect box, Vec2 view, ReadOnlySpan<Rect> widgets, ReadOnlySpan<Rect> placed, float margin)
    {
        if (box.Width > view.X || box.YMax > view.Y) return false;
        box.X = Math.Clamp(box.X, 0f, view.X - box.Width);
        Drop(ref box, widgets, ReadOnlySpan<Rect>.Empty, margin);
        if (!FirstHit(box, placed, margin, out _)) return Fits(box, view, widgets, placed, margin);
        var up = box;
        // Each pass lifts the box over one obstacle; it can meet each at most once on its way.
        for (int pass = 0; pass <= widgets.Length + placed.Length; pass++)
        {
            if (!FirstHit(up, placed, margin, out var hit) && !FirstHit(up, widgets, margin, out hit)) break;
            up.Y = hit.YMax + margin;
        }
        if (Fits(up, view, widgets, placed, margin))
        {
            box = up;
            return true;
        }
        Drop(ref box, widgets, placed, margin);
        return Fits(box, view, widgets, placed, margin);
    }

    /// <summary>Moves the box down below each obstacle it meets, one per pass.</summary>
    static void Drop(ref Rect box, ReadOnlySpan<Rect> widgets, ReadOnlySpan<Rect> placed, float margin)
    {
        for (int pass = 0; pass <= widgets.Length + placed.Length; pass++)
        {
            if (!FirstHit(box, widgets, margin, out var hit) && !FirstHit(box, placed, margin, out hit)) break;
            box.Y = hit.YMin - margin - box.Height;
        }
    }

    static bool Fits(Rect box, Vec2 view, ReadOnlySpan<Rect> widgets, ReadOnlySpan<Rect> placed, float margin) =>
        box.YMin >= 0f && box.YMax <= view.Y && !FirstHit(box, widgets, margin, out _) && !FirstHit(box, placed, margin, out _);

    /// <summary>
    /// Finds where an arrow pointing along <paramref name="direction"/> stands: its tip on the view's border
    /// as near as it can be to <paramref name="wantedTip"/>, trying further along the border either way
    /// until the whole arrow is inside the view and clear of the widgets, the labels and the arrows placed
    /// before. False when the border has no room left.
    /// </summary>
    public static bool PlaceArrow(Vec2 wantedTip, Vec2 direction, Vec2 view, ReadOnlySpan<Rect> widgets, ReadOnlySpan<Rect> labels,
        ReadOnlySpan<Rect> arrows, out Vec2 tip, out Rect footprint)
    {
        float perimeter = 2f * (view.X + view.Y);
        float start = BorderParameter(wantedTip, view);
        int tries = (int)(perimeter / ArrowStep) + 1;
        for (int i = 0; i < tries; i++)
        {
            // 0, +1, -1, +2, -2 … steps from where it points.
            int k = (i + 1) / 2;
            float t = start + ((i & 1) == 1 ? k : -k) * ArrowStep;
            if (!Inside(BorderPoint(t, view, out var inward), direction, inward, view, out tip, out footprint)) continue;
            if (FirstHit(footprint, widgets, ArrowGap, out _) || FirstHit(footprint, labels, ArrowGap, out _) || FirstHit(footprint, arrows, ArrowGap, out _))
                continue;
            return true;
        }
        tip = default;
        footprint = default;
        return false;
    }

    /// <summary>The box round an arrow's head and its upright score pill, for a tip and the way it points.</summary>
    public static Rect ArrowFootprint(Vec2 tip, Vec2 direction)
    {
        float headHalf = HeadHalf * (MathF.Abs(direction.X) + MathF.Abs(direction.Y));
        var head = tip - direction * HeadCentre;
        var pill = tip - direction * PillCentre;
        float x0 = MathF.Min(head.X - headHalf, pill.X - PillHalfWidth), x1 = MathF.Max(head.X + headHalf, pill.X + PillHalfWidth);
        float y0 = MathF.Min(head.Y - headHalf, pill.Y - PillHalfHeight), y1 = MathF.Max(head.Y + headHalf, pill.Y + PillHalfHeight);
        return Rect.FromMinMax(new Vec2(x0, y0), new Vec2(x1, y1));
    }

    /// <summary>
    /// The arrow with its tip on the border point, moved straight in from the edge as far as a slanting
    /// head would stick out; false when it would still stick out (beside a corner).
    /// </summary>
    static bool Inside(Vec2 border, Vec2 direction, Vec2 inward, Vec2 view, out Vec2 tip, out Rect footprint)
    {
        tip = border;
        footprint = ArrowFootprint(tip, direction);
        float outX = MathF.Max(0f, -footprint.XMin) - MathF.Max(0f, footprint.XMax - view.X);
        float outY = MathF.Max(0f, -footprint.YMin) - MathF.Max(0f, footprint.YMax - view.Y);
        // Only the push across the edge keeps the tip at the edge; one along it would be another try's place.
        var push = inward.X != 0f ? new Vec2(outX, 0f) : new Vec2(0f, outY);
        tip += push;
        footprint = new Rect(footprint.X + push.X, footprint.Y + push.Y, footprint.Width, footprint.Height);
        return footprint.XMin >= 0f && footprint.YMin >= 0f && footprint.XMax <= view.X && footprint.YMax <= view.Y;
    }

    /// <summary>
    /// A point of the border from its distance along it: from the lower left corner along the bottom,
    /// up the right edge, back along the top and down the left edge; the inward normal of that edge too.
    /// </summary>
    public static Vec2 BorderPoint(float t, Vec2 view, out Vec2 inward)
    {
        float w = view.X, h = view.Y, perimeter = 2f * (w + h);
        t %= perimeter;
        if (t < 0f) t += perimeter;
        if (t < w) { inward = new Vec2(0f, 1f); return new Vec2(t, 0f); }
        t -= w;
        if (t < h) { inward = new Vec2(-1f, 0f); return new Vec2(w, t); }
        t -= h;
        if (t < w) { inward = new Vec2(0f, -1f); return new Vec2(w - t, h); }
        t -= w;
        inward = new Vec2(1f, 0f);
        return new Vec2(0f, h - t);
    }

    /// <summary>The distance along the border (as <see cref="BorderPoint"/> counts it) of the border point nearest to p.</summary>
    public static float BorderParameter(Vec2 p, Vec2 view)
    {
        float w = view.X, h = view.Y;
        float x = Math.Clamp(p.X, 0f, w), y = Math.Clamp(p.Y, 0f, h);
        float bottom = y, right = w - x, top = h - y, left = x;
        float nearest = MathF.Min(MathF.Min(bottom, top), MathF.Min(left, right));
        if (nearest == bottom) return x;
        if (nearest == right) return w + y;
        if (nearest == top) return w + h + (w - x);
        return 2f * w + h + (h - y);
    }

    static bool FirstHit(Rect box, ReadOnlySpan<Rect> others, float margin, out Rect hit)
    {
        for (int i = 0; i < others.Length; i++)
        {
            var o = others[i];
            if (o.Width <= 0f || o.Height <= 0f) continue;
            if (box.XMin < o.XMax + margin && o.XMin - margin < box.XMax && box.YMin < o.YMax + margin && o.YMin - margin < box.YMax)
            {
                hit = o;
                return true;
            }
        }
        hit = default;
        return false;
    }
}
