using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// Lays out the main menu and the in-match screen. Everything is anchored to an edge or the centre of the
/// canvas, whose reference width spans the window, so the screens fit any window size and shape.
/// </summary>
public static class MatchScreens
{
    static readonly Rgba Gold = new(1f, 0.84f, 0.3f);
    /// <summary>Badges over the sky or the pale ground: dark enough that their white and gold text reads on white.</summary>
    static readonly Rgba Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>The HUD's and the menu's number pills: opaque, so the arena never shows through the digits.</summary>
    static readonly Rgba Pill = UiTheme.PillColor;

    /// <summary>
    /// The canvas of the pause panel and of the game's popups: above the HUD, so a modal panel's backdrop
    /// covers and dims the labels, arrows and rank board, and below the SDK's own popups.
    /// </summary>
    public const int PopupCanvasOrder = 15;

    public static MatchScreenWidgets Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Match Canvas", 0);
        var root = canvas.Transform;

        var mainMenu = Group(root, "Main Menu");
        var title = UiFactory.Label(mainMenu.Transform, "Title", new Vec2(0.5f, 1f), new Vec2(0, -70), new Vec2(900, 100), "THRONG", 84f, bold: true, display: true);
        // White on the pale sky needs its outline to read.
        title.OutlineColor = UiTheme.OutlineColor;
        title.OutlineWidth = 4f;
        var starsBadge = UiFactory.Panel(mainMenu.Transform, "Stars", new Vec2(0f, 1f), new Vec2(120, -48), new Vec2(200, 56), Pill, 28f);
        Icons.Star(starsBadge.Transform, "Star Icon", new Vec2(0f, 0.5f), new Vec2(34, 0), 40f, Gold);
        var stars = UiFactory.Label(starsBadge.Transform, "Stars Text", new Vec2(0.5f, 0.5f), new Vec2(22, 0), new Vec2(130, 56), "0", 32f, color: Gold, bold: true, display: true);
        var bestBadge = UiFactory.Panel(mainMenu.Transform, "High Score", new Vec2(1f, 1f), new Vec2(-140, -48), new Vec2(240, 56), Pill, 28f);
        UiFactory.Localized(UiFactory.FitCaption(UiFactory.Label(bestBadge.Transform, "High Score Label", new Vec2(0f, 0.5f), new Vec2(56, 0), new Vec2(96, 56), "BEST", 22f, color: Gold, bold: true, display: true)));
        var best = UiFactory.Label(bestBadge.Transform, "High Score Text", new Vec2(0.5f, 0.5f), new Vec2(40, 0), new Vec2(140, 56), "0", 30f, bold: true, display: true);
        var skins = MenuSideButton(mainMenu.Transform, "Skins Button", new Vec2(0f, 0.5f), new Vec2(110, 40), "SKINS", IconArt.Shirt, out var newSkin);
        var shapes = MenuSideButton(mainMenu.Transform, "Shapes Button", new Vec2(1f, 0.5f), new Vec2(-110, 40), "SHAPES", IconArt.Formation, out var newShape);
        var name = UiFactory.InputField(mainMenu.Transform, "Name Input", new Vec2(0.5f, 0f), new Vec2(0, 200), new Vec2(420, 60), "Type your name",
            PlayerNames.MaxLength);
        UiFactory.Localized((Text)name.Placeholder!);
        // A name is usually typed anew, not edited: the first click or Tab selects it whole.
        name.SelectAllOnFocus = true;
        var nameLabel = UiFactory.Label(mainMenu.Transform, "Name Label", new Vec2(0.5f, 0f), new Vec2(0, 248), new Vec2(420, 30), "Your name", 22f,
            TextAnchor.MiddleLeft, bold: true);
        // Over the 3D stage, which may be pale: the outline keeps the caption readable.
        nameLabel.OutlineColor = UiTheme.OutlineColor;
        nameLabel.OutlineWidth = 2f;
        UiFactory.Localized(UiFactory.FitCaption(nameLabel));
        // Bottom left, clear of the name field and the play button; it shows the current language in that language.
        var language = UiFactory.Button(mainMenu.Transform, "Language Button", new Vec2(0f, 0f), new Vec2(130, 56), new Vec2(220, 64),
            "English", UiTheme.SecondaryButtonColor, 26f);
        language.GameObject.AddComponent<LanguageButtonLabel>().label = language.Transform.Find("Label")!.GameObject.GetComponent<Text>();
        var play = UiFactory.Button(mainMenu.Transform, "Play Button", new Vec2(0.5f, 0f), new Vec2(0, 100), new Vec2(340, 90), "PLAY", fontSize: 44f).Localized();
        play.GameObject.AddComponent<Breathing>();

        var gameMenu = Group(root, "Game Menu");
        var prepare = Group(gameMenu.Transform, "Prepare Group");
        var prepareText = UiFactory.Label(prepare.Transform, "Prepare Count Down", new Vec2(0.5f, 0.5f), new Vec2(0, 120), new Vec2(1000, 120), "3", 80f, bold: true, display: true);
        // Drawn over the arena's pale ground: the outline keeps it readable.
        prepareText.OutlineColor = UiTheme.OutlineColor;
        prepareText.OutlineWidth = 4f;

        var playGroup = Group(gameMenu.Transform, "Game Play Group");
        var timerBadge = UiFactory.Panel(playGroup.Transform, "Timer", new Vec2(0.5f, 1f), new Vec2(0, -44), new Vec2(180, 60), Pill, 30f);
        var timer = UiFactory.Label(timerBadge.Transform, "Count Down", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(180, 60), "1:30", 38f, bold: true, display: true);
        var timerPulse = timerBadge.GameObject.AddComponent<TimerPulse>();
        timerPulse.digits = timer;
        // Top right, beside the pause button: the rank board owns the top-left corner.
        var killBadge = UiFactory.Panel(playGroup.Transform, "Kills", new Vec2(1f, 1f), new Vec2(-190, -44), new Vec2(180, 56), Pill, 28f);
        var kills = UiFactory.Label(killBadge.Transform, "Kill Count", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(170, 56), "0", 32f, bold: true, display: true);
        var notice = UiFactory.Panel(playGroup.Transform, "Kill Notice", new Vec2(0.5f, 1f), new Vec2(0, -130), new Vec2(520, 64), new Rgba(0.85f, 0.15f, 0.2f, 0.9f), 32f);
        var noticeText = UiFactory.Label(notice.Transform, "Kill Notice Text", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(500, 64), "", 32f, bold: true);
        notice.GameObject.SetActive(false);
        var hint = SteeringHintPanel(gameMenu.Transform);
        var pause = UiFactory.Button(playGroup.Transform, "Pause Button", new Vec2(1f, 1f), new Vec2(-52, -44), new Vec2(64, 64), "II", UiTheme.SecondaryButtonColor, 30f);

        var popupCanvas = UiFactory.Canvas(scene, "Popup Canvas", PopupCanvasOrder).Readable();
        var pausePanel = Group(popupCanvas.Transform, "Pause Panel");
        UiFactory.Backdrop(pausePanel.Transform);
        var box = UiFactory.Panel(pausePanel.Transform, "Pause Box", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(460, 260));
        UiFactory.Localized(UiFactory.Label(box.Transform, "Paused", new Vec2(0.5f, 1f), new Vec2(0, -60), new Vec2(420, 70), "PAUSED", 52f, bold: true, display: true));
        var resume = UiFactory.Button(box.Transform, "Resume Button", new Vec2(0.5f, 0f), new Vec2(0, 70), new Vec2(280, 76), "RESUME", fontSize: 36f).Localized();
        pausePanel.SetActive(false);
        gameMenu.SetActive(false);

        return new MatchScreenWidgets
        {
            Canvas = canvas,
            Scaler = canvas.GameObject.GetComponent<CanvasScaler>()!,
            MainMenu = mainMenu,
            PlayButton = play,
            LanguageButton = language,
            NameInput = name,
            StarsText = stars,
            HighScoreText = best,
            SkinsButton = skins,
            ShapesButton = shapes,
            NewSkinIcon = newSkin,
            NewShapeIcon = newShape,
            GameMenu = gameMenu,
            PrepareGroup = prepare,
            PrepareCountDownText = prepareText,
            GamePlayGroup = playGroup,
            CountDownText = timer,
            TimerPulse = timerPulse,
            KillCountText = kills,
            KillNotice = notice.GameObject,
            KillNoticeText = noticeText,
            PauseButton = pause,
            SteeringHint = hint,
            PopupCanvas = popupCanvas,
            PausePanel = pausePanel,
            ResumeButton = resume,
        };
    }

    /// <summary>
    /// The first match's steering hint: a dark pill low in the middle, below the countdown and far from the
    /// board, timer, kills and pause button in the top corners and edge. Shown by its component only.
    /// </summary>
    static SteeringHint SteeringHintPanel(Transform gameMenu)
    {
        var pill = UiFactory.Panel(gameMenu, "Steering Hint", new Vec2(0.5f, 0f), new Vec2(0, 110), new Vec2(760, 64), Shade, 32f);
        pill.RaycastTarget = false;
        var text = UiFactory.Label(pill.Transform, "Steering Hint Text", new Vec2(0.5f), Vec2.Zero, Vec2.Zero, LocalizationKeys.SteerByDragging, 30f, bold: true);
        text.RectTransform.Stretch(20f);
        UiFactory.FitCaption(text);
        var hint = gameMenu.GameObject.AddComponent<SteeringHint>();
        hint.panel = pill.GameObject;
        hint.text = UiFactory.Localized(text).GetComponent<Quenmoor.Common.LocalizedText>();
        pill.GameObject.SetActive(false);
        return hint;
    }

    /// <summary>A button at the side of the menu with the "something new" dot on its corner, hidden until earned.</summary>
    static Button MenuSideButton(Transform parent, string name, Vec2 anchor, Vec2 position, string caption, string icon, out Image badge)
    {
        var button = Icons.IconButton(parent, name, anchor, position, new Vec2(180, 72), caption, icon, UiTheme.SecondaryButtonColor, 28f).Localized();
        badge = UiFactory.Panel(button.Transform, "New Badge", new Vec2(1f, 1f), new Vec2(-6, -6), new Vec2(26, 26), NewBadgeColor, 13f);
        badge.RaycastTarget = false;
        badge.GameObject.SetActive(false);
        button.GameObject.SetActive(false);
        return button;
    }

    static readonly Rgba NewBadgeColor = new(0.95f, 0.2f, 0.25f);

    /// <summary>A full-canvas group that shows or hides a screen's widgets together.</summary>
    static GameObject Group(Transform parent, string name)
    {
        var rt = parent.GameObject.Scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt.GameObject;
    }
}
