using System.Text.Json;
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

/// <summary>Every letter the game may have to draw is loaded into its fonts: translations and players' names.</summary>
public class FontCoverageTests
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
}
