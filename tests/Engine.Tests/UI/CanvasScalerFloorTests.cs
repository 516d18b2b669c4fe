using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasScalerFloorTests
{
    [Theory]
    // No floor: the width ratio of a 4:3 window.
    [InlineData(0f, 800f, 600f, 0.625f)]
    // The floor holds in the smallest window, and a larger ratio wins over it.
    [InlineData(0.8f, 800f, 600f, 0.8f)]
    [InlineData(0.8f, 1920f, 1080f, 1.5f)]
    [InlineData(0.8f, 1600f, 600f, 0.8333f)]
    // Below the smallest window the floor shrinks with it, so the canvas stays 1000 × 750.
    [InlineData(0.8f, 400f, 300f, 0.4f)]
    // A short window: the floor falls to 0.6 there, under what the window itself gives.
    [InlineData(0.8f, 800f, 450f, 0.625f)]
    public void The_scale_never_drops_below_its_floor_down_to_the_smallest_screen(float floor, float width, float height, float expected)
    {
        var ui = new UiScene((int)width, (int)height, 1280f, 720f);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Shrink;
        scaler.MinScaleFactor = floor;
        scaler.MinScaleScreen = new Vec2(800f, 600f);
        Assert.Equal(expected, scaler.ScaleFactorFor(new Vec2(width, height)), 3);
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 3);
    }
}
