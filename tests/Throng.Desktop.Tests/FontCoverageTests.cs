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
        foreach (var font in new[] { FontLibrary.RegularPath, FontLibrary.BoldPath })
            foreach (var size in FontLibrary.RasterSizes) data.Add(font, size);
        return data;
    }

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
                if (glyphs[i].Image.Height > size) tooTall.Add($"U+{glyphs[i].Value:X4} is {glyphs[i].Image.Height} px");
            Raylib.UnloadFontData(glyphs, codePoints.Length);
        }
        Assert.Empty(tooTall);
    }
}
