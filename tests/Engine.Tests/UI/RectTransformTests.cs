/*
 * Checks how anchors, pivot, offsets, scale and rotation become rectangles, and how the canvas
 * scaler turns a screen size into a scale factor. Tests set layout values on a RectTransform and
 * read Rect in canvas units or ScreenRect in pixels; the two differ by the scale factor. There is
 * no layout call here: a value is read straight after a change and must already reflect it.
 * AssertRect and AssertNear compare through Near, and AssertRect also serves the other UI tests.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The reference screen is 800 by 600 and the scale follows the width, so a 1600 by 900 screen
    /// has scale 2 and a canvas of 800 by 450. For the last row, the left edge is 20 × 2 = 40, the
    /// top is 900 − 30 × 2 = 840, and a height of 120 puts y at 720.
    /// </summary>
    public static TheoryData<int, int, float[], float[]> Placements => new()
    {
        // screen w, h; anchorMin.x, anchorMin.y, anchorMax.x, anchorMax.y, pivot.x, pivot.y, pos.x, pos.y, size.x, size.y;
        // expected screen rect x, y, w, h
        { 800, 600, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [350, 275, 100, 50] },
        { 1600, 900, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [700, 400, 200, 100] },
        { 800, 600, [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], [690, 540, 100, 50] },
        { 1600, 900, [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], [1380, 780, 200, 100] },
        { 800, 600, [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20], [10, 10, 780, 580] },
        { 1600, 900, [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20], [20, 20, 1560, 860] },
        { 800, 600, [0, 0, 1, 0, 0.5f, 0, 0, 5, 0, 40], [0, 5, 800, 40] },
        { 1600, 900, [0, 0, 1, 0, 0.5f, 0, 0, 5, 0, 40], [0, 10, 1600, 80] },
        { 1600, 900, [0, 1, 0, 1, 0, 1, 20, -30, 60, 60], [40, 720, 120, 120] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rectangle_on_any_screen(int w, int h, float[] layout, float[] expected)
    {
        var ui = new UiScene(w, h);
        var rt = ui.Scene.CreateObject("r", ui.Root).AddComponent<RectTransform>();
        rt.AnchorMin = new(layout[0], layout[1]);
        rt.AnchorMax = new(layout[2], layout[3]);
        rt.Pivot = new(layout[4], layout[5]);
        rt.AnchoredPosition = new(layout[6], layout[7]);
        rt.SizeDelta = new(layout[8], layout[9]);

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.ScreenRect);
        // Multiplying by 800 / w undoes the scale factor, which ties the pixel rectangle to the
        // canvas one.
        AssertRect(rt.ScreenRect.Scaled(800f / w), rt.Rect);
    }

    [Theory]
    [InlineData(800f, 600f, 1600, 900, 0f, 2f)]
    [InlineData(800f, 600f, 1600, 900, 1f, 1.5f)]
    [InlineData(800f, 600f, 400, 1200, 0f, 0.5f)]
    [InlineData(1000f, 1000f, 4000, 1000, 0.5f, 2f)]
    [InlineData(1920f, 1080f, 1280, 720, 0f, 0.6666667f)]
    // Shrinking (match -1 here) takes the smaller ratio: a wide short window and a narrow tall one both keep the whole reference.
    [InlineData(1280f, 720f, 1600, 600, -1f, 0.8333333f)]
    [InlineData(1280f, 720f, 800, 600, -1f, 0.625f)]
    [InlineData(1280f, 720f, 2560, 1080, -1f, 1.5f)]
    [InlineData(1280f, 720f, 1920, 1080, -1f, 1.5f)]
    public void The_scaler_matches_the_reference_width_by_default_and_blends_towards_the_height(
        float refW, float refH, int w, int h, float match, float expected)
    {
        var ui = new UiScene(w, h, refW, refH);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        // A negative match is this table's marker for Shrink mode and is not passed to the scaler.
        // The other rows stay in the default mode, where 0 follows the width and 1 the height. In
        // between, the blend is geometric: ratios 4 and 1 at 0.5 give 2, not the mean 2.5.
        if (match < 0f) scaler.MatchMode = CanvasScaler.ScreenMatchMode.Shrink;
        else scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The canvas covers the whole screen in its own units: 1600 by 900 at scale 2 is 800 by
        // 450.
        Assert.Equal(new Vec2(w, h) / expected, ui.Canvas.RectTransform.Size);
    }

    [Fact]
    public void Children_follow_their_parent_when_the_screen_changes()
    {
        var ui = new UiScene();
        var panel = ui.Rect("panel", null, new(0.5f, 0.5f), Vec2.Zero, new(200, 100));
        var child = ui.Rect("child", panel.Transform, new(0, 0), new(10, 10), new(20, 20), pivot: Vec2.Zero);
        AssertRect(new Rect(310, 260, 20, 20), child.ScreenRect);

        // Doubling the screen doubles position and size together, and the nested child follows
        // without being touched.
        ui.Scene.Input.SetScreenSize(1600, 1200);
        AssertRect(new Rect(620, 520, 40, 40), child.ScreenRect);
    }

    [Fact]
    public void Scale_and_rotation_turn_about_the_pivot_and_hit_testing_is_exact()
    {
        var ui = new UiScene();
        var arrow = ui.Rect("arrow", null, new(0.5f, 0.5f), Vec2.Zero, new(100, 20));
        arrow.RotationZ = 90f;
        AssertRect(new Rect(390, 250, 20, 100), arrow.ScreenRect);
        // This point lies only in the turned bar and the next only in the unturned one, so a test
        // against the unrotated rectangle would fail both.
        Assert.True(arrow.ContainsScreenPoint(new(400, 340)));
        Assert.False(arrow.ContainsScreenPoint(new(440, 300)));

        Span<Vec2> corners = stackalloc Vec2[4];
        arrow.GetWorldCorners(corners);
        // The first corner is the local lower left, (-50, -10) from the pivot. A quarter turn
        // anticlockwise takes it to (10, -50), hence (410, 250).
        AssertNear(new Vec2(410, 250), corners[0]);

        arrow.RotationZ = 0f;
        arrow.LocalScale = new Vec3(2, 0.5f, 1);
        AssertRect(new Rect(300, 295, 200, 10), arrow.ScreenRect);
        var child = ui.Rect("child", arrow.Transform, new(1, 0.5f), Vec2.Zero, new(10, 10));
        // The child inherits its parent's scale, so 10 by 10 becomes 20 by 5, centred on the
        // parent's right edge at (500, 300).
        AssertRect(new Rect(490, 297.5f, 20, 5), child.ScreenRect);
        Assert.True(arrow.ScreenPointToLocal(new(500, 300), out var local));
        // Local points are measured from the pivot before scaling: 100 to the right at scale 2 is
        // 50.
        AssertNear(new Vec2(50, 0), local);
    }

    [Fact]
    public void Size_can_be_set_along_current_anchors_and_offsets_move_edges()
    {
        var ui = new UiScene();
        var bar = ui.Scene.CreateObject("bar", ui.Root).AddComponent<RectTransform>();
        bar.AnchorMin = new(0.25f, 0.5f);
        bar.AnchorMax = new(0.75f, 0.5f);
        bar.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
        bar.SetSizeWithCurrentAnchors(RectAxis.Vertical, 40);
        // SizeDelta is the size beyond the anchor span. The anchors span half of 800, so a width
        // of 300 needs -100; vertically they coincide, so it is the height itself.
        Assert.Equal(new Vec2(-100, 40), bar.SizeDelta);
        Assert.Equal(new Vec2(300, 40), bar.Size);

        bar.OffsetMin = new(10, -20);
        bar.OffsetMax = new(-10, 20);
        // The offsets count from the anchors at x 200 and 600: the edges become 210 and 590, which
        // is 380 wide.
        AssertRect(new Rect(210, 280, 380, 40), bar.Rect);
    }

    [Fact]
    public void A_rectangle_without_a_canvas_above_has_no_canvas()
    {
        var ui = new UiScene();
        var loose = ui.Scene.CreateObject("loose").AddComponent<RectTransform>();
        Assert.Null(loose.Canvas);
        var placed = ui.Rect("placed", null, new(0.5f, 0.5f), Vec2.Zero, new(10, 10));
        Assert.Same(ui.Canvas, placed.Canvas);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    internal static void AssertNear(Vec2 expected, Vec2 actual) =>
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y), $"expected {expected}, got {actual}");

    /// <summary>
    /// The bound is strict, and a NaN on either side compares as false, so it fails the assertion.
    /// </summary>
    static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
