using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// Where world-anchored HUD pieces go: a label above the whole crowd rather than inside it, pushed out of
/// the HUD's own widgets, with text colours that read on the label's backing.
/// </summary>
public static class HudPlacement
{
    /// <summary>Screen pixels between a label's foot and the highest point of its crowd.</summary>
    public const float CrowdClearance = 6f;

    /// <summary>Canvas units kept free round a HUD widget.</summary>
    public const float KeepOutMargin = 6f;

    /// <summary>
    /// The screen point a giant's label stands on: above the giant horizontally, and vertically above the
    /// highest projected corner of the box round its body and formation. Z is the giant's depth; at or
    /// below 0 the giant is behind the camera.
    /// </summary>
    public static Vec3 LabelAnchor(Camera camera, Vec3 position, Box3 formation)
    {
        var centre = camera.WorldToScreenPoint(position);
        float top = float.MinValue;
        var min = position + formation.Min;
        var max = position + formation.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = camera.WorldToScreenPoint(corner);
            // A corner behind the camera projects mirrored; it says nothing about the top on screen.
            if (p.Z > 0f && p.Y > top) top = p.Y;
        }
        if (top == float.MinValue) top = centre.Y;
        return new Vec3(centre.X, top + CrowdClearance, centre.Z);
    }

    /// <summary>
    /// How far to move <paramref name="box"/> so it overlaps none of <paramref name="keepOut"/> (all in the
    /// same units). The HUD's widgets hang from the top edge, so a piece is pushed down below the widget
    /// it meets, again for any widget it then meets.
    /// </summary>
    public static Vec2 KeepOutShift(Rect box, ReadOnlySpan<Rect> keepOut, float margin = KeepOutMargin)
    {
        float shift = 0f;
        for (int pass = 0; pass <= keepOut.Length; pass++)
        {
            bool moved = false;
            for (int i = 0; i < keepOut.Length; i++)
            {
                var area = keepOut[i];
                if (area.Width <= 0f || area.Height <= 0f) continue;
                var grown = new Rect(area.X - margin, area.Y - margin, area.Width + 2f * margin, area.Height + 2f * margin);
                var moving = new Rect(box.X, box.Y - shift, box.Width, box.Height);
                if (!Touches(moving, grown)) continue;
                shift += moving.YMax - grown.YMin;
                moved = true;
            }
            if (!moved) break;
        }
        return new Vec2(0f, -shift);
    }

    static bool Touches(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>WCAG relative luminance of a colour (its opacity ignored).</summary>
    public static float Luminance(Rgba c)
    {
        static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
    }

    public static float Contrast(Rgba a, Rgba b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Near-black or white, whichever reads better on <paramref name="background"/>.</summary>
    public static Rgba TextOn(Rgba background) =>
        Contrast(DarkText, background) >= Contrast(Rgba.White, background) ? DarkText : Rgba.White;

    /// <summary>
    /// A pill of the giant's hue that white or near-black text reads on at 4.5:1: mid colours (a red, a
    /// violet) reach that with neither, so they are darkened until white does.
    /// </summary>
    public static Rgba ReadablePill(Rgba colour)
    {
        var pill = colour;
        for (int i = 0; i < 40 && Contrast(TextOn(pill), pill) < 4.5f; i++)
            pill = new Rgba(pill.R * 0.93f, pill.G * 0.93f, pill.B * 0.93f, pill.A);
        return pill;
    }

    public static readonly Rgba DarkText = new(0.08f, 0.08f, 0.1f);
}
