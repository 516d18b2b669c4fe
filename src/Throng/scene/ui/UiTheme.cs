using Engine.Mathematics;
using Engine.UI;

/// <summary>The game's look for widgets: one place to change a colour on every screen.</summary>
public static class UiTheme
{
    /// <summary>Opaque: a popup hides what is behind it, the backdrop round it dims the rest.</summary>
    public static readonly Rgba PanelColor = new(0.12f, 0.14f, 0.2f);
    public static readonly Rgba ButtonColor = new(1f, 0.72f, 0.16f);
    public static readonly Rgba ButtonTextColor = new(0.16f, 0.1f, 0.04f);
    public static readonly Rgba SecondaryButtonColor = new(0.32f, 0.62f, 0.96f);
    /// <summary>A button that should not draw the eye, on a panel: muted, its white caption still 4.5:1 or better.</summary>
    public static readonly Rgba QuietButtonColor = new(0.3f, 0.34f, 0.44f);
    public static readonly Rgba QuietButtonTextColor = Rgba.White;
    public static readonly Rgba TextColor = Rgba.White;

    /// <summary>Round big text drawn straight over the 3D picture, which may be pale ground.</summary>
    public static readonly Rgba OutlineColor = new(0.08f, 0.09f, 0.14f);
    public static readonly Rgba FieldColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Rgba FieldTextColor = new(0.1f, 0.1f, 0.14f);
    public static readonly Rgba PlaceholderColor = new(0.45f, 0.45f, 0.5f);
    /// <summary>The dark pills numbers sit on over the arena (timer, kills, stars, best score, labels' names): opaque,
    /// since the blocks' edges seen through half-clear pills cut through the digits.</summary>
    public static readonly Rgba PillColor = new(0.08f, 0.09f, 0.13f);
    /// <summary>Dark enough that what is behind a popup (the menu's buttons round a panel) reads as gone, not cut.</summary>
    public static readonly Rgba Backdrop = new(0.02f, 0.03f, 0.06f, 0.84f);
    public const float CornerRadius = 18f;

    /// <summary>How deep a button's darker lip is under its face, in canvas units.</summary>
    public const float ButtonLip = 6f;

    /// <summary>A raised button's tints: the host lightens the face under the pointer and a press sinks it onto its
    /// lip, so the tints only shade the press a touch and grey the button while it cannot be pressed.</summary>
    public static readonly ColorBlock RaisedButtonTints = ColorBlock.Default with
    {
        Highlighted = Rgba.White,
        Selected = Rgba.White,
        Pressed = new Rgba(0.94f, 0.94f, 0.94f),
    };

    /// <summary>The canvas size screens are laid out in; it is always whole on screen, the longer side growing.</summary>
    public static readonly Vec2 ReferenceResolution = new(1280, 720);

    /// <summary>
    /// The scale floor of the HUD's and the popups' canvases: 22-unit body text is 17.6 px even in the
    /// smallest supported window, and the tallest popup takes about 80 % of its height.
    /// </summary>
    public const float MinScale = 0.8f;

    /// <summary>The smallest window the game supports; a smaller one shrinks its canvases on from there.</summary>
    public static readonly Vec2 SmallestWindow = new(800, 600);
}
