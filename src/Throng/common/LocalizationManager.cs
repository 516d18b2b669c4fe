/*
 * Translates keys through one table loaded from the resources, and falls back to the key itself
 * where the table has no text. Awake picks the language from the save record or the system and
 * loads its table; SetLanguage swaps the table later. Components register their texts and images
 * here, and RefreshAll makes them read the new table. Loading a table refreshes nothing by itself,
 * so a switch needs SetLanguage or NextLanguage first and RefreshAll after it, as
 * SwitchToNextLanguage does.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Platform;

namespace Quenmoor.Common;

/// <summary>
/// Holds the current language and its table, translates keys, and re-translates every registered text
/// and image on a language switch. The language is saved as the record "localization_manager".
/// </summary>
public sealed class LocalizationManager : SingletonComponent<LocalizationManager>, ISaveable
{
    public const string ResourcesFolder = "Localizations";

    public string[] gameFontDirs = ["Assets/Marblyn/Fonts"];
    public string localizationsPath = "Assets/Marblyn/Localizations";
    public LanguageInfo[] supportedLanguages = [];
    public Language currentLanguage;
    // Keyed by the component itself: its identity is what registration is about.
    HashSet<LocalizedText> allTexts = new();
    HashSet<LocalizedImage> allImages = new();
    LanguageInfo? currentLanguageInfo;
    Localization? currentLocalization;

    /// <summary>Raised after every full refresh.</summary>
    public event Action? RefreshAllTexts;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read through the manager like the other paths.")]
    public string resourcesPath => ResourcesFolder;
    public string EditorResourcesPath => localizationsPath + "/Resources/" + ResourcesFolder;
    public LanguageInfo? CurrentLanguageInfo => currentLanguageInfo;
    /// <summary>
    /// The language's enum name serves as the translation key, so a table without that key shows
    /// the enum name.
    /// </summary>
    public string CurrentLanguageString => GetLocalizedText(currentLanguage.ToString());
    public Localization? CurrentLocalization => currentLocalization;
    public IReadOnlyCollection<LocalizedText> Texts => allTexts;
    public string SaveId => "localization_manager";

    protected override void Awake()
    {
        // Registered at once, so a newer scene's manager takes over from one a previous scene left behind.
        SetInstance();
        allTexts = new HashSet<LocalizedText>();
        allImages = new HashSet<LocalizedImage>();
        var saves = SaveManager.In(Scene);
        saves?.Register(this);
        var record = saves?.LoadSave(this);
        // The saved number is cast unchecked, and Find below decides whether it is a language on
        // offer. Without a save manager or a record, the system's language is used.
        currentLanguage = record != null ? (Language)record.ReadInt("language") : Scene.Services.Application.SystemLanguage;
        var info = Find(currentLanguage);
        if (info != null)
        {
            currentLanguageInfo = info;
            SetLocalization(info.language);
        }
        else
        {
            // A language we do not offer (saved by a newer build, or the desktop's own) starts in English.
            Scene.Log.Info($"LocalizationManager: {currentLanguage} is not offered, starting in English");
            // English comes first, then the first language in the list. With an empty list no
            // table is loaded, currentLanguageInfo stays null and every key shows as itself.
            var english = Find(Language.English) ?? (supportedLanguages.Length > 0 ? supportedLanguages[0] : null);
            if (english != null)
            {
                currentLanguage = english.language;
                currentLanguageInfo = english;
                SetLocalization(english.language);
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        allTexts.Clear();
        allImages.Clear();
    }

    LanguageInfo? Find(Language language) => supportedLanguages.FirstOrDefault(l => l.language == language);

    public string GetLocalizedText(string key)
    {
        // An empty translation counts as missing, so the screen shows the key and not a blank.
        if (currentLocalization != null && currentLocalization.dict.TryGetValue(key, out var text) && !string.IsNullOrEmpty(text))
            return text;
        return key;
    }

    /// <summary>
    /// Fills numbered placeholders: "{0} left" with ["3"] gives "3 left". Null parameters skip the
    /// formatting, so braces stay as written; an empty array still formats, and a "{0}" then fails
    /// and returns the unfilled text.
    /// </summary>
    public string GetLocalizedText(string key, string[]? parameters)
    {
        string text = GetLocalizedText(key);
        if (parameters == null) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, parameters);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder shows as written rather than taking the screen down.
            Scene.Log.Warning($"LocalizationManager: cannot fill the placeholders of \"{key}\" in {currentLanguage}");
            return text;
        }
    }

    void SetLocalization(Language language)
    {
        // The enum name is the file name, so Language.English reads "Localizations/English";
        // renaming an enum member means renaming its file.
        string path = ResourcesFolder + "/" + language;
        var json = Scene.Services.Resources.LoadText(path);
        var table = json != null ? Parse(json, language) : null;
        if (json == null) Scene.Log.Error("Language " + language + " does not have a localization file!");
        // A missing or unreadable file still replaces the old table, with an empty one, so keys
        // show and not texts of the previous language.
        currentLocalization = table ?? new Localization();
    }

    Localization? Parse(string json, Language language)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var table = new Localization();
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("dict", out var dict) && dict.ValueKind == JsonValueKind.Object)
            {
                // Values that are not strings are skipped, and the last of two equal keys wins.
                // Valid JSON without a "dict" object gives an empty table and logs nothing.
                foreach (var entry in dict.EnumerateObject())
                    if (entry.Value.ValueKind == JsonValueKind.String) table.dict[entry.Name] = entry.Value.GetString()!;
            }
            return table;
        }
        catch (JsonException e)
        {
            Scene.Log.Error($"LocalizationManager: the translation file of {language} is not valid JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Changes the table only; texts already on screen keep their old wording until RefreshAll
    /// runs.
    /// </summary>
    public void SetLanguage(Language language)
    {
        Scene.Log.Info("LocalizationManager: set language to " + language);
        var info = Find(language);
        if (info != null)
        {
            currentLanguageInfo = info;
            currentLanguage = language;
            Scene.Log.Info("LocalizationManager: currentLanguageInfo set to " + language);
        }
        SetLocalization(language);
    }

    public void NextLanguage()
    {
        if (currentLanguageInfo == null) return;
        int at = Array.FindIndex(supportedLanguages, l => l.language == currentLanguageInfo.language);
        if (at < 0) return;
        // The remainder wraps the last language round to the first: with three languages, index 2
        // gives (2 + 1) % 3 = 0. With a single language it loads the same one again.
        SetLanguage(supportedLanguages[(at + 1) % supportedLanguages.Length].language);
    }

    public void SwitchToNextLanguage()
    {
        NextLanguage();
        RefreshAll();
    }

    public void RefreshAll()
    {
        Scene.Log.Info("LocalizationManager: RefreshAll");
        // Loops over copies, because a component that registers or unregisters during its refresh
        // would otherwise change the set being enumerated, which throws. The event comes last, so
        // its handlers run after the registered texts and images have been refreshed.
        foreach (var text in allTexts.ToList()) text.RefreshText();
        foreach (var image in allImages.ToList()) image.RefreshImage();
        RefreshAllTexts?.Invoke();
    }

    /// <summary>
    /// The set keeps one entry however often a text registers, and removing one that is not there
    /// does nothing.
    /// </summary>
    public void RegisterText(LocalizedText text) => allTexts.Add(text);

    public void UnregisterText(LocalizedText text) => allTexts.Remove(text);

    public void RegisterImage(LocalizedImage image) => allImages.Add(image);

    public void UnregisterImage(LocalizedImage image) => allImages.Remove(image);

    /// <summary>
    /// Stored as the enum's number and read back in Awake under the same "language" key, so
    /// renumbering Language would change what existing saves mean.
    /// </summary>
    public SaveRecord Save() => new() { { "language", (int)currentLanguage } };
}
