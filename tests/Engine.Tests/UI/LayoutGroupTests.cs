/*
 * Checks the vertical, horizontal and grid layout groups, and the size fitter, by the rectangles
 * they give their children. A test builds a container, attaches a group, adds children through
 * Child, calls ui.Layout and then compares positions worked out by hand. Results are read only
 * after that call, because the settings and children must be complete before the pass that places
 * them. Canvas y grows upwards, so a column that stacks downwards has falling y values.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    readonly UiScene ui = new();

    /// <summary>
    /// Anchor and pivot are both zero, so the container's lower left corner sits at (100, 100)
    /// whatever its size. Expected values below start from there: a 300 high container has its top
    /// at 400.
    /// </summary>
    RectTransform Container(Vec2 size) => ui.Rect("container", null, Vec2.Zero, new(100, 100), size, pivot: Vec2.Zero);

    /// <summary>
    /// Places a child at the centre of its parent, where it stays unless a group moves it. A
    /// LayoutElement is added only if a preferred size of zero or more is given; a side left at -1
    /// is passed on as -1, so that side gets no preference.
    /// </summary>
    RectTransform Child(RectTransform parent, string name, Vec2 size, float preferredW = -1, float preferredH = -1)
    {
        var rt = ui.Rect(name, parent.Transform, new(0.5f, 0.5f), Vec2.Zero, size);
        if (preferredW >= 0 || preferredH >= 0)
        {
            var le = rt.GameObject.AddComponent<LayoutElement>();
            le.PreferredWidth = preferredW;
            le.PreferredHeight = preferredH;
        }
        return rt;
    }

    [Fact]
    public void A_vertical_group_stacks_fixed_size_children_down_from_the_top_with_padding_and_spacing()
    {
        var box = Container(new(200, 300));
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        // The arguments run left, right, top, bottom: 10 off both sides and 20 off the top. The
        // first child's top is therefore at 380 and its bottom at 360; the next begins 5 lower, at
        // 355.
        group.Padding = new RectOffset(10, 10, 20, 0);
        group.Spacing = 5;
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        var a = Child(box, "a", new(50, 20));
        var b = Child(box, "b", new(50, 30));
        var c = Child(box, "c", new(50, 40));
        ui.Layout();

        // Widths are controlled and expanded across the column: 200 − 20 padding.
        RectTransformTests.AssertRect(new Rect(110, 360, 180, 20), a.Rect);
        RectTransformTests.AssertRect(new Rect(110, 325, 180, 30), b.Rect);
        RectTransformTests.AssertRect(new Rect(110, 280, 180, 40), c.Rect);
    }

    [Fact]
    public void A_horizontal_group_shares_spare_width_by_flexibility_and_sizes_by_preference()
    {
        var box = Container(new(300, 50));
        var group = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var fixedOne = Child(box, "fixed", Vec2.Zero, preferredW: 60, preferredH: 20);
        var stretchy = Child(box, "stretchy", Vec2.Zero, preferredW: 40, preferredH: 50);
        stretchy.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        ui.Layout();

        Assert.Equal(new Vec2(60, 20), fixedOne.Size);
        // The preferences use 60 + 40 of the 300, and the spare 200 goes to the only flexible
        // child, making it 240 wide. It starts where the fixed one ends, at 100 + 60.
        Assert.Equal(new Vec2(240, 50), stretchy.Size);
        Assert.Equal(160f, stretchy.Rect.X, 3);
        Assert.Equal(130f, fixedOne.Rect.YMin, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 130f)]
    [InlineData(TextAnchor.MiddleCenter, 180f, 115f)]
    [InlineData(TextAnchor.LowerRight, 260f, 100f)]
    public void Children_that_do_not_fill_the_row_sit_by_the_child_alignment(TextAnchor alignment, float firstX, float firstY)
    {
        // The two children take 140 of 300 across and 20 of 50 up, leaving 160 and 30 spare.
        // Centring shifts the first child by half of each, to 180 and 115; the lower right takes
        // the full 160 across and leaves y at 100.
        var box = Container(new(300, 50));
        var group = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = alignment;
        var first = Child(box, "a", Vec2.Zero, preferredW: 60, preferredH: 20);
        Child(box, "b", Vec2.Zero, preferredW: 80, preferredH: 20);
        ui.Layout();

        Assert.Equal(firstX, first.Rect.X, 3);
        Assert.Equal(firstY, first.Rect.Y, 3);
    }

    [Fact]
    public void Force_expand_splits_the_row_evenly_and_ignored_or_inactive_children_are_left_alone()
    {
        var box = Container(new(300, 40));
        box.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        var a = Child(box, "a", Vec2.Zero);
        var b = Child(box, "b", Vec2.Zero);
        var ignored = Child(box, "ignored", new(5, 5));
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Child(box, "hidden", Vec2.Zero).GameObject.SetActive(false);
        ui.Layout();

        // Only two children take part, so each gets (300 − 10) / 2 = 145, and the second starts at
        // 100 + 145 + 10. The ignored child keeps its own size at the container's centre, (250,
        // 120).
        RectTransformTests.AssertRect(new Rect(100, 100, 145, 40), a.Rect);
        RectTransformTests.AssertRect(new Rect(255, 100, 145, 40), b.Rect);
        RectTransformTests.AssertRect(new Rect(247.5f, 117.5f, 5, 5), ignored.Rect);
    }

    [Theory]
    [InlineData(GridLayoutGroup.GridConstraint.Flexible, 0, 3)]
    [InlineData(GridLayoutGroup.GridConstraint.FixedColumnCount, 2, 2)]
    public void A_grid_fills_rows_from_the_upper_left_and_wraps(GridLayoutGroup.GridConstraint constraint, int count, int columns)
    {
        var box = Container(new(340, 400));
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new(100, 50);
        grid.Spacing = new(10, 5);
        grid.Constraint = constraint;
        // The flexible case passes 0, which means that ConstraintCount is left untouched.
        if (count > 0) grid.ConstraintCount = count;
        var cells = Enumerable.Range(0, 5).Select(i => Child(box, "cell" + i, Vec2.One)).ToList();
        ui.Layout();

        Assert.Equal(columns, grid.ColumnCount);
        for (int i = 0; i < cells.Count; i++)
        {
            int col = i % columns, row = i / columns;
            // Columns are 100 + 10 apart and rows 50 + 5, counted down from the container's top at
            // 500. Three cells need 320 of the 340 width and a fourth would need 430, so the
            // flexible grid wraps after three. Its last cell, index 4, is in column 1 of row 1, at
            // (210, 395).
            RectTransformTests.AssertRect(new Rect(100 + col * 110, 500 - 50 - row * 55, 100, 50), cells[i].Rect);
        }
    }

    [Fact]
    public void A_size_fitter_grows_a_column_to_its_children_and_a_group_inside_a_group_is_measured()
    {
        // Anchor and pivot are both at the top left, so the top edge stays at 600 while the fitter
        // grows the list downwards.
        var list = ui.Rect("list", null, new(0, 1), new(0, 0), new(200, 0), pivot: new(0, 1));
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.Padding = new RectOffset(2);
        column.ChildForceExpandHeight = false;
        Child(list, "title", Vec2.Zero, preferredH: 30);
        var row = Child(list, "row", Vec2.Zero);
        row.GameObject.AddComponent<HorizontalLayoutGroup>().ChildForceExpandHeight = false;
        var cell = Child(row, "cell", Vec2.Zero, preferredH: 25);
        ui.Layout();

        Assert.Equal(2 + 30 + 4 + 25 + 2, list.Size.Y, 3);
        // The row has no preference of its own: its height of 25 is measured through its inner
        // group from the cell. The width is 200 less 2 of padding on both sides.
        Assert.Equal(new Vec2(196, 25), row.Size);
        Assert.Equal(new Vec2(196, 25), cell.Size);
        Assert.Equal(600f - 2f - 30f - 4f - 25f, cell.Rect.Y, 3);
    }

    [Fact]
    public void A_fitted_label_takes_its_text_size_and_wrapped_text_grows_a_row_downwards()
    {
        var label = ui.Text("label", null, new(400, 300), Vec2.Zero, "Hello", fontSize: 20);
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var column = Container(new(110, 0));
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        column.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var body = ui.Text("body", column.Transform, Vec2.Zero, Vec2.Zero, "one two three four five", fontSize: 10);
        ui.Layout();

        // Five characters at 0.55 of font size 20 make 55, and one line at 1.2 makes 24. Both zero
        // sides of the label are replaced by the fitter.
        Assert.Equal(new Vec2(5 * 0.55f * 20, 1.2f * 20), label.RectTransform.Size);
        // 110 units hold 20 characters of 5.5: "one two three four" (18) and "five".
        Assert.Equal(2, body.LineCount);
        Assert.Equal(2 * 12f, column.Size.Y, 3);
    }
}
