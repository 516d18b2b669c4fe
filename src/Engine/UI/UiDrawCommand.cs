using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// One thing for the window host to paint. Every rectangle is in screen pixels with the origin at the lower
/// left and y up; the host flips it to its own convention. A command is drawn turned by
/// <see cref="Rotation"/> about the centre of <see cref="Rect"/>, and cut to <see cref="Clip"/>.
/// Opacities of canvas groups, button tints and image fill amounts are already applied.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>The box to paint before rotation: the filled part of an image, the line box of a text run.</summary>
    public Rect Rect;

    /// <summary>Degrees counter-clockwise (y up) about the centre of <see cref="Rect"/>.</summary>
    public float Rotation;

    /// <summary>Final colour: the graphic's colour × its selectable's tint × the canvas groups' opacity.</summary>
    public Rgba Color;

    /// <summary>Nothing outside this screen rectangle may be painted.</summary>
    public Rect Clip;

    /// <summary>Rounded corners, in pixels; 0 for square.</summary>
    public float CornerRadius;

    /// <summary>Depth in pixels of the darker lip the host draws under a raised face; 0 for a flat one.</summary>
    public float Lip;

    /// <summary>What the selectable a raised face belongs to is doing, for the host's hover and press looks.</summary>
    public SelectionState State;

    /// <summary>The sprite's name (a texture path) for <see cref="UiDrawKind.Sprite"/>.</summary>
    public string? Sprite;

    /// <summary>The picture for <see cref="UiDrawKind.Texture"/>; none paints <see cref="Color"/> alone.</summary>
    public ITextureSource? Texture;

    /// <summary>The part of the sprite or texture to show, in 0..1 with (0, 0) at its lower left.</summary>
    public Rect Uv;

    /// <summary>The line's characters for <see cref="UiDrawKind.Text"/>.</summary>
    public string? Text;

    /// <summary>Font size in pixels.</summary>
    public float FontSize;

    public bool Bold;

    /// <summary>The typeface to draw the text in; <see cref="Bold"/> still says whether the readable face's bold was asked for.</summary>
    public TextFace Face;

    /// <summary>How the text element places its lines; the line boxes already follow it.</summary>
    public TextAnchor Alignment;

    /// <summary>The text element's whole box in pixels, which the lines were placed in.</summary>
    public Rect TextBox;

    /// <summary>The width the lines were wrapped to, in pixels; 0 when the text does not wrap.</summary>
    public float WrapWidth;

    /// <summary>A ring of this colour round each letter, so text reads on any ground; transparent for none.</summary>
    public Rgba OutlineColor;

    /// <summary>The outline's thickness in pixels; 0 for none.</summary>
    public float OutlineWidth;

    /// <summary>The widget that produced the command, for tests and debugging.</summary>
    public Graphic? Source;

    public override readonly string ToString() =>
        Kind == UiDrawKind.Text ? $"Text '{Text}' at {Rect}" : $"{Kind} {Rect} {Color}";
}
