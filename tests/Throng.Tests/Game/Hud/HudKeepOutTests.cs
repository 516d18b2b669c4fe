using Engine.Mathematics;
using Engine.UI;

namespace Throng.Tests.Game.Hud;

public class HudKeepOutTests
{
    // A timer at the top centre and a board in the top left corner of a 1280 × 720 canvas.
    static readonly Rect[] Widgets = { new(550f, 646f, 180f, 60f), new(16f, 560f, 250f, 144f) };

    [Theory]
    [InlineData(600f, 300f, 100f, 100f, 0f)] // in the open: stays
    [InlineData(600f, 600f, 100f, 100f, -60f)] // under the timer: pushed below it with the margin
    [InlineData(735f, 600f, 100f, 100f, -60f)] // touching the timer's margin at its right
    [InlineData(760f, 600f, 100f, 100f, 0f)] // beside the timer, clear of it
    [InlineData(200f, 640f, 100f, 60f, -146f)] // on the board
    [InlineData(200f, 500f, 400f, 240f, -186f)] // meets the board, and once moved clear of it, nothing else
    public void A_piece_is_pushed_down_out_of_every_widget_it_meets(float x, float y, float w, float h, float expected)
    {
        var shift = HudPlacement.KeepOutShift(new Rect(x, y, w, h), Widgets);
        Assert.Equal(0f, shift.X);
        Assert.Equal(expected, shift.Y, 2);
        var moved = new Rect(x, y + shift.Y, w, h);
        Assert.All(Widgets, widget => Assert.False(moved.YMax > widget.YMin - HudPlacement.KeepOutMargin && moved.XMax > widget.XMin - HudPlacement.KeepOutMargin
            && moved.XMin < widget.XMax + HudPlacement.KeepOutMargin && moved.YMin < widget.YMax));
    }

    [Fact]
    public void A_label_that_would_stand_on_a_hud_widget_drops_below_it_and_a_corner_arrow_keeps_off_the_board()
    {
        var rig = new HudRig(1280, 720);
        var other = rig.Match.SpawnGiant(1, 3, 3);
        var far = rig.Match.SpawnGiant(2, 200, 0);
        rig.Hud.Attach(other, false);
        rig.Hud.Attach(far, true);
        rig.Match.Step();
        rig.Match.Scene.Ui.UpdateLayout();
        var label = HudRig.Rect(rig.Label(other));
        var free = label.AnchoredPosition;
        // A widget over where the label stands, as the timer is for a giant near the top edge.
        var widget = rig.Match.Scene.CreateObject("Widget", rig.Hud.Canvas.Transform).AddComponent<RectTransform>();
        widget.Place(Vec2.Zero, new Vec2(300f, 60f), new Vec2(free.X, free.Y + 40f), new Vec2(0.5f, 0.5f));
        rig.Hud.KeepOut.Add(widget);
        rig.Match.Step();
        rig.Match.Scene.Ui.UpdateLayout();
        var area = widget.Rect;
        var moved = label.AnchoredPosition;
        Assert.Equal(free.X, moved.X, 2);
        Assert.True(moved.Y + PlayerUI.LabelHeight <= area.YMin, $"label at {moved} reaches the widget {area}");

        // The board holds the top left: an arrow there is moved down the edge, clear of it.
        var board = rig.Hud.RankBoard.GetComponent<RectTransform>()!;
        var arrow = HudRig.Rect(rig.Arrow(far));
        Assert.NotEqual(PlayerUI.OffScreen, arrow.AnchoredPosition);
        Assert.False(arrow.ScreenRect.Overlaps(board.ScreenRect));
    }

    [Theory]
    [InlineData(1f, 0.92f, 0.016f)] // yellow
    [InlineData(0.2f, 0.8f, 0.3f)] // green
    [InlineData(0.1f, 0.8f, 0.9f)] // cyan
    [InlineData(1f, 0.5f, 0.1f)] // orange
    [InlineData(0.9f, 0.2f, 0.25f)] // red
    [InlineData(0.95f, 0.45f, 0.75f)] // pink
    [InlineData(0.3f, 0.2f, 0.8f)] // violet
    public void Score_text_reads_on_any_giants_colour(float r, float g, float b)
    {
        var colour = new Rgba(r, g, b);
        var pill = HudPlacement.ReadablePill(colour);
        Assert.True(HudPlacement.Contrast(HudPlacement.TextOn(pill), pill) >= 4.5f);
        // The same hue: only darkened, every channel by the same factor.
        float k = pill.R / colour.R;
        Assert.InRange(k, 0.3f, 1f);
        Assert.Equal(k, pill.G / colour.G, 3);
    }
}
