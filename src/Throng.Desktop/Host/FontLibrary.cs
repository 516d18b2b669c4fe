using Engine.Platform;
using Engine.UI;
using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>
/// The bundled TTF fonts, rasterised on first use at a few pixel sizes with the letters of every language
/// the game speaks, and the real text metrics the UI lays out with. Running text is set in DejaVu Sans;
/// titles, buttons and numbers in the rounded Comfortaa, which has the letters but not the symbols (stars,
/// ticks, triangles): a display text holding one of those is set in DejaVu's bold instead, whole, so that
/// one line never mixes two faces' metrics.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string RegularPath = "fonts/DejaVuSans.ttf";
    public const string BoldPath = "fonts/DejaVuSans-Bold.ttf";
    public const string DisplayPath = "fonts/Comfortaa-Bold.ttf";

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
    readonly Dictionary<(TextFace Face, int Size), Font> loaded = new();
    readonly HashSet<string> reportedMissing = new();
    HashSet<int>? displayLacks;

    public FontLibrary(string contentRoot, ILog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    /// <summary>Extra space between letters; the fonts' own advances are right as they are.</summary>
    public const float Spacing = 0f;

    public Font Get(float fontSize, bool bold) => Get(fontSize, bold ? TextFace.Bold : TextFace.Regular);

    /// <summary>The font a text in this face is drawn with: the display face falls back to the bold one for
    /// text it has no glyphs for.</summary>
    public Font Get(float fontSize, TextFace face, string text) => Get(fontSize, Resolve(face, text));

    public Font Get(float fontSize, TextFace face)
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
        if (loaded.TryGetValue((face, size), out var font)) return font;
        font = Load(PathOf(face), size);
        loaded[(face, size)] = font;
        return font;
    }

    static string PathOf(TextFace face) => face switch
    {
        TextFace.Bold => BoldPath,
        TextFace.Display => DisplayPath,
        _ => RegularPath,
    };

    /// <summary>The face the text is really set in: the display face only when it has every character.</summary>
    TextFace Resolve(TextFace face, string text)
    {
        if (face != TextFace.Display) return face;
        var lacks = displayLacks ??= MissingGlyphs(Get(Sizes[^1], TextFace.Display));
        if (lacks.Count == 0) return face;
        foreach (var rune in text.EnumerateRunes())
            if (lacks.Contains(rune.Value)) return TextFace.Bold;
        return face;
    }

    static unsafe HashSet<int> MissingGlyphs(Font font)
    {
        // The built-in fallback font is not the display face: everything falls back then.
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.Glyphs == null) return new HashSet<int>(CodePoints);
        return MissingGlyphs(font.Glyphs, font.GlyphCount);
    }

    /// <summary>The loaded characters the font file has no glyph for: raylib keeps them as empty glyphs with no advance.</summary>
    public static unsafe HashSet<int> MissingGlyphs(GlyphInfo* glyphs, int count)
    {
        var missing = new HashSet<int>();
        for (int i = 0; i < count; i++)
            if (glyphs[i].AdvanceX == 0 && glyphs[i].Image.Width == 0) missing.Add(glyphs[i].Value);
        return missing;
    }

    Font Load(string relative, int size)
    {
        var path = Path.Combine(contentRoot, relative);
        if (!File.Exists(path))
        {
            if (reportedMissing.Add(relative)) log.Error($"[Fonts] {path} is missing; text falls back to the built-in font");
            return Raylib.GetFontDefault();
        }
        var font = default(Font);
        if (relative != DisplayPath) font = Raylib.LoadFontEx(path, size, CodePoints, CodePoints.Length);
        else
        {
            // Comfortaa's accented capitals (Ó, Ś, Ű) and ģ stand up to 3 px taller than the raster size, and raylib
            // warns of each; its atlas keeps glyphs 4 px apart, so they draw whole. What loading failed is told below.
            foreach (var line in RaylibTraceLog.Capture(() => font = Raylib.LoadFontEx(path, size, CodePoints, CodePoints.Length)))
                if (!line.EndsWith(TallGlyphWarning, StringComparison.Ordinal)) log.Debug($"[Fonts] {line}");
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                log.Error($"[Fonts] {path} could not be loaded at {size} px; titles fall back to the bold face");
                return Raylib.GetFontDefault();
            }
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    const string TallGlyphWarning = "size is bigger than expected font size";

    /// <summary>Pixels raylib leaves round every glyph in a font's atlas: a glyph this much taller than its row still draws whole.</summary>
    public const int AtlasPadding = 4;

    public Vec2 Measure(string text, float fontSize) => Measure(text, fontSize, TextFace.Regular);

    public Vec2 Measure(string text, float fontSize, bool bold) => Measure(text, fontSize, bold ? TextFace.Bold : TextFace.Regular);

    public Vec2 Measure(string text, float fontSize, TextFace face)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return new Vec2(0, LineHeight(fontSize));
        // Measured from the largest rasterisation: advances are whole pixels at the raster size, and a small
        // raster's rounding would make layout widths a few per cent off the drawn ones.
        var font = Get(Sizes[^1], face, text);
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
