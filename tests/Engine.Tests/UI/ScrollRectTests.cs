/*
 * Checks a ScrollRect's wheel, drag, clipping and limits through simulated pointer input. The
 * constructor builds a vertical list whose height comes from its rows through a layout group and a
 * size fitter, then runs a layout pass so that the scroll range is known before a test starts.
 * Tests move the content by driver or by normalized position and read the result from Scrolled.
 * The last test builds its own sideways strip beside that list.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    readonly UiScene ui = new();
    readonly ScrollRect scroll;
    readonly RectTransform content;
    readonly List<Button> rows = new();

    // A 200 × 100 viewport centred at (400, 300) over a column of ten 30-high rows: 300 high, 200 to scroll.
    public ScrollRectTests()
    {
        var view = ui.Image("scroll view", null, new(400, 300), new(200, 100));
        scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = view.RectTransform;
        content = ui.Rect("content", view.Transform, new(0, 1), Vec2.Zero, new(200, 0), pivot: new(0, 1));
        content.AnchorMax = new(1, 1);
        // With anchors stretched across the parent, SizeDelta adds to the anchor span. Zero keeps
        // the content exactly as wide as the viewport, and the fitter then supplies the height.
        content.SizeDelta = new(0, 0);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        for (int i = 0; i < 10; i++)
        {
            var row = ui.Button("row" + i, content.Transform, Vec2.Zero, Vec2.Zero);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30;
            rows.Add(row);
        }
        scroll.Content = content;
        ui.Layout();
    }

    /// <summary>
    /// Distance scrolled, 0 at the top and 200 at the bottom. Anchor and pivot are at the top edge,
    /// so moving the content up gives a positive y.
    /// </summary>
    float Scrolled => content.AnchoredPosition.Y;

    [Fact]
    public void The_wheel_moves_the_content_and_stops_at_both_ends()
    {
        Assert.Equal(300f, content.Size.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        ui.Driver.MoveTo(ui.Screen(new(400, 300)));

        // One wheel step moves 30 units and negative steps go down the list. The normalized
        // position runs the other way: 1 at the top, 0 at the bottom.
        ui.Driver.Scroll(-2);
        Assert.Equal(60f, Scrolled, 3);
        ui.Driver.Scroll(-100);
        Assert.Equal(200f, Scrolled, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        ui.Driver.Scroll(3);
        Assert.Equal(110f, Scrolled, 3);
        ui.Driver.Scroll(100);
        Assert.Equal(0f, Scrolled, 3);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_clamped_and_takes_the_press_from_the_row()
    {
        int clicks = 0;
        rows[1].OnClick += () => clicks++;
        // The press lands 50 below the content's top, inside row 1, which spans 30 to 60. Once the
        // drag takes over, that row is no longer down and gets no click on release.
        ui.Driver.Drag(ui.Screen(new(400, 300)), ui.Screen(new(400, 380)), frames: 4);
        Assert.Equal(80f, Scrolled, 3);
        Assert.Equal(0, clicks);
        Assert.False(rows[1].IsPointerDown);

        // Moving 340 up from 80 would reach 420, so the content stops at 200.
        ui.Driver.Drag(ui.Screen(new(400, 260)), ui.Screen(new(400, 600)), frames: 3);
        Assert.Equal(200f, Scrolled, 3);
        ui.Driver.Drag(ui.Screen(new(400, 340)), ui.Screen(new(400, 0)), frames: 3);
        Assert.Equal(0f, Scrolled, 3);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_clipped_and_cannot_be_clicked()
    {
        var list = ui.Draw();
        var firstRow = list.AsSpan().ToArray().Single(c => c.Source == rows[0].TargetGraphic);
        RectTransformTests.AssertRect(scroll.Viewport.ScreenRect, firstRow.Clip);
        Assert.DoesNotContain(list.AsSpan().ToArray(), c => c.Source == rows[9].TargetGraphic);

        int clicks = 0;
        rows[4].OnClick += () => clicks++;
        // Row 4 lies 120..150 below the content's top, under the viewport's bottom edge at 100.
        ui.Driver.Click(ui.Screen(new(400, 350 - 135)));
        Assert.Equal(0, clicks);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(100f, Scrolled, 3);
        // Halfway is 100 of the 200, so row 4 has moved up by 100 to y 315, inside the viewport's
        // 250 to 350.
        ui.Driver.Click(ui.Screen(new(400, 350 - 135 + 100)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_that_shrinks_is_pulled_back_and_content_smaller_than_the_viewport_stays_at_the_top()
    {
        scroll.VerticalNormalizedPosition = 0f;
        // Three rows stay active, 90 high in a viewport of 100. There is nothing left to scroll,
        // so the offset of 200 falls to 0 and the normalized position reads 1.
        for (int i = 3; i < 10; i++) rows[i].GameObject.SetActive(false);
        ui.Layout();
        Assert.Equal(0f, Scrolled, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_horizontal_strip_scrolls_sideways_with_the_wheel_and_reports_its_normalized_position()
    {
        var strip = ui.Image("strip", null, new(400, 100), new(200, 50));
        var sideways = strip.GameObject.AddComponent<ScrollRect>();
        sideways.Vertical = false;
        var wide = ui.Rect("wide", strip.Transform, new(0, 0.5f), Vec2.Zero, new(500, 50), pivot: new(0, 0.5f));
        // No Viewport is set; the range is the content's 500 less the strip's own 200. Five steps
        // of 30 are half of that 300.
        sideways.Content = wide;
        var positions = new List<float>();
        sideways.OnValueChanged += p => positions.Add(p.X);
        ui.Layout();

        ui.Driver.MoveTo(ui.Screen(new(400, 100)));
        ui.Driver.Scroll(-5);
        Assert.Equal(-150f, wide.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, sideways.HorizontalNormalizedPosition, 4);
        sideways.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-300f, wide.AnchoredPosition.X, 3);
        // The wheel and the assignment from code each report once.
        Assert.Equal(new[] { 0.5f, 1f }, positions);
    }
}
