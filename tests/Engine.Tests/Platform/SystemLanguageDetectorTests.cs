/*
 * Checks how a system language is worked out from locale names, environment variables and the UI
 * culture. The parsing of one name is tested alone; the order of sources is tested through Detect,
 * which gets its variable lookup, culture and operating system as arguments. No test therefore
 * depends on the machine it runs on.
 */
using System.Globalization;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class SystemLanguageDetectorTests
{
    /// <summary>
    /// Case, separator and encoding suffix must not matter, and a script outranks a region:
    /// zh-Hant-CN is Traditional despite CN. Names without a known language, including empty and
    /// null, give Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", Language.French)]
    [InlineData("de_DE@euro", Language.German)]
    [InlineData("pt-BR", Language.Portuguese)]
    [InlineData("es", Language.Spanish)]
    [InlineData("RU_ru", Language.Russian)]
    [InlineData("it_IT.ISO-8859-1", Language.Italian)]
    [InlineData("en_GB.UTF-8", Language.English)]
    [InlineData("zh", Language.Chinese)]
    [InlineData("zh_CN.UTF-8", Language.ChineseSimplified)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("zh-Hant-CN", Language.ChineseTraditional)]
    [InlineData("zh-Hans-HK", Language.ChineseSimplified)]
    [InlineData("nb_NO", Language.Norwegian)]
    [InlineData("C", Language.Unknown)]
    [InlineData("POSIX", Language.Unknown)]
    [InlineData("C.UTF-8", Language.Unknown)]
    [InlineData("xx_YY", Language.Unknown)]
    [InlineData("", Language.Unknown)]
    [InlineData(null, Language.Unknown)]
    public void LocaleNamesInEitherSpelling(string? name, Language expected)
    {
        Assert.Equal(expected, SystemLanguageDetector.FromLocaleName(name));
    }

    /// <summary>
    /// Columns are LANGUAGE, LC_ALL, LC_MESSAGES, LANG and the result. An unknown entry does not
    /// end the search: "xx:pt_BR" moves on to Portuguese, and "C" in LC_ALL lets LANG decide.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, Language> LinuxCases => new()
    {
        { "de:en", "fr_FR.UTF-8", "es_ES.UTF-8", "it_IT.UTF-8", Language.German },
        { null, "fr_FR.UTF-8", "es_ES.UTF-8", "it_IT.UTF-8", Language.French },
        { "", "", "es_ES.UTF-8", "it_IT.UTF-8", Language.Spanish },
        { null, null, null, "it_IT.UTF-8", Language.Italian },
        { "xx:pt_BR", null, null, "it_IT.UTF-8", Language.Portuguese },
        { null, "C", null, "fr_FR.UTF-8", Language.French },
        { null, "POSIX", "C.UTF-8", "ru_RU.UTF-8", Language.Russian },
        { null, "C", null, "C", Language.Unknown },
        { null, null, null, null, Language.Unknown },
        { "klingon", null, null, "tlh", Language.Unknown },
    };

    [Theory]
    [MemberData(nameof(LinuxCases))]
    public void OnLinuxTheFirstLocaleVariableThatNamesALanguageWins(string? language, string? lcAll, string? lcMessages, string? lang, Language expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        // The invariant culture names no language, so the Unknown rows cannot be rescued by the
        // culture fallback.
        Assert.Equal(expected, SystemLanguageDetector.Detect(name => environment.GetValueOrDefault(name), CultureInfo.InvariantCulture, OsKind.Linux));
    }

    [Fact]
    public void WhenNoVariableHelpsTheUiCultureDecides()
    {
        Assert.Equal(Language.German, SystemLanguageDetector.Detect(_ => "C", new CultureInfo("de-AT"), OsKind.Linux));
    }

    [Theory]
    [InlineData(OsKind.Windows)]
    [InlineData(OsKind.MacOS)]
    public void ElsewhereOnlyTheUiCultureCounts(OsKind os)
    {
        // The lookup answers French for any variable, so a Spanish result proves the variables
        // were ignored.
        Assert.Equal(Language.Spanish, SystemLanguageDetector.Detect(_ => "fr_FR.UTF-8", new CultureInfo("es-MX"), os));
    }
}
