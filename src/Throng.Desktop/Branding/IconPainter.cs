namespace Throng.Desktop.Branding;

/// <summary>
/// Paints the game's icon: a gold giant with raised arms over a little crowd of blue and white figures, on a
/// dark rounded square in the menu's colours. Pure arithmetic on distance fields, so any size comes out
/// anti-aliased and the same on every machine, with no window or graphics library.
/// </summary>
public static class IconPainter
{
    public const int MinimumSize = 8;
    public const int MaximumSize = 4096;

    // Colours as 0..1 RGB, the interface's own: the panel, the gold button, the blue button and white.
    static readonly (float R, float G, float B) Top = (0.2f, 0.3f, 0.52f);
    static readonly (float R, float G, float B) Bottom = (0.1f, 0.12f, 0.2f);
    static readonly (float R, float G, float B) Floor = (0.16f, 0.22f, 0.36f);
    static readonly (float R, float G, float B) Gold = (1f, 0.72f, 0.16f);
    static readonly (float R, float G, float B) Outline = (0.08f, 0.09f, 0.14f);
    static readonly (float R, float G, float B) Blue = (0.32f, 0.62f, 0.96f);
    static readonly (float R, float G, float B) White = (0.96f, 0.97f, 1f);

    /// <summary>The little figures round the giant's feet: centre of the head, its radius and its colour.</summary>
    static readonly (float X, float Y, float R, bool White)[] Crowd =
    [
        (0.2f, 0.7f, 0.045f, false), (0.8f, 0.7f, 0.045f, false),
        (0.3f, 0.79f, 0.04f, true), (0.7f, 0.79f, 0.04f, true),
        (0.14f, 0.82f, 0.038f, true), (0.86f, 0.82f, 0.038f, true),
        (0.4f, 0.85f, 0.036f, false), (0.6f, 0.85f, 0.036f, false),
    ];

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels, RGBA 8-bit, rows top down.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, MinimumSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, MaximumSize);
        var pixels = new byte[size * size * 4];
        // One pixel in the icon's 0..1 units: the width of the anti-aliased edge.
        float pixel = 1f / size;
        // The giant's limbs are more than a pixel wide even at 16 px; the little figures grow a little at the
        // smallest sizes, so they stay dots rather than fading out.
        float grow = MathF.Max(0f, 0.5f * pixel - 0.02f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) * pixel, v = (y + 0.5f) * pixel;
                var colour = Mix(Top, Bottom, v);
                float alpha = Coverage(RoundedSquare(u, v), pixel);
                colour = Over(colour, Floor, Coverage(Ellipse(u, v, 0.5f, 0.86f, 0.44f, 0.11f), pixel));
                colour = Over(colour, Outline, Coverage(Giant(u, v) - 0.025f, pixel));
                colour = Over(colour, Gold, Coverage(Giant(u, v), pixel));
                foreach (var person in Crowd)
                {
                    float body = Person(u, v, person.X, person.Y, person.R + grow);
                    colour = Over(colour, Outline, Coverage(body - 0.018f, pixel));
                    colour = Over(colour, person.White ? White : Blue, Coverage(body, pixel));
                }
                int i = (y * size + x) * 4;
                pixels[i] = Byte(colour.R);
                pixels[i + 1] = Byte(colour.G);
                pixels[i + 2] = Byte(colour.B);
                pixels[i + 3] = Byte(alpha);
            }
        }
        return pixels;
    }

    /// <summary>The giant: a head, a rounded body, arms raised in a cheer and two legs.</summary>
    static float Giant(float u, float v)
    {
        float head = Circle(u, v, 0.5f, 0.2f, 0.09f);
        float body = RoundedBox(u, v, 0.5f, 0.45f, 0.115f, 0.13f, 0.07f);
        float left = Capsule(u, v, 0.41f, 0.38f, 0.27f, 0.2f, 0.045f);
        float right = Capsule(u, v, 0.59f, 0.38f, 0.73f, 0.2f, 0.045f);
        float legs = MathF.Min(Capsule(u, v, 0.45f, 0.56f, 0.43f, 0.7f, 0.052f), Capsule(u, v, 0.55f, 0.56f, 0.57f, 0.7f, 0.052f));
        return MathF.Min(MathF.Min(head, body), MathF.Min(MathF.Min(left, right), legs));
    }

    /// <summary>A little person: a head with a round-shouldered body below it.</summary>
    static float Person(float u, float v, float x, float y, float r) =>
        MathF.Min(Circle(u, v, x, y, r), RoundedBox(u, v, x, y + r * 2.1f, r * 1.15f, r * 1.1f, r * 0.9f));

    /// <summary>The tile: a square inset a little, with corners rounded so they stay transparent.</summary>
    static float RoundedSquare(float u, float v) => RoundedBox(u, v, 0.5f, 0.5f, 0.47f, 0.47f, 0.2f);

    static float Circle(float u, float v, float x, float y, float r) => MathF.Sqrt((u - x) * (u - x) + (v - y) * (v - y)) - r;

    static float Ellipse(float u, float v, float x, float y, float rx, float ry)
    {
        // Scaled to a unit circle; the distance is close enough near the edge for its anti-aliasing.
        float dx = (u - x) / rx, dy = (v - y) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    static float RoundedBox(float u, float v, float x, float y, float halfWidth, float halfHeight, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
        float qx = MathF.Abs(u - x) - halfWidth + radius, qy = MathF.Abs(v - y) - halfHeight + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    static float Capsule(float u, float v, float ax, float ay, float bx, float by, float r)
    {
        float px = u - ax, py = v - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }

    /// <summary>How much of a pixel a shape covers, from its distance: a one-pixel ramp across the edge.</summary>
    static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    static (float R, float G, float B) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    static (float R, float G, float B) Over((float R, float G, float B) under, (float R, float G, float B) over, float amount) =>
        amount <= 0f ? under : Mix(under, over, amount);

    static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
