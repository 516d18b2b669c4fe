using Engine.Mathematics;

/// <summary>The game's look for widgets: one place to change a colour on every screen.</summary>
public static class UiTheme
{
    public static readonly Rgba PanelColor = new(0.12f, 0.14f, 0.2f, 0.88f);
    public static readonly Rgba ButtonColor = new(1f, 0.72f, 0.16f);
    public static readonly Rgba ButtonTextColor = new(0.16f, 0.1f, 0.04f);
    public static readonly Rgba SecondaryButtonColor = new(0.32f, 0.62f, 0.96f);
    public static readonly Rgba TextColor = Rgba.White;
    public static readonly Rgba FieldColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Rgba FieldTextColor = new(0.1f, 0.1f, 0.14f);
    public static readonly Rgba PlaceholderColor = new(0.45f, 0.45f, 0.5f);
    public static readonly Rgba Backdrop = new(0f, 0f, 0f, 0.55f);
    public const float CornerRadius = 18f;

    /// <summary>The canvas size screens are laid out in; it is always whole on screen, the longer side growing.</summary>
    public static readonly Vec2 ReferenceResolution = new(1280, 720);
}
