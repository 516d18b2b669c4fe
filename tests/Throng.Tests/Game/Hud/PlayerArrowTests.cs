/*
 * Checks where the HUD's off-screen arrows land and how they turn. Three tests place giants around
 * a HudRig camera, attach them with an arrow, step one frame and read the arrow's RectTransform; a
 * theory calls PlayerArrow.BorderPoint directly. Positions are in canvas units from the canvas
 * centre, and the rig's 1920x1080 window covers 1280x720 units, so the edges lie at 640 and 360.
 */
namespace Throng.Tests.Game.Hud;

public class PlayerArrowTests
{
    [Fact]
    public void A_giant_off_screen_to_the_right_gets_an_arrow_on_the_right_edge_pointing_right()
    {
        var rig = new HudRig();
        var other = rig.Match.SpawnGiant(1, 200, 0);
        rig.Hud.Attach(other, withArrow: true);
        rig.Match.Step();
        Assert.True(rig.Camera.WorldToScreenPoint(other.Transform.Position).X > 1920);
        var rect = HudRig.Rect(rig.Arrow(other));
        Assert.Equal(640f, rect.AnchoredPosition.X, 2);
        Assert.Equal(0f, rect.AnchoredPosition.Y, 2);
        // Zero rotation points up, so a clockwise quarter turn, -90, points right.
        Assert.Equal(-90f, rect.RotationZ, 1);
        var holder = rig.Arrow(other).scoreBg1!;
        // The score's holder has to stay upright although the arrow itself has turned by -90.
        Assert.True(Quaternion.Dot(Quaternion.Identity, holder.Rotation) > 0.9999f);
        rig.Match.Scene.Ui.UpdateLayout();
        // The tip (the pivot) touches the window's right edge and the tail lies inside the window.
        var tip = rect.LocalToScreenPoint(Vec2.Zero);
        // The tail hangs below the pivot in local space; the -90 turn swings that offset to screen
        // left.
        var tail = rect.LocalToScreenPoint(new Vec2(0f, -rect.SizeDelta.Y));
        Assert.Equal((1920f, 540f), (MathF.Round(tip.X), MathF.Round(tip.Y)));
        Assert.InRange(tail.X, 1700f, 1919f);
    }

    [Fact]
    public void A_giant_behind_the_camera_gets_an_arrow_on_the_bottom_edge()
    {
        var rig = new HudRig();
        // The camera stands at z = -20 and looks towards the origin, so z = -60 is behind it.
        var other = rig.Match.SpawnGiant(1, 0, -60);
        rig.Hud.Attach(other, true);
        rig.Match.Step();
        var rect = HudRig.Rect(rig.Arrow(other));
        Assert.Equal(-360f, rect.AnchoredPosition.Y, 1);
        Assert.Equal(0f, rect.AnchoredPosition.X, 1);
        Assert.Equal(180f, MathF.Abs(rect.RotationZ), 1);
    }

    [Fact]
    public void Giants_on_screen_or_killed_have_no_visible_arrow_and_a_pause_freezes_it()
    {
        var rig = new HudRig();
        var near = rig.Match.SpawnGiant(1, 3, 0);
        var far = rig.Match.SpawnGiant(2, 200, 0);
        rig.Hud.Attach(near, true);
        rig.Hud.Attach(far, true);
        rig.Match.Step();
        Assert.Equal(PlayerUI.OffScreen, HudRig.Rect(rig.Arrow(near)).AnchoredPosition);
        var farRect = HudRig.Rect(rig.Arrow(far));
        var shown = farRect.AnchoredPosition;
        Assert.NotEqual(PlayerUI.OffScreen, shown);
        rig.Match.Manager.PauseGame(true);
        // Killed during the pause: the arrow has to keep its place for that frame and is parked
        // only after play resumes.
        far.SetKilled();
        rig.Match.Step();
        Assert.Equal(shown, farRect.AnchoredPosition);
        rig.Match.Manager.PauseGame(false);
        rig.Match.Step();
        Assert.Equal(PlayerUI.OffScreen, farRect.AnchoredPosition);
    }

    [Theory]
    // Straight right and up on a wide canvas.
    [InlineData(1f, 0f, 640f, 360f, 640f, 0f)]
    [InlineData(0f, 1f, 640f, 360f, 0f, 360f)]
    [InlineData(0f, -1f, 640f, 360f, 0f, -360f)]
    // 45 degrees on a screen twice as high as wide: the right edge at (hw, hw).
    [InlineData(0.70710677f, 0.70710677f, 640f, 1280f, 640f, 640f)]
    // 45 degrees down-left on a wide canvas: the bottom edge.
    [InlineData(-0.70710677f, -0.70710677f, 640f, 360f, -360f, -360f)]
    // Shallow up-left: the left edge, a quarter up.
    [InlineData(-0.9701425f, 0.24253563f, 640f, 360f, -640f, 160f)]
    public void The_border_point_lies_on_the_canvas_edge_in_the_arrows_direction(float dx, float dy, float hw, float hh, float x, float y)
    {
        // The expected point is the direction stretched by the smaller of hw/|dx| and hh/|dy|: for
        // (-0.970, 0.243) that is min(659.7, 1484.3), giving (-640, 160).
        var p = PlayerArrow.BorderPoint(new Vec2(dx, dy), hw, hh);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
    }
}
