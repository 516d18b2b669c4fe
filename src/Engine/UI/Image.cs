using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A coloured rectangle, optionally showing a sprite and rounded at the corners. <see cref="FillAmount"/>
/// below 1 shows only that fraction from the left edge: the usual progress bar.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    float fillAmount = 1f;

    /// <summary>The texture path of the sprite; none paints the colour alone.</summary>
    public string? Sprite { get; set; }

    /// <summary>Radius of the rounded corners, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>How much of the image shows, 0..1 from the left edge.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Depth of a darker lip under the face, in canvas units, so a button looks raised; 0 (the default) for a
    /// flat image. The lip hangs below the rectangle, which stays the part that takes presses. While the
    /// selectable it belongs to is pressed, the face and everything on it sink by <see cref="SinkShare"/> of it.
    /// </summary>
    public float Lip { get; set; }

    /// <summary>How much of the lip a press takes back: most, so the face sits on the lip's last pixels.</summary>
    public const float SinkShare = 0.75f;

    /// <summary>The state of the selectable that tints it; normal for an image of no selectable.</summary>
    internal SelectionState State => TintSource is { IsActiveAndEnabled: true } s ? s.CurrentState : SelectionState.Normal;

    /// <summary>How far below its place, in canvas units, the face and its children are drawn: a press sinking it.</summary>
    internal float Sink => Lip > 0f && State == SelectionState.Pressed ? Lip * SinkShare : 0f;

    /// <summary>Keeps the sprite's proportions, centred in the rectangle; needs the sprite's size in the catalog.</summary>
    public bool PreserveAspect { get; set; }

    int ILayoutSource.LayoutPriority => 0;

    LayoutSizes ILayoutSource.CalculateLayout(LayoutPass pass, int axis)
    {
        if (!Scene.Ui.Sprites.TryGetSize(Sprite, out var size)) return default;
        return new LayoutSizes(0f, axis == 0 ? size.X : size.Y, 0f);
    }

    internal override void AppendTo(UiDrawList list, float alpha, Rect clip, double realTime)
    {
        if (fillAmount <= 0f || !FinalColor(alpha, out var color)) return;
        var rt = RectTransform;
        var own = rt.OwnRect;
        if (PreserveAspect && Scene.Ui.Sprites.TryGetSize(Sprite, out var spriteSize)) own = FitAspect(own, spriteSize);
        var uv = new Rect(0f, 0f, 1f, 1f);
        if (fillAmount < 1f)
        {
            own.Width *= fillAmount;
            uv.Width = fillAmount;
        }
        rt.PlaceOnScreen(own, out var screen, out float rotation);
        ref var c = ref list.Add(Sprite != null ? UiDrawKind.Sprite : UiDrawKind.Rect, this, screen, rotation, color, clip);
        var ppu = rt.PixelsPerUnit;
        c.CornerRadius = CornerRadius * MathF.Min(ppu.X, ppu.Y);
        c.Sprite = Sprite;
        c.Uv = uv;
        if (Lip > 0f)
        {
            var state = State;
            c.State = state;
            // A button that cannot be pressed lies flat: its see-through face would show the lip through it.
            if (state != SelectionState.Disabled) c.Lip = (Lip - Sink) * ppu.Y;
        }
    }

    /// <summary>The largest box of the sprite's proportions that fits, centred.</summary>
    internal static Rect FitAspect(Rect box, Vec2 picture)
    {
        if (box.IsEmpty || picture.X <= 0f || picture.Y <= 0f) return box;
        float scale = MathF.Min(box.Width / picture.X, box.Height / picture.Y);
        var size = picture * scale;
        return new Rect(box.Center - size * 0.5f, size);
    }
}
