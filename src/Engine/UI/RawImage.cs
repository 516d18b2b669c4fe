using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Shows a picture made at run time, such as the off-screen render of a skin preview, tinted by its colour.
/// </summary>
public sealed class RawImage : Graphic
{
    public ITextureSource? Texture { get; set; }

    /// <summary>The part of the picture to show, in 0..1 with (0, 0) at its lower left.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void AppendTo(UiDrawList list, float alpha, Rect clip, double realTime)
    {
        if (!FinalColor(alpha, out var color)) return;
        var rt = RectTransform;
        rt.PlaceOnScreen(rt.OwnRect, out var screen, out float rotation);
        ref var c = ref list.Add(UiDrawKind.Texture, this, screen, rotation, color, clip);
        c.Texture = Texture;
        c.Uv = UvRect;
    }
}
