using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// Lays out the settings popup, the vibration, sound and music switches (the last two with their volumes)
/// over four entry buttons, and puts the button that opens it in the bottom-right corner of the main menu,
/// which is otherwise empty.
/// </summary>
public static class SettingsScreen
{
    static readonly Rgba TrackOff = new(1f, 1f, 1f, 0.25f);
    static readonly Rgba TrackOn = new(0.25f, 0.75f, 0.35f);
    static readonly Vec2 TrackSize = new(96, 48);
    const float KnobSize = 40f;
    static readonly Vec2 SliderSize = new(220, 20);
    const float HandleSize = 36f;

    // The switch rows: a label column, the switches, and the volumes beside the sound and music switches;
    // the difficulty's row below them spans the switch and volume columns.
    const float LabelX = -165f, SwitchX = -10f, SliderX = 165f, FirstRowY = -124f, RowStep = 70f, EntriesY = -420f;
    const float ChoicesLeft = SwitchX - 48f, ChoicesRight = SliderX + 110f, ChoiceGap = 8f;
    static readonly Vec2 MenuButtonSize = new(180, 64);

    public static SettingsScreenWidgets Build(Canvas canvas, GameObject mainMenu, Progression progression, DifficultySetting difficulty,
        PopupManager? manager = null)
    {
        var parts = PopupFrame.Build<SettingsPopup>(canvas, "Settings Popup", "SETTINGS", new Vec2(640, 590));
        UiFactory.Localized(parts.Title);
        var popup = parts.Popup;
        popup.progression = progression;
        var content = parts.Content.Transform;

        var toggle = SwitchRow(content, "Vibration", 0);
        popup.vibrationToggle = toggle;
        toggle.OnValueChanged += popup.OnVibrationChanged;
        var sound = SwitchRow(content, "Sound", 1);
        popup.soundToggle = sound;
        sound.OnValueChanged += popup.OnSoundChanged;
        var soundVolume = Volume(content, "Sound", 1);
        popup.soundSlider = soundVolume;
        soundVolume.OnValueChanged += popup.OnSoundVolumeChanged;
        var music = SwitchRow(content, "Music", 2);
        popup.musicToggle = music;
        music.OnValueChanged += popup.OnMusicChanged;
        var musicVolume = Volume(content, "Music", 2);
        popup.musicSlider = musicVolume;
        musicVolume.OnValueChanged += popup.OnMusicVolumeChanged;

        var choices = DifficultyRow(content, 3);
        choices.Bind(difficulty);

        var dataPrivacy = Entry(content, "Data Privacy Button", new Vec2(-140, EntriesY), "Data privacy");
        var privacyPolicy = Entry(content, "Privacy Policy Button", new Vec2(140, EntriesY), "Privacy policy");
        var rate = Entry(content, "Rate Button", new Vec2(-140, EntriesY - 80), "Rate us");
        var moreGames = Entry(content, "More Games Button", new Vec2(140, EntriesY - 80), "More games");
        dataPrivacy.OnClick += popup.DataPrivacy;
        privacyPolicy.OnClick += popup.PrivacyPolicy;
        rate.OnClick += popup.RateGame;
        moreGames.OnClick += popup.MoreGames;

        var version = VersionLabel(content);

        var close = Icons.CloseButton(content);
        close.OnClick += () => popup.Hide(true);
        popup.canAndroidBackClosePopup = true;
        PopupBackKey.CloseWhenUnhandled(manager, popup);

        var open = Icons.IconButton(mainMenu.Transform, "Settings Button", new Vec2(1f, 0f), new Vec2(-136, 60), new Vec2(232, 64), "SETTINGS",
            IconArt.Gear, UiTheme.SecondaryButtonColor, 26f);
        Caption(open);
        open.OnClick += () => popup.Show();
        var menuDifficulty = MenuDifficultyButton(mainMenu.Transform, difficulty);

        return new SettingsScreenWidgets
        {
            Popup = popup,
            OpenButton = open,
            VibrationToggle = toggle,
            SoundToggle = sound,
            MusicToggle = music,
            SoundSlider = soundVolume,
            MusicSlider = musicVolume,
            DataPrivacyButton = dataPrivacy,
            PrivacyPolicyButton = privacyPolicy,
            RateButton = rate,
            MoreGamesButton = moreGames,
            CloseButton = close,
            VersionLabel = version,
            DifficultyButtons = choices.buttons,
            MenuDifficultyButton = menuDifficulty,
        };
    }

    /// <summary>A row's label (the caption is its translation key) and its switch.</summary>
    static Toggle SwitchRow(Transform content, string caption, int row)
    {
        float y = FirstRowY - row * RowStep;
        UiFactory.Localized(UiFactory.Label(content, caption + " Label", new Vec2(0.5f, 1f), new Vec2(LabelX, y), new Vec2(210, 56), caption, 30f,
            TextAnchor.MiddleLeft));
        return Switch(content, caption + " Toggle", new Vec2(0.5f, 1f), new Vec2(SwitchX, y));
    }

    /// <summary>The row's label and one button a level, side by side across the switch and volume columns.</summary>
    static DifficultyChoices DifficultyRow(Transform content, int row)
    {
        float y = FirstRowY - row * RowStep;
        UiFactory.Localized(UiFactory.FitCaption(UiFactory.Label(content, "Difficulty Label", new Vec2(0.5f, 1f), new Vec2(LabelX, y), new Vec2(210, 56),
            "Difficulty", 30f, TextAnchor.MiddleLeft)));
        var row3 = UiFactory.Rect(content, "Difficulty Choices", new Vec2(0.5f, 1f), new Vec2((ChoicesLeft + ChoicesRight) * 0.5f, y),
            new Vec2(ChoicesRight - ChoicesLeft, 52));
        var choices = row3.GameObject.AddComponent<DifficultyChoices>();
        int count = DifficultyCaption.LevelKeys.Length;
        float width = (ChoicesRight - ChoicesLeft - ChoiceGap * (count - 1)) / count;
        choices.buttons = new Button[count];
        for (int i = 0; i < count; i++)
        {
            float x = -(ChoicesRight - ChoicesLeft) * 0.5f + width * (i + 0.5f) + ChoiceGap * i;
            var button = UiFactory.Button(row3.Transform, DifficultyCaption.LevelKeys[i] + " Button", new Vec2(0.5f), new Vec2(x, 0), new Vec2(width, 52),
                DifficultyCaption.LevelKeys[i], UiTheme.QuietButtonColor, 24f);
            Caption(button);
            choices.buttons[i] = button;
        }
        return choices;
    }

    /// <summary>
    /// The menu's difficulty, right of PLAY and clear of the settings button: a small heading over the level
    /// played next, which a press moves on to the next level.
    /// </summary>
    static Button MenuDifficultyButton(Transform menu, DifficultySetting difficulty)
    {
        var button = UiFactory.Button(menu, "Difficulty Button", new Vec2(0.5f, 0f), new Vec2(280, 100), MenuButtonSize, "Normal",
            UiTheme.SecondaryButtonColor, 26f);
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var rt = label.RectTransform;
        rt.AnchorMin = new Vec2(0f, 0f);
        rt.AnchorMax = new Vec2(1f, 0.62f);
        rt.SizeDelta = new Vec2(-16f, 0f);
        rt.AnchoredPosition = new Vec2(0f, 2f);
        var heading = UiFactory.Label(button.Transform, "Heading", new Vec2(0.5f), Vec2.Zero, Vec2.Zero, "Difficulty", 17f, color: UiTheme.ButtonTextColor);
        heading.RectTransform.AnchorMin = new Vec2(0f, 0.58f);
        heading.RectTransform.AnchorMax = new Vec2(1f, 1f);
        heading.RectTransform.SizeDelta = new Vec2(-16f, 0f);
        heading.RectTransform.AnchoredPosition = new Vec2(0f, -3f);
        UiFactory.Localized(UiFactory.FitCaption(heading));
        var caption = button.GameObject.AddComponent<DifficultyCaption>();
        caption.caption = UiFactory.Localized(label).GetComponent<Quenmoor.Common.LocalizedText>();
        caption.Bind(difficulty);
        button.OnClick += difficulty.ChooseNext;
        return button;
    }

    /// <summary>A volume from 0 to 1: a dark track, a green fill up to the value and a white handle on it.</summary>
    static Slider Volume(Transform content, string caption, int row)
    {
        var track = UiFactory.Panel(content, caption + " Volume", new Vec2(0.5f, 1f), new Vec2(SliderX, FirstRowY - row * RowStep), SliderSize, TrackOff,
            SliderSize.Y * 0.5f);
        var fill = UiFactory.Panel(track.Transform, "Fill", new Vec2(0f, 0.5f), Vec2.Zero, Vec2.Zero, TrackOn, SliderSize.Y * 0.5f);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var handleArea = UiFactory.Rect(track.Transform, "Handle Slide Area", new Vec2(0.5f), Vec2.Zero, Vec2.Zero);
        handleArea.Stretch();
        var handle = UiFactory.Panel(handleArea.Transform, "Handle", new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(HandleSize), Rgba.White, HandleSize * 0.5f);
        handle.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>A quiet grey the version reads on the panel in at better than 4.5:1.</summary>
    public static readonly Rgba VersionColor = new(0.7f, 0.73f, 0.8f);

    /// <summary>
    /// The version, small in the panel's bottom-right corner, below the last row of entries; a number
    /// with no word in it, so it needs no translation.
    /// </summary>
    static Text VersionLabel(Transform content) =>
        UiFactory.Label(content, "Version Label", new Vec2(1f, 0f), new Vec2(-70f, 24f), new Vec2(116f, 28f),
            "v" + BuildVersion.Of(typeof(SettingsScreen).Assembly), 18f, TextAnchor.MiddleRight, VersionColor);

    static Button Entry(Transform content, string name, Vec2 position, string caption)
    {
        var button = UiFactory.Button(content, name, new Vec2(0.5f, 1f), position, new Vec2(260, 64), caption, UiTheme.SecondaryButtonColor, 26f);
        Caption(button);
        return button;
    }

    static void Caption(Button button)
    {
        var label = button.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        if (label != null) UiFactory.Localized(label);
    }

    /// <summary>
    /// A switch: a grey rounded track, the toggle's graphic (a green track shown exactly while on) over it,
    /// and a white knob that sits right while on and left while off.
    /// </summary>
    static Toggle Switch(Transform parent, string name, Vec2 anchor, Vec2 position)
    {
        var track = UiFactory.Panel(parent, name, anchor, position, TrackSize, TrackOff, TrackSize.Y * 0.5f);
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        var on = UiFactory.Panel(track.Transform, "On", new Vec2(0.5f), Vec2.Zero, TrackSize, TrackOn, TrackSize.Y * 0.5f);
        on.RaycastTarget = false;
        toggle.Graphic = on;
        var knob = UiFactory.Panel(track.Transform, "Knob", new Vec2(0.5f), Vec2.Zero, new Vec2(KnobSize), Rgba.White, KnobSize * 0.5f);
        knob.RaycastTarget = false;
        var look = track.GameObject.AddComponent<SwitchKnob>();
        look.toggle = toggle;
        look.knob = knob.RectTransform;
        look.travel = TrackSize.X * 0.5f - (TrackSize.Y - KnobSize) * 0.5f - KnobSize * 0.5f;
        return toggle;
    }
}
