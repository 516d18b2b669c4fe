/*
 * Drives the localization manager first with just the save service beside it, then inside the
 * whole menu that MatchSceneBuilder builds. Language tables come from in-memory files or from
 * LooksWorld.ContentFolder, and the desktop language is set through the platform services. The
 * test's temporary folder is the data directory, so a save file written beforehand, or by one
 * scene, is what the next scene in that test reads. Localized texts are generally read after a
 * tick or a stepped frame, while the manager's own language can be read as soon as its object is
 * awake.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;
using Quenmoor.Common;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Common;

/// <summary>The localization manager's choice of language, its translations, and the language button of the real menu.</summary>
public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the fresh Guid gives each its own save file and
    /// a language saved by one cannot leak into another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Scenes are registered here when made, so Dispose can shut them down even if the test fails
    /// halfway.
    /// </summary>
    readonly List<Scene> scenes = [];
    readonly CapturingLog log = new();

    public LocalizationTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A test may have shut its scene down already, as the restart test does, hence the
        // IsLoaded check.
        foreach (var scene in scenes) if (scene.IsLoaded) scene.Shutdown();
        // A file still held open leaves the folder behind instead of failing a test that has
        // otherwise passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    string SavePath => Path.Combine(folder, SaveManager.FileName);

    /// <summary>
    /// Builds a language file's content: the pair ("PLAY", "JOUER") gives
    /// {"dict":{"PLAY":"JOUER"}}.
    /// </summary>
    static string Table(params (string Key, string Text)[] entries) =>
        new JsonObject { ["dict"] = new JsonObject(entries.Select(e => KeyValuePair.Create(e.Key, (JsonNode?)e.Text))) }.ToJsonString();

    /// <summary>Every offered language with a file that only names the language, so the current one is easy to tell.</summary>
    static MemoryResources NamedFiles(params Language[] languages)
    {
        var resources = new MemoryResources();
        // The enum name is both the file name and the key inside it, so French.json maps "French"
        // to "name of French". That is the text CurrentLanguageString is expected to return.
        foreach (var language in languages)
            resources.Add($"Localizations/{language}.json", Table((language.ToString(), "name of " + language)));
        return resources;
    }

    /// <summary>
    /// The data directory must be the test's folder, because SavePath points there. The system
    /// language only matters while no language has been saved.
    /// </summary>
    PlatformServices Services(IResources resources, Language system = Language.English) =>
        Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, resources, Sdk.SdkAnswers.ConfigAnswered(resources, log), dataDirectory: folder) with { Application = new DesktopApplication(system) });

    /// <summary>The save and localization services alone, awake, as the game scene makes them.</summary>
    (Scene Scene, LocalizationManager Manager) Services(PlatformServices services, params Language[] supported)
    {
        var scene = new Scene(services, 1) { RethrowCallbackExceptions = true };
        scenes.Add(scene);
        // Created inactive so that both components and the list of supported languages are in
        // place before SetActive(true) wakes them. The manager has chosen its language by the time
        // that call returns, so a list assigned later would come too late.
        var root = scene.CreateObject("Services", active: false);
        root.AddComponent<SaveManager>();
        var manager = root.AddComponent<LocalizationManager>();
        manager.supportedLanguages = supported.Select(l => new LanguageInfo(l)).ToArray();
        root.SetActive(true);
        return (scene, manager);
    }

    /// <summary>
    /// The value doubles as the translation key once UiFactory.Localized is applied to the text.
    /// </summary>
    static Text NewText(Scene scene, string value)
    {
        var text = scene.CreateObject("Text").AddComponent<RectTransform>().GameObject.AddComponent<Text>();
        text.Value = value;
        return text;
    }

    [Fact]
    public void A_first_run_on_a_French_desktop_speaks_French_and_saves_it()
    {
        var (_, manager) = Services(Services(NamedFiles(MatchSceneBuilder.SupportedLanguages), Language.French), MatchSceneBuilder.SupportedLanguages);
        Assert.Equal(Language.French, manager.currentLanguage);
        Assert.Equal("name of French", manager.CurrentLanguageString);

        Assert.True(SaveManager.Instance!.Save());
        var saved = JsonNode.Parse(File.ReadAllText(SavePath))!;
        // The save holds the enum's number, 14 for French, so renumbering Language would change
        // the meaning of existing saves.
        Assert.Equal(14, saved["localization_manager"]!["language"]!.GetValue<int>());
    }

    /// <summary>
    /// A saved language beats the desktop one: 10 gives English on a French desktop, 15 gives
    /// German on an English one. With nothing saved, Japanese is not offered and becomes English,
    /// while Russian is offered and stays. In the last row the unusable saved number leads to
    /// English, not to the French desktop language.
    /// </summary>
    [Theory]
    [InlineData(10, Language.French, Language.English)]
    [InlineData(15, Language.English, Language.German)]
    [InlineData(null, Language.Japanese, Language.English)]
    [InlineData(null, Language.Russian, Language.Russian)]
    // A language this build does not offer, saved by some other build, starts in English too.
    [InlineData(22, Language.French, Language.English)]
    public void The_game_starts_in_the_saved_language_else_the_desktop_one_if_offered_else_English(int? saved, Language system, Language expected)
    {
        // Written before the scene exists, because the manager reads its saved language while
        // waking.
        if (saved != null) File.WriteAllText(SavePath, "{\"localization_manager\":{\"language\":" + saved + "}}");
        var (_, manager) = Services(Services(NamedFiles(MatchSceneBuilder.SupportedLanguages), system), MatchSceneBuilder.SupportedLanguages);
        Assert.Equal(expected, manager.currentLanguage);
        Assert.Equal(expected, manager.CurrentLanguageInfo!.language);
        Assert.Equal("name of " + expected, manager.CurrentLanguageString);
        // Falling back to English is a normal outcome and must not be logged as an error.
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(Language.English, Language.French)]
    [InlineData(Language.French, Language.German)]
    [InlineData(Language.German, Language.English)]
    public void Switching_goes_to_the_next_offered_language_and_from_the_last_back_to_the_first(Language from, Language to)
    {
        Language[] offered = [Language.English, Language.French, Language.German];
        // Nothing is saved in this test, so passing the starting language as the desktop one is
        // enough to begin there.
        var (scene, manager) = Services(Services(NamedFiles(offered), from), offered);
        // The key is the name of the target language, which only the target's file translates. The
        // text can therefore read "name of French" only if it was looked up again after the
        // switch.
        var text = UiFactory.Localized(NewText(scene, to.ToString()));
        int refreshes = 0;
        // Subscribed before the first tick, so the expected count of 1 also shows that the tick
        // itself raises no refresh.
        manager.RefreshAllTexts += () => refreshes++;
        scene.Tick(1f / 60f);

        manager.SwitchToNextLanguage();

        Assert.Equal(to, manager.currentLanguage);
        // Read without another tick: the switch has to update existing texts before it returns.
        Assert.Equal("name of " + to, text.Value);
        Assert.Equal(1, refreshes);
    }

    /// <summary>
    /// The placeholder may stand anywhere in the translation. With null parameters it stays as
    /// written, and so does a text that asks for {1} when only one value is given, where a plain
    /// string.Format would throw.
    /// </summary>
    [Theory]
    [InlineData("Départ dans {0}", new[] { "3" }, "Départ dans 3")]
    [InlineData("{0} : départ", new[] { "3" }, "3 : départ")]
    [InlineData("Départ dans {0}", null, "Départ dans {0}")]
    // A translation asking for more than it is given shows as written instead of failing.
    [InlineData("{0} contre {1}", new[] { "3" }, "{0} contre {1}")]
    public void A_translation_is_filled_with_the_parameters_it_is_given(string translation, string[]? parameters, string expected)
    {
        // The key contains {0} itself: lookup uses the unfilled key, and the parameters go into
        // the translation afterwards.
        var resources = new MemoryResources().Add("Localizations/French.json", Table(("Start in {0}", translation)));
        var (scene, manager) = Services(Services(resources, Language.French), Language.English, Language.French);
        Assert.Equal(expected, manager.GetLocalizedText("Start in {0}", parameters));

        // The same case again through the LocalizedText component, whose parameters are set before
        // the first tick writes the text.
        var text = NewText(scene, "Start in {0}");
        var localized = UiFactory.Localized(text).GameObject.GetComponent<LocalizedText>()!;
        if (parameters != null) localized.SetParameters(parameters);
        scene.Tick(1f / 60f);
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void Without_its_file_a_language_logs_the_loss_and_every_text_shows_its_key()
    {
        var (scene, manager) = Services(Services(new MemoryResources(), Language.German), Language.English, Language.German);
        var text = UiFactory.Localized(NewText(scene, "PLAY"));
        scene.Tick(1f / 60f);

        Assert.True(log.Contains(LogLevel.Error, "Language German does not have a localization file!"));
        // The language stays chosen although its table is missing; there is no fall back to
        // English. Its display name is then the enum name, "German".
        Assert.Equal(Language.German, manager.currentLanguage);
        Assert.Equal("PLAY", text.Value);
        Assert.Equal("German", manager.CurrentLanguageString);
    }

    /// <summary>
    /// The parameter decides what the file holds for "RESUME": "OK" stores "REPRENDRE", while ""
    /// stores an empty translation. An empty one must count as missing, so the key appears instead
    /// of a blank label.
    /// </summary>
    [Theory]
    [InlineData("OK")]
    [InlineData("")]
    public void A_key_without_a_translation_shows_as_itself(string present)
    {
        // The file knows "RESUME" only as an empty text, and "PLAY" not at all.
        var resources = new MemoryResources().Add("Localizations/French.json", Table(("RESUME", present == "" ? "" : "REPRENDRE")));
        var (scene, manager) = Services(Services(resources, Language.French), Language.French);
        var play = UiFactory.Localized(NewText(scene, "PLAY"));
        var resume = UiFactory.Localized(NewText(scene, "RESUME"));
        scene.Tick(1f / 60f);

        Assert.Equal("PLAY", play.Value);
        Assert.Equal(present == "" ? "RESUME" : "REPRENDRE", resume.Value);
        Assert.Equal("PLAY", manager.GetLocalizedText("PLAY"));
    }

    [Theory]
    [InlineData(true, "Localizations/French/ui/banner")]
    [InlineData(false, "ui/banner")]
    public void A_translated_image_shows_the_language_own_picture_when_there_is_one(bool hasOwn, string expected)
    {
        var resources = NamedFiles(Language.English, Language.French);
        // Three arbitrary bytes are enough, since the choice depends on the file being there and
        // not on its content. The sprite path leaves out the .png extension that the resource has.
        if (hasOwn) resources.Add("Localizations/French/ui/banner.png", [1, 2, 3]);
        var (scene, _) = Services(Services(resources, Language.French), Language.English, Language.French);
        var image = scene.CreateObject("Banner").AddComponent<RectTransform>().GameObject.AddComponent<Image>();
        // Set before LocalizedImage is added, so the component finds the base path from which it
        // derives the language's own one.
        image.Sprite = "ui/banner";
        image.GameObject.AddComponent<LocalizedImage>();
        scene.Tick(1f / 60f);

        Assert.Equal(expected, image.Sprite);
    }

    [Fact]
    public void Code_texts_follow_their_own_scene_manager_and_without_one_are_their_keys_filled_in()
    {
        // This manager is awake first, so a lookup that went through a shared instance rather than
        // the given scene would return French for the bare scene too.
        var (french, _) = Services(Services(LooksWorld.ContentFolder(log), Language.French), MatchSceneBuilder.SupportedLanguages);
        // A scene without a manager while a French one runs elsewhere: a test fixture beside a left-over game.
        var bare = new Scene(PlatformServices.ForTests(log), 2);
        scenes.Add(bare);
        // Drops whatever the setup logged, so the warning count below covers the three lookups
        // alone.
        log.Clear();

        Assert.Equal("Début dans 3", Loc.Text(french, LocalizationKeys.GameStartIn, "3"));
        // Without a manager the key itself is the text and still gets its parameter filled in: 3
        // goes into the key's placeholder.
        Assert.Equal("Game start in 3", Loc.Text(bare, LocalizationKeys.GameStartIn, "3"));
        Assert.Equal("Shape Change!", Loc.Text(bare, LocalizationKeys.ShapeChange));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    (MatchSceneBuilder Match, HeadlessHost Host, InputDriver Hands) OpenGame()
    {
        // Uses the test's data folder, so a second call in the same test starts from the save the
        // first game left behind. The desktop language is the default, English.
        var scene = new Scene(Services(LooksWorld.ContentFolder(log)), 5) { RethrowCallbackExceptions = true };
        scenes.Add(scene);
        var match = MatchSceneBuilder.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        // Gives the new scene two frames to start and lay itself out before a test clicks on it or
        // reads captions.
        host.StepFrames(2);
        return (match, host, hands);
    }

    /// <summary>
    /// Expects a child named "Label" holding a Text; a button without one throws here.
    /// </summary>
    static string Caption(Button button) => button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_language_button_of_the_menu_switches_the_captions_and_the_choice_outlives_a_restart()
    {
        var (match, host, hands) = OpenGame();
        Assert.Equal("PLAY", Caption(match.Screens.PlayButton));
        Assert.Equal("English", Caption(match.Screens.LanguageButton));

        // Each click moves one language on, from English to French to German, and one more frame
        // is stepped before the captions are read.
        hands.ClickOn(match.Screens.LanguageButton.RectTransform);
        host.StepFrames(1);
        Assert.Equal("JOUER", Caption(match.Screens.PlayButton));
        Assert.Equal("Français", Caption(match.Screens.LanguageButton));

        hands.ClickOn(match.Screens.LanguageButton.RectTransform);
        host.StepFrames(1);
        Assert.Equal("SPIELEN", Caption(match.Screens.PlayButton));
        Assert.Equal("Deutsch", Caption(match.Screens.LanguageButton));
        // The test never calls Save, so the choice must have reached the file by the time this
        // shutdown ends.
        host.Scene.Shutdown();

        var (again, _, _) = OpenGame();
        // The static Instance must by now be the second game's manager, not the one that was shut
        // down.
        Assert.Equal(Language.German, LocalizationManager.Instance!.currentLanguage);
        Assert.Equal("SPIELEN", Caption(again.Screens.PlayButton));
        Assert.Equal("Deutsch", Caption(again.Screens.LanguageButton));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Hidden_popups_and_code_texts_speak_the_language_once_shown()
    {
        // Saved before the game opens, so Spanish is already current while the popup is still
        // hidden and its texts have yet to be shown.
        File.WriteAllText(SavePath, "{\"localization_manager\":{\"language\":" + (int)Language.Spanish + "}}");
        var (match, host, _) = OpenGame();
        match.Popups.TimeUp.Show();
        host.StepFrames(1);

        Assert.Equal("No, gracias", Caption(match.Popups.TimeUpDeclineButton));
        Assert.Equal("¡SE ACABÓ EL TIEMPO!", match.Popups.TimeUp.Transform.Find("Content")!.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        match.Popups.TimeUp.Hide(true);
        match.Manager.StartLevel();
        host.StepFrames(1);
        // Only the beginning is compared, because the countdown number after it depends on time.
        Assert.StartsWith("Empieza en ", match.Screens.PrepareCountDownText.Value);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1000)]
    [InlineData(2560, 1080)]
    [InlineData(640, 480)]
    public void The_language_button_stays_on_screen_clear_of_the_other_menu_controls(int width, int height)
    {
        var scene = new Scene(PlatformServices.ForTests(log), 1);
        scenes.Add(scene);
        // Set before the screens are built and laid out, as the rectangles below depend on the
        // screen size.
        scene.Input.SetScreenSize(width, height);
        var widgets = MatchScreens.Build(scene);
        // No frame is stepped here, so layout has to be run by hand before ScreenRect can be read.
        scene.Ui.UpdateLayout();

        var r = widgets.LanguageButton.RectTransform.ScreenRect;
        // Half a pixel of slack on each side absorbs rounding when the canvas is scaled to the
        // window.
        Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"the language button at {r} leaves the screen");
        foreach (var other in new[] { widgets.PlayButton.RectTransform, widgets.NameInput.RectTransform, widgets.SkinsButton.RectTransform })
            Assert.False(r.Overlaps(other.ScreenRect), $"the language button overlaps {other.GameObject.Name}");
    }
}
