using Engine.Mathematics;
using Engine.Tweens;
using Engine.UI;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Engine.Core;

/// <summary>
/// Builds the standard popup: a full-screen root that fades, a dimmed backdrop that takes every press, and
/// a centred panel with a title that zooms in. Screens then put their buttons on the panel.
/// </summary>
public static class PopupFrame
{
    public const float AnimDuration = 0.25f;
    public const float TitleHeight = 64f;

    /// <summary>Fits the 1280 × 720 canvas every window shows whole.</summary>
    public static readonly Vec2 DefaultSize = new(720, 440);

    static readonly Func<float, float> Overshoot = t => Easing.Evaluate(Ease.OutBack, t);

    /// <summary>How far a closing panel shrinks while it fades: enough to read as going away, not collapsing.</summary>
    const float HideShrink = 0.12f;

    static readonly Func<float, float> SettleAway = t => HideShrink * Easing.Evaluate(Ease.InQuad, t);

    /// <summary>Builds the popup under <paramref name="canvas"/>, hidden until it is shown.</summary>
    public static PopupParts<T> Build<T>(Canvas canvas, string name, string title, Vec2? size = null) where T : Popup, new()
    {
        var scene = canvas.Scene;
        var root = scene.CreateObject(name, canvas.Transform, active: false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();

        var backdrop = UiFactory.Backdrop(root.Transform);
        backdrop.GameObject.AddComponent<ModalPanel>();

        var panelSize = size ?? DefaultSize;
        var content = UiFactory.Panel(root.Transform, "Content", new Vec2(0.5f), Vec2.Zero, panelSize).RectTransform;
        var titleText = UiFactory.Label(content.Transform, "Title", new Vec2(0.5f, 1f), new Vec2(0, -TitleHeight * 0.5f - 12f),
            new Vec2(panelSize.X - 160f, TitleHeight), title, 40f, bold: true, display: true);
        // Kept clear of the close button in the corner; a long translated title shrinks to one line.
        titleText.HorizontalOverflow = Text.HorizontalWrapMode.Ellipsis;
        titleText.MinFontSize = 40f * UiFactory.MinCaptionScale;
        // Titles are always fixed words, so every popup's title follows the language.
        UiFactory.Localized(titleText);

        var popup = root.AddComponent<T>();
        popup.animContainer = content;
        popup.animDuration = AnimDuration;
        popup.animType = Popup.AnimType.Zoom;
        popup.animCurve = Overshoot;
        // Going away the panel eases back a little as it fades; shrinking it all the way to nothing would
        // read as a collapse, and an overshooting curve would turn it inside out.
        popup.hideAnimType = Popup.AnimType.Zoom;
        popup.hideAnimCurve = SettleAway;
        return new PopupParts<T>(root, popup, content, titleText);
    }
}

/// <summary>The pieces of a popup built by <see cref="PopupFrame.Build{T}"/>.</summary>
public readonly record struct PopupParts<T>(GameObject Root, T Popup, RectTransform Content, Text Title) where T : Popup;
