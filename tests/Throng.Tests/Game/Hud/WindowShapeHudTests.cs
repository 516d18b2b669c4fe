namespace Throng.Tests.Game.Hud;

/// <summary>World-anchored HUD pieces in windows whose shape is not the canvas's, where the canvas keeps its height, not its width.</summary>
public class WindowShapeHudTests
{
    [Theory]
    [InlineData(1600, 600)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void A_label_stands_over_its_giant_and_an_arrow_touches_the_edge_towards_its_giant(int width, int height)
    {
        var rig = new HudRig(width, height);
        var far = rig.Match.SpawnGiant(1, 200, 0);
        // Level with the camera, far to the right: off screen at any width.
        far.Transform.Position = new Vec3(500, 0, -20);
        rig.Hud.Attach(rig.Main, withArrow: false);
        rig.Hud.Attach(far, withArrow: true);
        rig.Match.Step();
        rig.Match.Scene.Ui.UpdateLayout();

        var feet = rig.Camera.WorldToScreenPoint(rig.Main.Transform.Position);
        var label = HudRig.Rect(rig.Label(rig.Main)).ScreenRect;
        Assert.Equal(feet.X, label.Center.X, 0);
        Assert.True(label.Y > feet.Y, $"the label at {label} is not above the giant at {feet}");

        var seen = rig.Camera.WorldToScreenPoint(far.Transform.Position);
        Assert.True(seen.X > width, $"the far giant is seen at {seen}");
        var arrow = HudRig.Rect(rig.Arrow(far));
        var tip = arrow.LocalToScreenPoint(Vec2.Zero);
        Assert.InRange(tip.X, width - 80f, width + 0.5f);
        Assert.InRange(tip.Y, 0f, height);
    }
}
