using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

/// <summary>The settings popup as built, with the menu button that opens it.</summary>
public sealed record SettingsScreenWidgets(
    SettingsPopup Popup,
    Button OpenButton,
    Toggle VibrationToggle,
    Button DataPrivacyButton,
    Button PrivacyPolicyButton,
    Button RateButton,
    Button MoreGamesButton,
    Button CloseButton);

/// <summary>
/// Lays out the settings popup, a vibration switch over four entry buttons, and puts the button that opens
/// it in the bottom-right corner of the main menu, which is otherwise empty.
/// </summary>
public static class SettingsScreen
{
    static readonly Rgba TrackOff = new(1f, 1f, 1f, 0.25f);
    static readonly Rgba TrackOn = new(0.25f, 0.75f, 0.35f);
    static readonly Vec2 TrackSize = new(96, 48);
    const float KnobSize = 40f;

    public static SettingsScreenWidgets Build(Canvas canvas, GameObject mainMenu, PopupManager? manager = null)
    {
        var parts = PopupFrame.Build<SettingsPopup>(canvas, "Settings Popup", "SETTINGS", new Vec2(640, 380));
        UiFactory.Localized(parts.Title);
        var popup = parts.Popup;
        var content = parts.Content.Transform;

        UiFactory.Localized(UiFactory.Label(content, "Vibration Label", new Vec2(0.5f, 1f), new Vec2(-90, -124), new Vec2(300, 56), "Vibration", 30f,
            TextAnchor.MiddleLeft));
        var toggle = Switch(content, new Vec2(0.5f, 1f), new Vec2(170, -124));
        popup.vibrationToggle = toggle;
        toggle.OnValueChanged += popup.OnVibrationChanged;

        var dataPrivacy = Entry(content, "Data Privacy Button", new Vec2(-140, -210), "Data privacy");
        var privacyPolicy = Entry(content, "Privacy Policy Button", new Vec2(140, -210), "Privacy policy");
        var rate = Entry(content, "Rate Button", new Vec2(-140, -290), "Rate us");
        var moreGames = Entry(content, "More Games Button", new Vec2(140, -290), "More games");
        dataPrivacy.OnClick += popup.DataPrivacy;
        privacyPolicy.OnClick += popup.PrivacyPolicy;
        rate.OnClick += popup.RateGame;
        moreGames.OnClick += popup.MoreGames;

        var close = Icons.CloseButton(content);
        close.OnClick += () => popup.Hide(true);
        popup.canAndroidBackClosePopup = true;
        PopupBackKey.CloseWhenUnhandled(manager, popup);

        var open = UiFactory.Button(mainMenu.Transform, "Settings Button", new Vec2(1f, 0f), new Vec2(-130, 60), new Vec2(200, 64), "SETTINGS",
            UiTheme.SecondaryButtonColor, 26f);
        Caption(open);
        open.OnClick += () => popup.Show();

        return new SettingsScreenWidgets(popup, open, toggle, dataPrivacy, privacyPolicy, rate, moreGames, close);
    }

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
    static Toggle Switch(Transform parent, Vec2 anchor, Vec2 position)
    {
        var track = UiFactory.Panel(parent, "Vibration Toggle", anchor, position, TrackSize, TrackOff, TrackSize.Y * 0.5f);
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

/// <summary>
/// Keeps a switch's knob on the side of its state. It looks every frame rather than listening, because
/// a state set without notice (a screen showing the saved value) raises no event.
/// </summary>
public sealed class SwitchKnob : Component
{
    public Toggle? toggle;
    public RectTransform? knob;
    public float travel;

    protected override void LateUpdate()
    {
        if (toggle == null || knob == null) return;
        knob.AnchoredPosition = new Vec2(toggle.IsOn ? travel : -travel, 0f);
    }
}
