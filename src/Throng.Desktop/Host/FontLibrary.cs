using Engine.Platform;
using Engine.UI;
using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>
/// The bundled TTF fonts, rasterised on first use at a few pixel sizes with the letters of every language
/// the game speaks, and the real text metrics the UI lays out with.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string RegularPath = "fonts/DejaVuSans.ttf";
    public const string BoldPath = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>Pixel sizes the glyphs are rasterised at; text is drawn from the nearest size at or above.
    /// Raylib packs each size's glyphs in rows of that height, and at some sizes a letter with both an accent
    /// and a descender (Ĵ at 14, 18, 19 and 24 px) rounds to one pixel taller than the row: raylib warns then,
    /// so every size here is one where all the loaded letters fit.</summary>
    static readonly int[] Sizes = [16, 25, 36, 56, 88];

    /// <summary>Every pixel size a font is rasterised at, so a warm-up can load them before they are drawn.</summary>
    public static ReadOnlySpan<int> RasterSizes => Sizes;

    static readonly int[] CodePoints = BuildCodePoints();

    /// <summary>Every character the fonts are loaded with.</summary>
    public static ReadOnlySpan<int> LoadedCodePoints => CodePoints;
    static readonly HashSet<int> Covered = new(CodePoints);

    /// <summary>Whether the game's fonts are loaded with this character, so text holding it draws.</summary>
    public static bool Covers(int codePoint) => Covered.Contains(codePoint);

    readonly string contentRoot;
    readonly ILog log;
    readonly Dictionary<(bool Bold, int Size), Font> loaded = new();
    bool reportedMissing;

    public FontLibrary(string contentRoot, ILog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    /// <summary>Extra space between letters; the fonts' own advances are right as they are.</summary>
    public const float Spacing = 0f;

    public Font Get(float fontSize, bool bold)
    {
        int size = Sizes[^1];
        foreach (var s in Sizes)
        {
            if (s >= fontSize * 0.95f)
            {
                size = s;
                break;
            }
        }
        if (loaded.TryGetValue((bold, size), out var font)) return font;
        font = Load(bold ? BoldPath : RegularPath, size);
        loaded[(bold, size)] = font;
        return font;
    }

    Font Load(string relative, int size)
    {
        var path = Path.Combine(contentRoot, relative);
        if (!File.Exists(path))
        {
            if (!reportedMissing) log.Error($"[Fonts] {path} is missing; text falls back to the built-in font");
            reportedMissing = true;
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, size, CodePoints, CodePoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public Vec2 Measure(string text, float fontSize) => Measure(text, fontSize, bold: false);

    public Vec2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return new Vec2(0, LineHeight(fontSize));
        // Measured from the largest rasterisation: advances are whole pixels at the raster size, and a small
        // raster's rounding would make layout widths a few per cent off the drawn ones.
        var font = Get(Sizes[^1], bold);
        var size = Raylib.MeasureTextEx(font, text, fontSize, Spacing);
        int lines = 1;
        foreach (var c in text)
            if (c == '\n') lines++;
        return new Vec2(size.X, lines * LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>ASCII, the Latin-1 and Latin Extended-A letters of the western languages, Cyrillic, and the
    /// punctuation and symbols the screens use (quotes, dashes, bullets, stars, ticks, arrows).</summary>
    static int[] BuildCodePoints()
    {
        var points = new List<int>();
        void Range(int from, int to)
        {
            for (int c = from; c <= to; c++) points.Add(c);
        }
        Range(32, 126);
        Range(0xA0, 0x17F);
        Range(0x400, 0x45F);
        Range(0x2010, 0x2027);
        // The minus of the "−N" a crowd shows as it loses creatures.
        points.Add(0x2212);
        Range(0x2030, 0x203A);
        Range(0x2190, 0x2193);
        points.AddRange([0x20AC, 0x2122, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x2764]);
        return points.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in loaded.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        loaded.Clear();
    }
}
