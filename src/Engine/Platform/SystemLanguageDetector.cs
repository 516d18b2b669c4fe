/*
 * Maps locale names to Language values. Detect tries the environment variables first when the
 * system counts as Linux, and otherwise, or when none of them gives a known language, uses the UI
 * culture. Both routes end in FromLocaleName, which strips the name down to its language code,
 * looks that up in ByCode and passes Chinese on to ChineseVariant. Unknown means "no match"
 * throughout: it keeps the search in Detect going, and it can also be the final answer.
 */
using System.Globalization;

namespace Engine.Platform;

/// <summary>Works out the player's language from the desktop locale.</summary>
public static class SystemLanguageDetector
{
    /// <summary>Read in this order, as gettext does; the first one that names a language wins.</summary>
    public static readonly IReadOnlyList<string> LocaleVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// Keys must be lower case, since the lookup is ordinal and FromLocaleName lower-cases the name
    /// first. Several codes may share one language: "iw" and "in" are the older codes for Hebrew
    /// and Indonesian.
    /// </summary>
    private static readonly Dictionary<string, Language> ByCode = new(StringComparer.Ordinal)
    {
        ["af"] = Language.Afrikaans,
        ["ar"] = Language.Arabic,
        ["eu"] = Language.Basque,
        ["be"] = Language.Belarusian,
        ["bg"] = Language.Bulgarian,
        ["ca"] = Language.Catalan,
        ["zh"] = Language.Chinese,
        ["cs"] = Language.Czech,
        ["da"] = Language.Danish,
        ["nl"] = Language.Dutch,
        ["en"] = Language.English,
        ["et"] = Language.Estonian,
        ["fo"] = Language.Faroese,
        ["fi"] = Language.Finnish,
        ["fr"] = Language.French,
        ["de"] = Language.German,
        ["el"] = Language.Greek,
        ["he"] = Language.Hebrew,
        ["iw"] = Language.Hebrew,
        ["hu"] = Language.Hungarian,
        ["is"] = Language.Icelandic,
        ["id"] = Language.Indonesian,
        ["in"] = Language.Indonesian,
        ["it"] = Language.Italian,
        ["ja"] = Language.Japanese,
        ["ko"] = Language.Korean,
        ["lv"] = Language.Latvian,
        ["lt"] = Language.Lithuanian,
        ["nb"] = Language.Norwegian,
        ["nn"] = Language.Norwegian,
        ["no"] = Language.Norwegian,
        ["pl"] = Language.Polish,
        ["pt"] = Language.Portuguese,
        ["ro"] = Language.Romanian,
        ["ru"] = Language.Russian,
        ["sr"] = Language.SerboCroatian,
        ["hr"] = Language.SerboCroatian,
        ["bs"] = Language.SerboCroatian,
        ["sh"] = Language.SerboCroatian,
        ["sk"] = Language.Slovak,
        ["sl"] = Language.Slovenian,
        ["es"] = Language.Spanish,
        ["sv"] = Language.Swedish,
        ["th"] = Language.Thai,
        ["tr"] = Language.Turkish,
        ["uk"] = Language.Ukrainian,
        ["vi"] = Language.Vietnamese,
    };

    /// <summary>
    /// The invariant culture has an empty name and so gives Unknown.
    /// </summary>
    public static Language FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return FromLocaleName(culture.Name);
    }

    /// <summary>
    /// Reads a locale name in either spelling, "pt-BR", "zh-Hant-TW" or the POSIX "fr_FR.UTF-8@euro".
    /// Chinese is split by script, or by region when no script is given; plain "zh" stays Chinese.
    /// </summary>
    public static Language FromLocaleName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return Language.Unknown;
        }

        var bare = name.Trim();
        // Drops the encoding and modifier, whichever starts first: "fr_FR.UTF-8@euro" is cut at
        // index 5 to "fr_FR", which then splits into "fr" and "fr" and gives French.
        var cut = bare.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            bare = bare[..cut];
        }

        var parts = bare.Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        // A name made only of separators leaves no parts, so the length is checked before parts[0]
        // is read. "C.UTF-8" and "POSIX" land here too, because "c" and "posix" are not in the
        // table.
        if (parts.Length == 0 || !ByCode.TryGetValue(parts[0], out var language))
        {
            return Language.Unknown;
        }

        // Region and script matter only for Chinese; "pt-BR" and "pt-PT" both give Portuguese.
        return language == Language.Chinese ? ChineseVariant(parts) : language;
    }

    /// <summary>The desktop's language: the locale variables on Linux, then the current UI culture.</summary>
    public static Language Detect() =>
        Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture, OsKinds.Current);

    /// <summary>
    /// Takes its surroundings as arguments, so a caller can check any combination without changing
    /// the process. The environment function must not be null even when the system is not Linux and
    /// it is never called.
    /// </summary>
    public static Language Detect(Func<string, string?> environment, CultureInfo uiCulture, OsKind os)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (os == OsKind.Linux)
        {
            foreach (var variable in LocaleVariables)
            {
                var value = environment(variable);
                if (string.IsNullOrWhiteSpace(value))
                {
                    continue;
                }

                // LANGUAGE is a preference list ("de:en"); the others hold one locale.
                foreach (var entry in value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    var language = FromLocaleName(entry);
                    // An unrecognised entry does not end the search: "xx:de" gives German, and if
                    // LANG=C is the only variable set, the UI culture decides.
                    if (language != Language.Unknown)
                    {
                        return language;
                    }
                }
            }
        }

        return FromCulture(uiCulture);
    }

    /// <summary>
    /// Expects the lower-cased parts from FromLocaleName; the first is the language code itself, so
    /// both loops skip it.
    /// </summary>
    private static Language ChineseVariant(string[] parts)
    {
        // Every part is checked for a script before any region is considered, so "zh-Hant-CN" is
        // traditional although "cn" alone would mean simplified.
        foreach (var part in parts.Skip(1))
        {
            switch (part)
            {
                case "hans":
                    return Language.ChineseSimplified;
                case "hant":
                    return Language.ChineseTraditional;
            }
        }

        // With no script, the region decides: "zh_HK.UTF-8" arrives as "zh" and "hk" and gives
        // traditional.
        foreach (var part in parts.Skip(1))
        {
            switch (part)
            {
                case "cn" or "sg" or "my":
                    return Language.ChineseSimplified;
                case "tw" or "hk" or "mo":
                    return Language.ChineseTraditional;
            }
        }

        // Reached by plain "zh" and by names whose script and region are not listed above.
        return Language.Chinese;
    }
}
