using Engine.Core;
using Engine.Mathematics;
using Quenmoor.Common;
using Throng.Standins;
using Quenmoor.Sdk;

/// <summary>
/// The whole game scene: the arena and its match controller, the main menu with its turning giant, the
/// in-match screen, the labels, arrows and rank board, and the pause panel, all wired to the controller.
/// </summary>
public sealed class MatchSceneBuilder
{
    MatchSceneBuilder(ArenaSceneBuilder arena, MatchScreenWidgets screens, MatchHud hud, EndOfMatchPopupWidgets popups)
    {
        Arena = arena;
        Screens = screens;
        Hud = hud;
        Popups = popups;
    }

    public ArenaSceneBuilder Arena { get; }
    public MatchScreenWidgets Screens { get; }
    public MatchHud Hud { get; }
    public EndOfMatchPopupWidgets Popups { get; }
    public required SkinsScreenWidgets Skins { get; init; }
    public required ShapesScreenWidgets Shapes { get; init; }
    public required SettingsScreenWidgets Settings { get; init; }
    public required SdkWidgets Sdk { get; init; }
    public required GameAudio Audio { get; init; }
    public required MenuProgressView MenuProgress { get; init; }
    public required PopupManager PopupManager { get; init; }
    public required MatchView View { get; init; }
    public GameManager Manager => Arena.Manager;

    /// <summary>The languages the game offers, in the order the language button goes through them.</summary>
    public static readonly Engine.Platform.Language[] SupportedLanguages =
    [
        Engine.Platform.Language.English, Engine.Platform.Language.French, Engine.Platform.Language.German,
        Engine.Platform.Language.Spanish, Engine.Platform.Language.Portuguese, Engine.Platform.Language.Italian,
        Engine.Platform.Language.Russian,
    ];

    public static MatchSceneBuilder Build(Scene scene)
    {
        // The services come first: the match controller loads its saved record as it is created.
        var addresses = SdkSettings.Load(scene.Services.Resources, scene.Log);
        // The desktop's stand-in for the ad network: it loads on a worker thread and shows a sponsored overlay.
        var adNetwork = new SimulatedMediationSdk(scene, AdOverlay.Build);
        var sdk = SdkSceneBuilder.Build(scene, manager =>
        {
            if (manager.consentManager == null) return;
            manager.consentManager.locationCheckUrl = addresses.LocationCheckUrl;
            manager.consentManager.mediationSdk = adNetwork;
        }, addresses);
        ConsentScreen.Build(sdk.ConsentPopup, sdk.ConsentContent.Transform);
        var services = scene.CreateObject("Services", active: false);
        services.AddComponent<SaveManager>();
        var popupManager = services.AddComponent<PopupManager>();
        var ads = services.AddComponent<MobileAdsManager>();
        ads.rewardedAndroidId = addresses.RewardedAdUnitId;
        ads.mediationSdkKey = addresses.MediationSdkKey;
        ads.mediationSdk = adNetwork;
        ads.sdkRootIsUp = () => scene.Singletons.Get<SdkManager>() != null;
        var serviceParts = ServicesSceneBuilder.Build(scene, services, addresses);
        // Only the consent of this scene's SDK counts.
        serviceParts.Social.consentSource = () => scene.Singletons.Get<SdkManager>()?.consentManager;
        services.SetActive(true);
        // Listens before the directly shown popups do, so it sees whether one of them takes this press.
        MatchSceneBuilder? built = null;
        popupManager.BackKeyUnhandled += () => built?.OnBackKeyUnhandled();

        var arena = ArenaSceneBuilder.Build(scene);
        // Woken after the match controller: the save file lists the records in the order they registered,
        // and "game" comes first. Texts find the manager when they start, on the first frame.
        var localization = scene.CreateObject("Localization Manager", active: false);
        localization.AddComponent<LocalizationManager>().supportedLanguages = SupportedLanguages.Select(l => new LanguageInfo(l)).ToArray();
        localization.SetActive(true);
        var hud = HudBuilder.Build(scene, arena.Manager);
        MatchEffectsBuilder.Build(scene, arena.Manager, hud);
        var screens = MatchScreens.Build(scene);
        hud.KeepOut.Add(screens.CountDownText.RectTransform.ParentRect);
        hud.KeepOut.Add(screens.KillCountText.RectTransform.ParentRect);
        hud.KeepOut.Add(screens.PauseButton.GetComponent<Engine.UI.RectTransform>());
        hud.KeepOut.Add(screens.SteeringHint.panel!.GetComponent<Engine.UI.RectTransform>());
        var popupCanvas = screens.PopupCanvas;
        var popups = EndOfMatchPopups.Build(popupCanvas, arena.Manager);
        EndOfMatchPopups.Register(popupManager, popups);
        var manager = arena.Manager;
        var skins = SkinsScreen.Build(popupCanvas, arena.Templates, manager.Progression, manager.Dresser);
        SkinsScreen.AddUnlockPreview(popups.SkinUnlock, popupCanvas, arena.Templates, manager.Progression, manager.Dresser);
        PopupBackKey.CloseWhenUnhandled(popupManager, skins.Popup);
        var shapes = ShapesScreen.Build(popupCanvas, manager.Progression, popupManager);
        var settings = SettingsScreen.Build(popupCanvas, screens.MainMenu, manager.Progression, manager.Difficulty, popupManager);

        var view = BuildView(screens, hud);
        manager.nameInput = screens.NameInput;
        screens.SteeringHint.match = manager;
        var progress = BuildMenuProgress(scene, screens, manager);
        manager.uiScaler = screens.Scaler;
        manager.playerUis = hud.PlayerUis;
        manager.playerArrows = hud.PlayerArrows;
        manager.playerUiTemplate = new Template<IGiantMarker>("Player UI", root => HudBuilder.BuildLabel(root, manager));
        manager.playerArrowTemplate = new Template<IGiantMarker>("Player Arrow", root => HudBuilder.BuildArrow(root, manager));
        MenuStageBuilder.Build(scene, arena);
        CrossPromotionScreens.BuildMoreGames(sdk.MoreGamesPopup, sdk.MoreGamesContent.Transform);
        CrossPromotionScreens.BuildPromotion(sdk.PromotionPopup, sdk.PromotionContent.Transform);
        sdk.ExitGamePopup.promotionPanel = CrossPromotionScreens.BuildPromotionPanel(sdk.ExitPromotionSlot.Transform);
        CrossPromotionScreens.BuildPromotionIcon(screens.MainMenu.Transform);

        var audio = scene.CreateObject("Game Audio").AddComponent<GameAudio>();
        audio.manager = manager;
        audio.menuProgress = progress;
        audio.view = arena.Camera;
        audio.sponsoredShowing = () => adNetwork.Overlay != null;
        settings.Popup.audioSettings = audio.Settings;

        var match = new MatchSceneBuilder(arena, screens, hud, popups) { Skins = skins, Shapes = shapes, Settings = settings, Sdk = sdk, Audio = audio, MenuProgress = progress, PopupManager = popupManager, View = view };
        built = match;
        match.Wire(scene);
        return match;
    }

    /// <summary>The menu's stars, best score, skins and shapes buttons and badges, shown from the progression.</summary>
    static MenuProgressView BuildMenuProgress(Scene scene, MatchScreenWidgets screens, GameManager manager)
    {
        var view = scene.CreateObject("Menu Progress").AddComponent<MenuProgressView>();
        view.starsText = screens.StarsText;
        view.highScoreText = screens.HighScoreText;
        view.skinsButton = screens.SkinsButton;
        view.shapesButton = screens.ShapesButton;
        view.newSkinIcon = screens.NewSkinIcon;
        view.newShapeIcon = screens.NewShapeIcon;
        view.Bind(manager.Progression, manager);
        // The count-up's end is the moment of the skin offer; the controller knows whether it may open now.
        view.StarsCountedUp += manager.CheckSkinUnlock;
        return view;
    }

    /// <summary>The view of the match on the screens' canvas, given the groups and texts it shows.</summary>
    static MatchView BuildView(MatchScreenWidgets screens, MatchHud hud)
    {
        var view = screens.Canvas.GameObject.AddComponent<MatchView>();
        view.mainMenu = screens.MainMenu;
        view.gameMenu = screens.GameMenu;
        view.gamePlayGroup = screens.GamePlayGroup;
        view.prepareGroup = screens.PrepareGroup;
        view.countDownText = screens.CountDownText;
        view.timerPulse = screens.TimerPulse;
        view.prepareCountDownText = screens.PrepareCountDownText;
        view.killCountText = screens.KillCountText;
        view.killNotice = screens.KillNotice;
        view.killNoticeText = screens.KillNoticeText;
        view.nameInput = screens.NameInput;
        view.hud = hud.Canvas.GameObject;
        view.rankBoard = hud.RankBoard;
        view.pausePanel = screens.PausePanel;
        return view;
    }

    void Wire(Scene scene)
    {
        var manager = Manager;
        Screens.PlayButton.OnClick += () => manager.StartLevel();
        Screens.SkinsButton.OnClick += () => Skins.Popup.Show();
        Screens.LanguageButton.OnClick += () =>
        {
            LocalizationManager.In(scene)?.SwitchToNextLanguage();
            // Saved at once: the language is a menu choice, and quitting uncleanly should not forget it.
            SaveManager.In(scene)?.Save();
        };
        Screens.PauseButton.OnClick += () => SetPaused(true);
        Screens.ResumeButton.OnClick += () => SetPaused(false);
        Screens.ShapesButton.OnClick += () => Shapes.Popup.Show();
        manager.MainPlayerSpawned += giant =>
        {
            giant.GameObject.AddComponent<GiantSteering>();
            PlayerMarkerLook.Build(giant.GameObject, Arena.Templates.Looks);
        };
        View.Bind(manager, PopupManager);
        manager.Progression.RatingOfferDue += () => SdkManager.In(scene)?.ShowRatePopupIfNotRated();
        scene.CreateObject("Match Keys").AddComponent<MatchKeys>().Bind(this);
    }

    /// <summary>
    /// What a player who declines every offer presses, most urgent first: resume, the popups' ways on,
    /// then play. The autopilot presses the first one that is on screen and can be pressed. Made on the
    /// first call and kept: the autopilot asks every menu frame, and the buttons are built once.
    /// </summary>
    public IReadOnlyList<Engine.UI.Button> DecliningPlayerButtons() => decliningPlayerButtons ??=
    [
        // A first run asks about advertising data before anything else; a declining player says no.
        .. (Sdk.ConsentPopup.disagreeButton is { } disagree ? [disagree] : Array.Empty<Engine.UI.Button>()),
        Sdk.RateNoButton,
        Sdk.RateInStoreNoButton,
        Sdk.SupportCancelButton,
        Screens.ResumeButton,
        Popups.TimeUpDeclineButton,
        Popups.GameOverDeclineButton,
        Popups.ContinueButton,
        Popups.SkinLockedOkButton,
        Popups.LoseSkinButton,
        Screens.PlayButton,
    ];

    IReadOnlyList<Engine.UI.Button>? decliningPlayerButtons;

    /// <summary>
    /// Escape with nothing open: during play it pauses, and on the pause panel it resumes; on the main menu
    /// it asks whether to quit. A press that closes a popup of the menu or of the SDK does only that.
    /// </summary>
    void OnBackKeyUnhandled()
    {
        var state = Manager.GameState;
        if (state is not (GameState.MainMenu or GameState.Started)) return;
        if (Skins.Popup.IsShowing || Shapes.Popup.IsShowing || Settings.Popup.IsShowing) return;
        var canvas = Sdk.SdkCanvas;
        if (canvas.BackKeyPopups().Any(p => p.IsShowing) || canvas.BackKeyClosedFrame == Manager.Scene.Clock.FrameCount) return;
        if (state == GameState.Started) SetPaused(!Manager.IsPaused);
        else SdkManager.In(Manager.Scene)?.ExitGame();
    }

    /// <summary>The player's pause and resume: the button, P and Escape. A popup of the match that holds it paused keeps it so.</summary>
    public void SetPaused(bool paused)
    {
        if (paused && Manager.GameState != GameState.Started) return;
        if (PopupManager.ActivePopupCount > 0) return;
        Manager.PauseGame(paused);
    }
}
