/*
 * Gathers every text key the game can show into one set, then compares each language's JSON file
 * with that set in both directions. The set comes from the translated widgets of a built match
 * scene, the keys written in code and the skin names; it is built once, on first use, and shared
 * by the tests through GameKeys. Load parses a language's file afresh on each call. The remaining
 * tests need only the files: placeholders against English, spaces the window cannot draw, and each
 * language's name for itself.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Screens;

/// <summary>
/// The translation files against what the game really shows: every key of every translated widget of the
/// built game scene (hidden screens and the HUD's label and arrow included) and every key the code writes.
/// </summary>
public sealed partial class TranslationCheckTests
{
    public static TheoryData<Language> Languages() => new(MatchSceneBuilder.SupportedLanguages);

    /// <summary>
    /// The lazy value builds the scene once for all cases. If collecting fails, the same exception
    /// is kept and thrown again to every test that reads the value.
    /// </summary>
    static readonly Lazy<IReadOnlySet<string>> GameKeys = new(CollectGameKeys);

    static HashSet<string> CollectGameKeys()
    {
        var log = new CapturingLog();
        var scene = new Engine.Core.Scene(Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log))), 1) { RethrowCallbackExceptions = true };
        try
        {
            MatchSceneBuilder.Build(scene);
            // The HUD's labels and arrows are made from templates during a match; one of each shows their texts.
            HudBuilder.BuildLabel(scene.CreateObject("Label Probe"), null);
            HudBuilder.BuildArrow(scene.CreateObject("Arrow Probe"), null);
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var text in scene.FindObjectsOfType<LocalizedText>(includeInactive: true))
            {
                // An empty key is caught here, where the widget's name is known; later it would
                // only show up as a blank in the list of missing keys.
                Assert.False(string.IsNullOrEmpty(text.Key), $"the translated text '{text.GameObject.Name}' has no key");
                keys.Add(text.Key);
            }
            keys.UnionWith(LocalizationKeys.FromCode);
            // Skins are named from their table, as a player calls them in each language.
            keys.UnionWith(SkinTable.Load(LooksWorld.ContentFolder(log), log).Skins.Select(s => s.Name));
            return keys;
        }
        finally
        {
            // Runs even when an assertion above throws, so a failed collection does not leave the
            // scene open.
            scene.Shutdown();
        }
    }

    static Dictionary<string, string> Load(Language language)
    {
        var json = LooksWorld.ContentFolder(NullLog.Instance).LoadText(LocalizationManager.ResourcesFolder + "/" + language);
        Assert.True(json != null, $"{language} has no translation file");
        using var document = JsonDocument.Parse(json!);
        var dict = document.RootElement.GetProperty("dict");
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in dict.EnumerateObject())
        {
            Assert.Equal(JsonValueKind.String, entry.Value.ValueKind);
            // The JSON reader accepts a repeated name and lists both entries. Adding strictly
            // exposes the repeat, where plain assignment would quietly keep the last one.
            Assert.True(table.TryAdd(entry.Name, entry.Value.GetString()!), $"{language} holds \"{entry.Name}\" twice");
        }
        return table;
    }

    [Fact]
    public void The_scene_translates_its_fixed_words_and_leaves_the_game_name_alone()
    {
        // These samples also guard the collector: were the set empty, the test for missing keys
        // would pass without checking anything.
        var keys = GameKeys.Value;
        Assert.Contains("PLAY", keys);
        Assert.Contains("No thanks", keys);
        Assert.Contains("TIME'S UP!", keys);
        Assert.Contains("Shape Change!", keys);
        Assert.DoesNotContain("THRONG", keys);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_file_holds_every_key_the_game_shows(Language language)
    {
        var table = Load(language);
        // A key whose value is blank counts as missing, since the player would see nothing.
        var missing = GameKeys.Value.Where(k => !table.TryGetValue(k, out var v) || string.IsNullOrWhiteSpace(v)).Order().ToList();
        Assert.True(missing.Count == 0, $"{language} lacks: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_file_holds_a_key_the_game_never_uses(Language language)
    {
        var unused = Load(language).Keys.Where(k => !GameKeys.Value.Contains(k)).Order().ToList();
        Assert.True(unused.Count == 0, $"{language} holds keys nothing shows: {string.Join(", ", unused)}");
    }

    /// <summary>
    /// Matches a bare number in braces, such as {0} or {12}, but not one with a format, such as
    /// {0:N0}.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Sorting lets a translation reorder its placeholders: "{1} of {0}" and "{0} / {1}" both give
    /// "{0} {1}". Repeats are kept, so "{0} {0}" differs from "{0}".
    /// </summary>
    static string Placeholders(string text) => string.Join(" ", Placeholder().Matches(text).Select(m => m.Value).Order());

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_translation_keeps_the_placeholders_of_the_English(Language language)
    {
        var english = Load(Language.English);
        var table = Load(language);
        // Keys that English lacks are passed over here; the tests on missing and unused keys cover
        // those.
        var broken = table.Where(e => english.TryGetValue(e.Key, out var en) && Placeholders(en) != Placeholders(e.Value))
            .Select(e => e.Key).ToList();
        Assert.True(broken.Count == 0, $"{language} changes the placeholders of: {string.Join(", ", broken)}");
    }

    /// <summary>The window's fonts give these no width, so words joined by one would be drawn run together.</summary>
    static readonly char[] DrawnAsNothing = ['\u00A0', '\u202F', '\u2060'];

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_translation_joins_words_with_a_space_the_window_draws_as_nothing(Language language)
    {
        var joined = Load(language).Where(e => e.Value.IndexOfAny(DrawnAsNothing) >= 0).Select(e => e.Key).ToList();
        Assert.True(joined.Count == 0, $"{language} runs words together in: {string.Join(", ", joined)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_file_names_its_own_language_in_that_language(Language language)
    {
        string[] endonyms = ["English", "Français", "Deutsch", "Español", "Português", "Italiano", "Русский"];
        // Names are paired with languages by position, so this list must keep the order of
        // SupportedLanguages. An eighth language without an entry here would index past the end
        // and throw.
        int at = Array.IndexOf(MatchSceneBuilder.SupportedLanguages, language);
        Assert.Equal(endonyms[at], Load(language)[language.ToString()]);
    }
}
