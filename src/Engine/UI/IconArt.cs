using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The game's icons, drawn in code rather than shipped as pictures: white shapes with grey shading, so an
/// image's colour tints them (a gold star, a silver medal). Each is a sprite name the window host draws
/// from <see cref="TryDraw"/> and the sprite catalog knows the size of.
/// </summary>
public static class IconArt
{
    const string Prefix = "icon:";

    /// <summary>A five-pointed star with a darker rim.</summary>
    public const string Star = Prefix + "star";

    /// <summary>A medal: a disc with a raised ring, hanging from two ribbon tails behind it.</summary>
    public const string Medal = Prefix + "medal";

    /// <summary>A soft round glow with twelve rays, for what shines because it is ready.</summary>
    public const string Glow = Prefix + "glow";

    /// <summary>A ✕ of two rounded bars.</summary>
    public const string Cross = Prefix + "cross";

    /// <summary>A small four-pointed sparkle for bursts.</summary>
    public const string Sparkle = Prefix + "sparkle";

    /// <summary>A filled disc with a soft edge.</summary>
    public const string Disc = Prefix + "disc";

    /// <summary>A T-shirt with a round neck: what a giant wears, for the skins.</summary>
    public const string Shirt = Prefix + "shirt";

    /// <summary>Six dots in a triangle, a crowd in formation, for the shapes.</summary>
    public const string Formation = Prefix + "formation";

    /// <summary>A cog of eight teeth round a hole, for the settings.</summary>
    public const string Gear = Prefix + "gear";

    /// <summary>A padlock: a round shackle over a body with a keyhole, for what is still to be earned.</summary>
    public const string Padlock = Prefix + "padlock";

    public static readonly IReadOnlyList<string> All = [Star, Medal, Glow, Cross, Sparkle, Disc, Shirt, Formation, Gear, Padlock];

    /// <summary>Pixel size every icon is drawn at; large enough to stay smooth on a 4K window's biggest use.</summary>
    public const int Size = 128;

    const int Samples = 4;

    public static bool IsIcon(string? sprite) => sprite != null && sprite.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>Tells the catalog every icon's size, so images keep their proportions.</summary>
    public static void RegisterAll(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var name in All) catalog.Register(name, Size, Size);
    }

    /// <summary>The icon's pixels, red, green, blue and opacity row by row from the top; false for a name that is no icon.</summary>
    public static bool TryDraw(string? sprite, out byte[] rgba)
    {
        Func<Vec2, (float Coverage, float Shade)>? shape = sprite switch
        {
            Star => StarAt,
            Medal => MedalAt,
            Glow => GlowAt,
            Cross => CrossAt,
            Sparkle => SparkleAt,
            Disc => DiscAt,
            Shirt => ShirtAt,
            Formation => FormationAt,
            Gear => GearAt,
            Padlock => PadlockAt,
            _ => null,
        };
        if (shape == null)
        {
            rgba = [];
            return false;
        }
        rgba = Rasterise(shape);
        return true;
    }

    /// <summary>The shape's opacity (0..1) and brightness at a point in -1..1 with y up, for the shape code and tests.</summary>
    public static (float Coverage, float Shade) Sample(string sprite, Vec2 point) => sprite switch
    {
        Star => StarAt(point),
        Medal => MedalAt(point),
        Glow => GlowAt(point),
        Cross => CrossAt(point),
        Sparkle => SparkleAt(point),
        Disc => DiscAt(point),
        Shirt => ShirtAt(point),
        Formation => FormationAt(point),
        Gear => GearAt(point),
        Padlock => PadlockAt(point),
        _ => (0f, 0f),
    };

    static byte[] Rasterise(Func<Vec2, (float Coverage, float Shade)> shape)
    {
        var pixels = new byte[Size * Size * 4];
        const float step = 2f / Size;
        for (int row = 0; row < Size; row++)
        {
            for (int column = 0; column < Size; column++)
            {
                float alpha = 0f, light = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float x = -1f + (column + (sx + 0.5f) / Samples) * step;
                        float y = 1f - (row + (sy + 0.5f) / Samples) * step;
                        var (coverage, shade) = shape(new Vec2(x, y));
                        alpha += coverage;
                        light += coverage * shade;
                    }
                }
                // Shade is averaged over the covered samples only, so edges do not darken.
                float brightness = alpha > 0f ? light / alpha : 1f;
                alpha /= Samples * Samples;
                int i = (row * Size + column) * 4;
                byte value = ToByte(brightness);
                pixels[i] = value;
                pixels[i + 1] = value;
                pixels[i + 2] = value;
                pixels[i + 3] = ToByte(alpha);
            }
        }
        return pixels;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Signed distance to the regular five-pointed star of outer radius <paramref name="outer"/>, negative inside.</summary>
    public static float StarDistance(Vec2 p, float outer, float innerRatio = 0.45f)
    {
        // Folds the point into one tenth of the star, 0 on a point's axis, and measures to that point's edge.
        float angle = MathF.Atan2(p.X, p.Y);
        float sector = MathF.PI * 2f / 5f;
        angle = sector * 0.5f - MathF.Abs(((angle % sector) + sector) % sector - sector * 0.5f);
        float radius = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
        var q = new Vec2(radius * MathF.Sin(angle), radius * MathF.Cos(angle));
        // The edge runs from the inner corner (at half a sector) to the tip (on the axis).
        var tip = new Vec2(0f, outer);
        float inner = outer * innerRatio;
        var corner = new Vec2(inner * MathF.Sin(sector * 0.5f), inner * MathF.Cos(sector * 0.5f));
        var edge = corner - tip;
        var toPoint = q - tip;
        float t = Math.Clamp((toPoint.X * edge.X + toPoint.Y * edge.Y) / (edge.X * edge.X + edge.Y * edge.Y), 0f, 1f);
        var nearest = tip + edge * t;
        float dx = q.X - nearest.X, dy = q.Y - nearest.Y;
        float distance = MathF.Sqrt(dx * dx + dy * dy);
        // Inside when the point lies on the centre's side of the edge.
        float side = edge.X * toPoint.Y - edge.Y * toPoint.X;
        return side < 0f ? -distance : distance;
    }

    static (float, float) StarAt(Vec2 p)
    {
        // Lowered a touch so the star looks centred: its points reach higher than its feet.
        var q = new Vec2(p.X, p.Y + 0.05f);
        float d = StarDistance(q, 0.98f);
        if (d > 0f) return (0f, 0f);
        // A darker rim, then a face lit from the upper left.
        float shade = d > -0.1f ? 0.68f : 0.92f + 0.08f * Math.Clamp(q.Y - q.X * 0.5f, -1f, 1f);
        return (1f, shade);
    }

    /// <summary>The medal's disc, in the icon's half-size units with y up: callers put a number on it.</summary>
    public static readonly Vec2 MedalDiscCentre = new(0f, -0.18f);
    public const float MedalDiscRadius = 0.62f;

    static (float, float) MedalAt(Vec2 p)
    {
        var centre = MedalDiscCentre;
        float radius = MedalDiscRadius;
        float r = Length(p - centre);
        if (r <= radius)
        {
            float shade = r > radius - 0.1f ? 0.72f : r > radius - 0.18f ? 1f : 0.88f + 0.12f * Math.Clamp((p.Y - centre.Y - p.X) * 0.8f, -1f, 1f);
            return (1f, shade);
        }
        // Two ribbon tails from the top corners down behind the disc, darker than the medal.
        if (p.Y > centre.Y && (Ribbon(p, -1f) || Ribbon(p, 1f))) return (1f, 0.5f);
        return (0f, 0f);
    }

    static bool Ribbon(Vec2 p, float side)
    {
        // A band 0.36 wide from (side·0.55, 1) down to the disc's centre.
        var from = new Vec2(side * 0.55f, 0.98f);
        var to = new Vec2(side * 0.05f, -0.1f);
        var along = to - from;
        float length = Length(along);
        var unit = along * (1f / length);
        var rel = p - from;
        float t = rel.X * unit.X + rel.Y * unit.Y;
        float across = MathF.Abs(rel.X * unit.Y - rel.Y * unit.X);
        return t >= 0f && t <= length && across <= 0.18f && p.Y <= 0.98f;
    }

    static (float, float) GlowAt(Vec2 p)
    {
        float r = Length(p);
        if (r >= 1f) return (0f, 0f);
        float angle = MathF.Atan2(p.Y, p.X);
        // Twelve soft rays over a round halo, both fading to nothing at the rim.
        float rays = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 12f)), 2f) * (1f - r);
        float halo = MathF.Max(0f, 1f - r * 1.6f);
        return (Math.Clamp(halo * halo + rays * 0.8f, 0f, 1f), 1f);
    }

    static (float, float) CrossAt(Vec2 p)
    {
        // Two bars at ±45°, each a capsule 0.22 thick reaching 0.62 from the centre.
        float u = (p.X + p.Y) * 0.70710678f, v = (p.X - p.Y) * 0.70710678f;
        bool inside = Capsule(u, v) || Capsule(v, u);
        return inside ? (1f, 1f) : (0f, 0f);
    }

    static bool Capsule(float along, float across)
    {
        const float half = 0.62f, thickness = 0.11f;
        float a = MathF.Max(0f, MathF.Abs(along) - half);
        return a * a + across * across <= thickness * thickness;
    }

    static (float, float) SparkleAt(Vec2 p)
    {
        // A four-pointed star: |x|^½ + |y|^½ below 1, with a bright core.
        float s = MathF.Sqrt(MathF.Abs(p.X)) + MathF.Sqrt(MathF.Abs(p.Y));
        return s <= 0.95f ? (1f, 1f) : (0f, 0f);
    }

    static (float, float) DiscAt(Vec2 p) => Length(p) <= 0.95f ? (1f, 1f) : (0f, 0f);

    static (float, float) ShirtAt(Vec2 p)
    {
        float ax = MathF.Abs(p.X);
        // The neck is scooped out of the top edge.
        if (Length(p - new Vec2(0f, 0.8f)) < 0.27f) return (0f, 0f);
        bool body = ax <= 0.5f && p.Y >= -0.86f && p.Y <= 0.72f;
        if (body) return (1f, 1f);
        // Sleeves slope down and out from the shoulders, a little darker than the body.
        float drop = (ax - 0.5f) * 0.95f;
        bool sleeve = ax <= 0.98f && p.Y <= 0.72f - drop && p.Y >= 0.2f - drop;
        return sleeve ? (1f, 0.82f) : (0f, 0f);
    }

    /// <summary>The formation icon's dots: one on top, two, then three, like a pyramid of followers.</summary>
    static readonly Vec2[] FormationDots =
    [
        new(0f, 0.56f), new(-0.29f, 0.06f), new(0.29f, 0.06f), new(-0.58f, -0.44f), new(0f, -0.44f), new(0.58f, -0.44f),
    ];

    static (float, float) FormationAt(Vec2 p)
    {
        foreach (var dot in FormationDots)
        {
            float r = Length(p - dot);
            if (r <= 0.23f) return (1f, r > 0.16f ? 0.8f : 1f);
        }
        return (0f, 0f);
    }

    static (float, float) GearAt(Vec2 p)
    {
        float r = Length(p);
        if (r < 0.3f) return (0f, 0f);
        // Eight flat-topped teeth: the rim reaches out where the angle is near a tooth's middle.
        float angle = MathF.Atan2(p.Y, p.X);
        float tooth = MathF.Cos(angle * 8f);
        float outer = tooth > 0.2f ? 0.95f : 0.72f;
        if (r > outer) return (0f, 0f);
        return (1f, r < 0.42f ? 0.8f : 1f);
    }

    static (float, float) PadlockAt(Vec2 p)
    {
        const float bodyTop = 0.1f, bodyBottom = -0.92f, halfWidth = 0.7f, corner = 0.16f;
        if (p.Y <= bodyTop && p.Y >= bodyBottom && MathF.Abs(p.X) <= halfWidth)
        {
            // Rounded corners: outside the quarter circles in the corners is clear.
            float cx = MathF.Abs(p.X) - (halfWidth - corner);
            float cy = p.Y > 0f ? p.Y - (bodyTop - corner) : (bodyBottom + corner) - p.Y;
            if (cx > 0f && cy > 0f && cx * cx + cy * cy > corner * corner) return (0f, 0f);
            // The keyhole, a dark disc over a slot, reads as a lock even at 20 pixels.
            var hole = p - new Vec2(0f, -0.3f);
            bool keyhole = Length(hole) <= 0.14f || (MathF.Abs(p.X) <= 0.06f && p.Y < -0.3f && p.Y > -0.62f);
            if (keyhole) return (1f, 0.3f);
            float shade = p.Y > bodyTop - 0.1f ? 1f : 0.86f + 0.1f * Math.Clamp(p.Y - p.X * 0.5f, -1f, 1f);
            return (1f, shade);
        }
        // The shackle: a half ring above the body with legs down into it, a shade darker than the body.
        var centre = new Vec2(0f, bodyTop + 0.02f);
        const float mid = 0.42f, thickness = 0.13f;
        float along = p.Y >= centre.Y ? Length(p - centre) : MathF.Abs(p.X);
        bool shackle = MathF.Abs(along - mid) <= thickness && p.Y >= bodyTop - 0.05f;
        return shackle ? (1f, 0.74f) : (0f, 0f);
    }

    static float Length(Vec2 v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);
}
