using Engine.Mathematics;

namespace Throng.Tests.Game.Hud;

public class MarkerPlacementTests
{
    // An 800 × 600 window's canvas: the board top left, the timer top centre, kills and pause top right.
    static readonly Vec2 View = new(1000f, 750f);
    static readonly Rect[] Widgets =
    {
        new(16f, 590f, 250f, 144f), new(410f, 660f, 180f, 60f), new(720f, 666f, 180f, 56f), new(916f, 662f, 64f, 64f),
    };

    static bool Clear(Rect a, Rect b, float gap) =>
        a.XMax + gap <= b.XMin || b.XMax + gap <= a.XMin || a.YMax + gap <= b.YMin || b.YMax + gap <= a.YMin;

    static bool Whole(Rect r) => r.XMin >= 0f && r.YMin >= 0f && r.XMax <= View.X && r.YMax <= View.Y;

    [Theory]
    [InlineData(0f, 750f, -0.8f, 0.6f)] // top left corner, under the board
    [InlineData(1000f, 750f, 0.8f, 0.6f)] // top right corner, under the pause button
    [InlineData(1000f, 0f, 0.8f, -0.6f)] // bottom right corner
    [InlineData(500f, 750f, 0f, 1f)] // top middle, on the timer
    [InlineData(1000f, 375f, 1f, 0f)] // the right edge's middle
    public void Nine_arrows_wanting_one_spot_spread_along_the_border_whole_and_clear_of_everything(float x, float y, float dx, float dy)
    {
        var direction = VecMath.NormalizeOr(new Vec2(dx, dy), Vec2.Zero);
        var labels = new[] { new Rect(450f, 300f, 152f, 104f) };
        var placed = new Rect[9];
        for (int i = 0; i < placed.Length; i++)
        {
            Assert.True(MarkerPlacement.PlaceArrow(new Vec2(x, y), direction, View, Widgets, labels, placed.AsSpan(0, i), out var tip, out var box));
            Assert.Equal(MarkerPlacement.ArrowFootprint(tip, direction), box);
            placed[i] = box;
            Assert.True(Whole(box), $"arrow {i} at {box} is cut by the window's edge");
            // The tip stays at the edge: in from it only by what of the head or the upright pill would stick out.
            float fromEdge = MathF.Min(MathF.Min(tip.X, View.X - tip.X), MathF.Min(tip.Y, View.Y - tip.Y));
            Assert.InRange(fromEdge, 0f, 28.5f);
            Assert.All(Widgets, w => Assert.True(Clear(box, w, MarkerPlacement.ArrowGap), $"arrow {i} at {box} meets the widget {w}"));
            Assert.All(labels, l => Assert.True(Clear(box, l, MarkerPlacement.ArrowGap)));
            for (int j = 0; j < i; j++) Assert.True(Clear(box, placed[j], MarkerPlacement.ArrowGap), $"arrows {j} and {i} overlap");
        }
    }

    [Theory]
    // A label in the open stays; one on the timer drops below it; one whose top is off the view has no room.
    [InlineData(424f, 300f, true, 300f)]
    [InlineData(424f, 600f, true, 660f - 6f - 104f)]
    [InlineData(424f, 700f, false, 0f)]
    // Against the right side: moved in whole, under the pause button's corner.
    [InlineData(960f, 200f, true, 200f)]
    public void A_label_stands_whole_in_the_view_below_the_widgets_or_nowhere(float x, float y, bool fits, float expectedY)
    {
        var box = new Rect(x, y, 152f, 104f);
        bool placed = MarkerPlacement.PlaceLabel(ref box, View, Widgets, ReadOnlySpan<Rect>.Empty, HudPlacement.KeepOutMargin);
        Assert.Equal(fits, placed);
        if (!fits) return;
        Assert.Equal(expectedY, box.Y, 2);
        Assert.True(Whole(box));
        Assert.All(Widgets, w => Assert.True(Clear(box, w, HudPlacement.KeepOutMargin)));
    }

    [Fact]
    public void Labels_on_one_spot_stack_upward_over_their_giants_then_below_and_none_overlaps_when_the_view_is_full()
    {
        var placed = new Rect[6];
        int count = 0;
        for (int i = 0; i < placed.Length; i++)
        {
            var box = new Rect(300f, 250f, 152f, 104f);
            if (!MarkerPlacement.PlaceLabel(ref box, View, Widgets, placed.AsSpan(0, count), HudPlacement.KeepOutMargin)) continue;
            Assert.True(Whole(box));
            for (int j = 0; j < count; j++) Assert.True(Clear(box, placed[j], HudPlacement.KeepOutMargin), $"labels {j} and {i} overlap");
            placed[count++] = box;
        }
        // Three stand over each other below the timer, two below the first, and the sixth finds no room.
        Assert.Equal(5, count);
        // The second stands right over the first, and the ones with no room above go below.
        Assert.Equal(250f + 104f + HudPlacement.KeepOutMargin, placed[1].Y, 2);
        Assert.Contains(placed.AsSpan(0, count).ToArray(), b => b.Y < 250f);
    }

    [Fact]
    public void A_giant_at_the_top_edge_whose_label_has_no_room_gets_its_arrow_in_a_window()
    {
        var rig = new HudRig(800, 600);
        rig.Match.Scene.Ui.UpdateLayout();
        // Just inside the top of the picture: the label above it would stand off the view.
        var top = rig.Match.SpawnGiant(1, 0, 0);
        var ray = rig.Camera.ScreenPointToRay(new Vec2(400f, 590f));
        top.Transform.Position = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        rig.Hud.Attach(rig.Main, false);
        rig.Hud.Attach(top, true);
        rig.Match.Step();
        Assert.True(GameUtils.InsideScreenRect(top.Transform, Vec2.Zero));
        Assert.Equal(PlayerUI.OffScreen, HudRig.Rect(rig.Label(top)).AnchoredPosition);
        Assert.NotEqual(PlayerUI.OffScreen, HudRig.Rect(rig.Arrow(top)).AnchoredPosition);
        Assert.NotEqual(PlayerUI.OffScreen, HudRig.Rect(rig.Label(rig.Main)).AnchoredPosition);
    }
}
