using Quenmoor.Common;

/// <summary>
/// The markers' fade: a press sets the marker transparent and a release opaque; from there this takes it
/// in while the finger is down and out once it is lifted, so a tap shows as a brief circle.
/// </summary>
public sealed class TouchVisualizerFade : Engine.Core.Component
{
    public float fadeSeconds = 0.15f;

    TouchVisualizer? visualizer;

    protected override void Awake() => visualizer = GetComponent<TouchVisualizer>();

    protected override void LateUpdate()
    {
        var marker = visualizer?.touchSpriteRenderer;
        if (visualizer == null || marker == null || !visualizer.fadeInOut) return;
        float target = visualizer.isDragging ? 1f : 0f;
        float step = fadeSeconds > 0f ? Scene.Clock.UnscaledDeltaTime / fadeSeconds : 1f;
        float alpha = marker.Color.A;
        alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        marker.Color = marker.Color with { A = alpha };
    }
}
