using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// Lays out the simulated sponsored ad: a dim full-window panel that takes every press, the title, a big
/// countdown, a game-like ad card and the close cross, on a canvas above everything else.
/// </summary>
public static class AdOverlay
{
    public const int SortOrder = 100;
    public const string Title = "SPONSORED";
    public const string Headline = "Try Marble Meadow!";
    public const string Pitch = "Roll, bounce and race through a hundred gardens.";
    public const string CallToAction = "PLAY FREE";

    /// <summary>The fixed words of the overlay; it is only built while an ad shows, so the translation check learns them here.</summary>
    public static readonly IReadOnlyList<string> Texts = [Title, Headline, Pitch, CallToAction];

    static readonly Rgba Dim = new(0.02f, 0.02f, 0.05f, 0.94f);
    static readonly Rgba Sky = new(0.33f, 0.74f, 0.98f);
    static readonly Rgba Grass = new(0.38f, 0.8f, 0.3f);
    static readonly Rgba Marble = new(0.95f, 0.3f, 0.55f);
    static readonly Rgba Sun = new(1f, 0.86f, 0.25f);
    static readonly Rgba Ink = new(0.1f, 0.12f, 0.2f);
    static readonly Rgba ButtonEdge = new(0.72f, 0.42f, 0.05f);
    static readonly Vec2 CallToActionSize = new(380, 76);

    public static SimulatedAdOverlay Build(Scene scene, float countdownSeconds)
    {
        var canvas = UiFactory.Canvas(scene, "Sponsored Ad", SortOrder).Readable();
        var root = canvas.Transform;
        var dim = UiFactory.Backdrop(root, "Dim");
        dim.Color = Dim;

        var title = UiFactory.Label(root, "Title", new Vec2(0.5f, 1f), new Vec2(0, -46), new Vec2(600, 60), Title, 40f, bold: true, display: true, color: new Rgba(1f, 1f, 1f, 0.8f));
        UiFactory.Localized(title);

        var countdown = UiFactory.Label(root, "Countdown", new Vec2(0f, 1f), new Vec2(90, -80), new Vec2(140, 120), "", 96f, bold: true, display: true, color: Sun);

        var card = UiFactory.Panel(root, "Ad Card", new Vec2(0.5f), new Vec2(0, -20), new Vec2(640, 420), Sky, 28f);
        var adButton = card.GameObject.AddComponent<Button>();
        adButton.TargetGraphic = card;
        UiFactory.Panel(card.Transform, "Meadow", new Vec2(0.5f, 0f), new Vec2(0, 80), new Vec2(640, 160), Grass, 28f);
        UiFactory.Panel(card.Transform, "Sun", new Vec2(1f, 1f), new Vec2(-80, -70), new Vec2(90, 90), Sun, 45f);
        UiFactory.Panel(card.Transform, "Marble", new Vec2(0.5f, 0f), new Vec2(-150, 190), new Vec2(84, 84), Marble, 42f);
        // One line, left of the sun: a longer translation shrinks rather than wrapping up against the card's top edge.
        var headline = UiFactory.Label(card.Transform, "Headline", new Vec2(0.5f, 1f), new Vec2(-40, -60), new Vec2(460, 70), Headline, 44f, bold: true, display: true, color: Ink);
        headline.HorizontalOverflow = Text.HorizontalWrapMode.Ellipsis;
        headline.MinFontSize = 44f * UiFactory.MinCaptionScale;
        UiFactory.Localized(headline);
        var pitch = UiFactory.Label(card.Transform, "Pitch", new Vec2(0.5f, 1f), new Vec2(0, -130), new Vec2(560, 60), Pitch, 26f, color: Ink);
        UiFactory.Localized(pitch);
        // The call to action is a button of its own, centred on the meadow, with a darker edge under it to stand on.
        var edge = UiFactory.Panel(card.Transform, "Call To Action Edge", new Vec2(0.5f, 0f), new Vec2(0, 64), CallToActionSize, ButtonEdge, CallToActionSize.Y * 0.5f);
        edge.RaycastTarget = false;
        var face = UiFactory.Panel(card.Transform, "Call To Action", new Vec2(0.5f, 0f), new Vec2(0, 70), CallToActionSize, UiTheme.ButtonColor, CallToActionSize.Y * 0.5f);
        face.RaycastTarget = false;
        var play = UiFactory.Label(face.Transform, "Label", new Vec2(0.5f), Vec2.Zero, CallToActionSize, CallToAction, 34f, bold: true, display: true, color: UiTheme.ButtonTextColor);
        // Clear of the round ends, and shrunk on one line: a long translation stays a button caption, never two lines in a pill.
        play.RectTransform.Stretch();
        play.RectTransform.SizeDelta = new Vec2(-CallToActionSize.Y * 0.6f, 0f);
        UiFactory.FitCaption(UiFactory.Localized(play));
        play.HorizontalOverflow = Text.HorizontalWrapMode.Ellipsis;

        var close = Icons.CloseButton(root, "Close");

        // Woken only once its parts are set: it binds the close button as it wakes.
        canvas.GameObject.SetActive(false);
        var overlay = canvas.GameObject.AddComponent<SimulatedAdOverlay>();
        overlay.countdownSeconds = countdownSeconds;
        overlay.countdownText = countdown;
        overlay.closeButton = close;
        overlay.adCard = adButton;
        canvas.GameObject.SetActive(true);
        return overlay;
    }
}
