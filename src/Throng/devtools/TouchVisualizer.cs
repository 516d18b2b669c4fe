using Engine.UI;

namespace Quenmoor.Common;

/// <summary>
/// A circle under the finger that follows it while pressed, drawn on a canvas above everything else so a
/// recording shows every touch. With <see cref="fadeInOut"/> a press and a release only set the marker's
/// opacity, for an animation to take it from there.
/// </summary>
public sealed class TouchVisualizer : Engine.Core.Component
{
    /// <summary>The marker; on the desktop a round image on the visualizer's canvas.</summary>
    public Image? touchSpriteRenderer;
    public bool fadeInOut = true;
    public bool isDragging;

    protected override void Start()
    {
        if (touchSpriteRenderer != null) touchSpriteRenderer.Enabled = false;
    }

    protected override void Update()
    {
        var marker = touchSpriteRenderer;
        if (marker == null) return;
        var input = Scene.Input;
        if (TestModePointer.WentDown(input))
        {
            marker.Enabled = true;
            isDragging = true;
            if (fadeInOut) marker.Color = marker.Color with { A = 0f };
        }
        if (TestModePointer.WentUp(input))
        {
            if (fadeInOut) marker.Color = marker.Color with { A = 1f };
            else marker.Enabled = false;
            isDragging = false;
        }
        else if (isDragging) Follow(marker, TestModePointer.Position(input));
    }

    /// <summary>Puts the marker's centre on the pointer, in the units of the canvas it is drawn on.</summary>
    static void Follow(Image marker, Vec2 pointer)
    {
        var rt = marker.RectTransform;
        var canvas = marker.GameObject.GetComponentInParent<Canvas>();
        float scale = canvas?.ScaleFactor ?? 1f;
        rt.AnchorMin = Vec2.Zero;
        rt.AnchorMax = Vec2.Zero;
        rt.AnchoredPosition = pointer / scale;
    }
}
