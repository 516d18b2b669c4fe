using System.Text;
using System.Text.Json;
using Raylib_cs;
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

/// <summary>Every letter the game may have to draw is loaded into its fonts: translations and players' names.</summary>
public unsafe class FontCoverageTests
{
    static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content", "Localizations");

    public static TheoryData<string> Languages() => new(Directory.GetFiles(ContentFolder, "*.json").Select(Path.GetFileNameWithoutExtension)!);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_translation_draws(string language)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder, language + ".json")));
        var missing = new SortedSet<string>();
        foreach (var entry in document.RootElement.GetProperty("dict").EnumerateObject())
            foreach (var rune in entry.Value.GetString()!.EnumerateRunes())
                if (!FontLibrary.Covers(rune.Value)) missing.Add($"U+{rune.Value:X4} in \"{entry.Name}\"");
        Assert.Empty(missing);
    }

    [Theory]
    // Names a player of each offered language may type, with the letters that language adds to plain Latin.
    [InlineData("Zoë Brontë")]
    [InlineData("Éloïse Ça Œuvre")]
    [InlineData("Jürgen Größe")]
    [InlineData("Ñandú Peña")]
    [InlineData("João Ação")]
    [InlineData("Niccolò Perché")]
    [InlineData("Жора Ёлкин Щука")]
    public void Every_offered_languages_letters_draw_in_a_name(string name)
    {
        Assert.All(name.EnumerateRunes(), rune => Assert.True(FontLibrary.Covers(rune.Value), $"U+{rune.Value:X4}"));
    }

    public static TheoryData<string, int> FontsAndSizes()
    {
        var data = new TheoryData<string, int>();
        foreach (var font in new[] { FontLibrary.RegularPath, FontLibrary.BoldPath, FontLibrary.DisplayPath })
            foreach (var size in FontLibrary.RasterSizes) data.Add(font, size);
        return data;
    }

    /// <summary>How far a glyph may stand over its row: not at all in DejaVu; the display face's accented capitals
    /// stand over it, which raylib's padding between glyphs takes, so the row below stays clean.</summary>
    static int Overhang(string font) => font == FontLibrary.DisplayPath ? FontLibrary.AtlasPadding : 0;

    [Theory]
    [MemberData(nameof(FontsAndSizes))]
    public void Every_letter_fits_the_height_raylib_packs_its_raster_in(string font, int size)
    {
        // Rasterising needs no window: the glyphs are made on the CPU, as loading the font makes them.
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", font));
        var codePoints = FontLibrary.LoadedCodePoints.ToArray();
        var tooTall = new List<string>();
        fixed (byte* data = bytes)
        fixed (int* points = codePoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, codePoints.Length, FontType.Default);
            Assert.True(glyphs != null, "the font did not load");
            for (int i = 0; i < codePoints.Length; i++)
                if (glyphs[i].Image.Height > size + Overhang(font)) tooTall.Add($"U+{glyphs[i].Value:X4} is {glyphs[i].Image.Height} px");
            Raylib.UnloadFontData(glyphs, codePoints.Length);
        }
        Assert.Empty(tooTall);
    }

    /// <summary>The display face's empty glyphs: the characters a display text falls back to the bold face for.</summary>
    static HashSet<int> DisplayLacks()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", FontLibrary.DisplayPath));
        var codePoints = FontLibrary.LoadedCodePoints.ToArray();
        fixed (byte* data = bytes)
        fixed (int* points = codePoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, 36, points, codePoints.Length, FontType.Default);
            Assert.True(glyphs != null, "the font did not load");
            var lacks = FontLibrary.MissingGlyphs(glyphs, codePoints.Length);
            Raylib.UnloadFontData(glyphs, codePoints.Length);
            return lacks;
        }
    }

    [Fact]
    public void The_display_face_lacks_the_symbols_it_falls_back_for_and_no_letter_or_digit()
    {
        var lacks = DisplayLacks();
        Assert.Contains(0x2605, lacks);
        Assert.Contains(0x2713, lacks);
        Assert.DoesNotContain(' ', lacks);
        var letters = FontLibrary.LoadedCodePoints.ToArray().Where(c => char.IsLetterOrDigit((char)c) && (c < 0x100 || c >= 0x400));
        Assert.Empty(letters.Where(lacks.Contains).Select(c => $"U+{c:X4}"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_translations_letters_are_in_the_display_face(string language)
    {
        var lacks = DisplayLacks();
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder, language + ".json")));
        var missing = new SortedSet<string>();
        foreach (var entry in document.RootElement.GetProperty("dict").EnumerateObject())
            foreach (var rune in entry.Value.GetString()!.EnumerateRunes())
                if (Rune.IsLetterOrDigit(rune) && lacks.Contains(rune.Value)) missing.Add($"U+{rune.Value:X4} in \"{entry.Name}\"");
        Assert.Empty(missing);
    }
}
