/*
 * Pins down the cells ShapeTypeUtils lays out for a crowd and the order in which creatures fill
 * them. Layout tests fetch their list through Cells, or call LayoutCells directly when nobody
 * should be placed, and StartsWith compares the opening cells with expected coordinates. Cells are
 * counted from the giant at the origin, in whole or half steps. The last test runs a live match
 * instead, where the same cells reach the creatures scaled to world units, creature by creature in
 * list order.
 */
using Throng.Tests.Support;

namespace Throng.Tests.Game.Actors;

public class ShapeTypeUtilsTests
{
    /// <summary>
    /// The count is checked here, so a layout that drops or adds a creature fails before any
    /// position is compared.
    /// </summary>
    static List<Vec3> Cells(ShapeType shape, int n)
    {
        var cells = new List<Vec3>();
        ShapeTypeUtils.LayoutCells(shape, n, cells);
        Assert.Equal(n, cells.Count);
        return cells;
    }

    /// <summary>
    /// Reads xyz as x, y, z triples and compares only that many cells, so a row may give just the
    /// start of a layout: the tower of eleven lists six.
    /// </summary>
    static void StartsWith(List<Vec3> cells, params float[] xyz)
    {
        for (int i = 0; i < xyz.Length / 3; i++)
            Assert.True(new Vec3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2]) == cells[i],
                $"creature {i + 1}: expected ({xyz[3 * i]}, {xyz[3 * i + 1]}, {xyz[3 * i + 2]}), got {cells[i]}");
    }

    /// <summary>
    /// The cross rows show the filling order: column first, then the +X arm, then the -X arm, which
    /// takes the odd creature. Five make a column of two, one cell on +X and two on -X.
    /// </summary>
    [Theory]
    [InlineData(ShapeType.Cube, 5, new float[] { 0, 0, 1, 1, 0, 0, 1, 0, 1, 0, 1, 0, 0, 1, 1 })]
    [InlineData(ShapeType.Tower, 3, new float[] { 0, 1, 0, 0, 2, 0, 0, 3, 0 })]
    [InlineData(ShapeType.Tower, 11, new float[] { 0, 0, 1, 1, 0, 0, 1, 0, 1, 0, 1, 0, 0, 1, 1, 1, 1, 0 })]
    [InlineData(ShapeType.Wings, 4, new float[] { -1, 1, 0, 1, 1, 0, -2, 2, 0, 2, 2, 0 })]
    [InlineData(ShapeType.Wings, 20, new float[] { -1, 1, -0.5f, 1, 1, -0.5f, -1, 1, 0.5f, 1, 1, 0.5f, -2, 2, -0.5f })]
    [InlineData(ShapeType.Cross, 5, new float[] { 0, 1, 0, 0, 2, 0, 1, 1, 0, -1, 1, 0, -2, 1, 0 })]
    [InlineData(ShapeType.Cross, 7, new float[] { 0, 1, 0, 0, 2, 0, 0, 3, 0, 1, 1.5f, 0, 2, 1.5f, 0, -1, 1.5f, 0, -2, 1.5f, 0 })]
    [InlineData(ShapeType.Cross, 6, new float[] { 0, 1, 0, 0, 2, 0, 1, 1, 0, 2, 1, 0, -1, 1, 0, -2, 1, 0 })]
    [InlineData(ShapeType.Pyramid, 4, new float[] { 0, 0, 1, 1, 0, 0, 1, 0, 1, 0.5f, 1, 0.5f })]
    [InlineData(ShapeType.PyramidUpsideDown, 5, new float[] { -0.5f, 1, -0.5f, -0.5f, 1, 0.5f, 0.5f, 1, -0.5f, 0.5f, 1, 0.5f, -1, 2, -1 })]
    public void Worked_examples(ShapeType shape, int n, float[] expected) => StartsWith(Cells(shape, n), expected);

    /// <summary>
    /// Eight needs order 3, whose bottom layer has nine cells; the origin is left to the giant, so
    /// eight remain.
    /// </summary>
    [Fact]
    public void Cube_of_eight_fills_the_bottom_three_by_three_layer()
    {
        var cells = Cells(ShapeType.Cube, 8);
        Assert.All(cells, c => Assert.Equal(0f, c.Y));
        Assert.Equal(8, cells.Distinct().Count());
        Assert.DoesNotContain(Vec3.Zero, cells);
    }

    /// <summary>
    /// The order is the smallest whose cube holds n + 1: 7 + 1 = 2³ still fits order 2, while 8 + 1
    /// needs order 3.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(26, 3)]
    [InlineData(27, 4)]
    public void Cube_order_holds_the_crowd_and_the_giant(int n, int order) => Assert.Equal(order, ShapeTypeUtils.CubeOrder(n));

    [Fact]
    public void Tower_of_ten_is_one_column_and_eleven_widens()
    {
        var ten = Cells(ShapeType.Tower, 10);
        for (int i = 0; i < 10; i++) Assert.Equal(new Vec3(0, i + 1, 0), ten[i]);
        Assert.Equal(2, ShapeTypeUtils.TowerOrder(11));
        // 6 x 6 x 10 = 360, so one creature more pushes the tower to order 7.
        Assert.Equal(7, ShapeTypeUtils.TowerOrder(361));
    }

    [Fact]
    public void Wings_of_nineteen_end_at_ten_high_and_twenty_widen()
    {
        var cells = Cells(ShapeType.Wings, 19);
        // Pairs climb outwards with -X first, so index 18 opens the tenth pair alone.
        Assert.Equal(new Vec3(-10, 10, 0), cells[18]);
        Assert.Equal(new Vec3(9, 9, 0), cells[17]);
        Assert.Equal(2, ShapeTypeUtils.WingsWidth(20));
    }

    [Fact]
    public void Cross_of_twenty_has_a_two_by_two_column_and_blocks_either_side()
    {
        var cells = Cells(ShapeType.Cross, 20);
        // The column is 2 x 2 x 3 = 12 cells less the giant's own, hence eleven; the other nine
        // split four to +X and five to -X.
        for (int i = 0; i < 11; i++)
        {
            Assert.InRange(cells[i].X, 0, 1);
            Assert.InRange(cells[i].Y, 0, 2);
        }
        Assert.Equal(new[] { new Vec3(2, 0.5f, 0), new Vec3(2, 0.5f, 1), new Vec3(2, 1.5f, 0), new Vec3(2, 1.5f, 1) }, cells.GetRange(11, 4));
        Assert.All(cells.GetRange(15, 4), c => Assert.Equal(-1f, c.X));
        Assert.Equal(-2f, cells[19].X);
    }

    [Fact]
    public void Pyramid_of_thirteen_completes_three_layers()
    {
        var cells = Cells(ShapeType.Pyramid, 13);
        // The bottom layer is 3 x 3 without the giant's cell, then come 4 and 1: 8 + 4 + 1 = 13.
        Assert.All(cells.GetRange(0, 8), c => Assert.Equal(0f, c.Y));
        Assert.Equal(new[] { new Vec3(0.5f, 1, 0.5f), new Vec3(0.5f, 1, 1.5f), new Vec3(1.5f, 1, 0.5f), new Vec3(1.5f, 1, 1.5f), new Vec3(1, 2, 1) }, cells.GetRange(8, 5));
    }

    [Fact]
    public void Upside_down_pyramid_widens_past_thirteen()
    {
        var cells = Cells(ShapeType.PyramidUpsideDown, 14);
        Assert.Equal(4, cells.Count(c => c.Y == 1));
        Assert.Equal(9, cells.Count(c => c.Y == 2));
        // Layers of 4 and 9 use up thirteen, so the fourteenth creature opens the next layer at
        // its corner.
        Assert.Equal(new Vec3(-1.5f, 3, -1.5f), cells[13]);
    }

    [Theory]
    [InlineData(ShapeType.Cube)]
    [InlineData(ShapeType.Cross)]
    [InlineData((ShapeType)9)]
    public void Nobody_is_placed_for_an_empty_crowd_or_an_unknown_shape(ShapeType shape)
    {
        // The leftover entry proves that the list is cleared even when nothing is placed.
        var cells = new List<Vec3> { Vec3.One };
        ShapeTypeUtils.LayoutCells(shape, shape == (ShapeType)9 ? 5 : 0, cells);
        Assert.Empty(cells);
    }

    [Theory]
    [InlineData(ShapeType.Cube, "Cube")]
    [InlineData(ShapeType.PyramidUpsideDown, "Pyramid Upside Down")]
    [InlineData(ShapeType.Wings, "Wings")]
    public void Shape_names(ShapeType shape, string name) => Assert.Equal(name, ShapeTypeUtils.ShapeName(shape));

    [Fact]
    public void Places_are_cells_the_size_of_the_giant_mesh_plus_a_gap()
    {
        var match = new MatchFixture();
        var giant = match.SpawnGiant(0, 0, 0, g => g.SetShapeType(ShapeType.Tower));
        var crowd = match.GiveCreatures(giant, 2);
        // Tower cells 1 and 2 become heights 1.9 and 3.8, so one cell is 1.9 world units.
        Assert.Equal(new Vec3(0, 1.9f, 0), crowd[0].FollowRelativePos);
        Assert.Equal(new Vec3(0, 3.8f, 0), crowd[1].FollowRelativePos);
        Assert.All(crowd, c => Assert.Same(giant, c.FollowGiant));
    }
}
