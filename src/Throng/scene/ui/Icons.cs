using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// The drawn icons as widgets: stars, medals, the ready glow, the one close button every screen uses and the
/// buttons that carry an icon beside their caption.
/// </summary>
public static class Icons
{
    public static readonly Rgba Gold = new(1f, 0.8f, 0.22f);
    public static readonly Rgba Silver = new(0.82f, 0.85f, 0.9f);
    public static readonly Rgba Bronze = new(0.86f, 0.54f, 0.28f);

    /// <summary>The close button's face: a deep red the white cross reads on at better than 4.5:1.</summary>
    public static readonly Rgba CloseColor = new(0.78f, 0.2f, 0.24f);
    public const float CloseSize = 56f;

    /// <summary>How far the close button's centre sits in from the panel's top-right corner.</summary>
    public const float CloseInset = 36f;

    /// <summary>An icon image that keeps its proportions and lets presses through.</summary>
    public static Image Icon(Transform parent, string name, string sprite, Vec2 anchor, Vec2 position, Vec2 size, Rgba color)
    {
        var image = UiFactory.Rect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Star(Transform parent, string name, Vec2 anchor, Vec2 position, float size, Rgba? color = null) =>
        Icon(parent, name, IconArt.Star, anchor, position, new Vec2(size), color ?? Gold);

    /// <summary>The colour of the medal for a place: gold, silver, bronze, and bronze beyond.</summary>
    public static Rgba MedalColor(int rank) => rank == 1 ? Gold : rank == 2 ? Silver : Bronze;

    /// <summary>
    /// A raised button with an icon at its left and its caption beside it, in the caption's colour. The caption is
    /// still the child named "Label", so everything that finds a button's caption finds this one's.
    /// </summary>
    public static Button IconButton(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string caption, string icon,
        Rgba color, float fontSize)
    {
        var button = UiFactory.Button(parent, name, anchor, position, size, caption, color, fontSize);
        float iconSize = MathF.Min(size.Y * 0.58f, 42f);
        float inset = MathF.Min(16f, size.X * 0.08f);
        Icon(button.Transform, "Icon", icon, new Vec2(0f, 0.5f), new Vec2(inset + iconSize * 0.5f, 0f), new Vec2(iconSize), UiTheme.ButtonTextColor);
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!;
        label.OffsetMin = new Vec2(inset + iconSize + 6f, label.OffsetMin.Y);
        return button;
    }

    /// <summary>
    /// The round ✕ in a panel's top-right corner, the same on every screen: a white ring round a red disc
    /// holding a white cross. The disc is the button's graphic, so a button that cannot be pressed yet greys.
    /// </summary>
    public static Button CloseButton(Transform panel, string name = "Close Button")
    {
        var ring = UiFactory.Rect(panel, name, Vec2.One, new Vec2(-CloseInset, -CloseInset), new Vec2(CloseSize)).GameObject.AddComponent<Image>();
        ring.Sprite = IconArt.Disc;
        ring.Color = Rgba.White;
        ring.RaycastTarget = true;
        var face = Icon(ring.Transform, "Face", IconArt.Disc, new Vec2(0.5f), Vec2.Zero, new Vec2(CloseSize - 8f), CloseColor);
        Icon(face.Transform, "Cross", IconArt.Cross, new Vec2(0.5f), Vec2.Zero, new Vec2(CloseSize - 14f), Rgba.White);
        var button = ring.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }
}
