/*
 * Checks the places that FormationPreview.ProjectedPlaces lists for a shape: full layers, one
 * place at the origin, mirrored arms, and an order from far to near. Each test fills a fresh list
 * through Places and measures it. Layers groups by the exact Y value, so places of one layer must
 * share the very same float height.
 */
namespace Throng.Tests.Game.Screens;

/// <summary>The shapes screen's sketches: each drawn from the real layout with a crowd that shows the shape whole.</summary>
public class FormationPreviewTests
{
    static List<Vec3> Places(ShapeType type)
    {
        var places = new List<Vec3>();
        FormationPreview.ProjectedPlaces(type, new List<Vec3>(), places);
        return places;
    }

    /// <summary>How many places stand in each layer, bottom up.</summary>
    static int[] Layers(List<Vec3> places) =>
        places.GroupBy(p => p.Y).OrderBy(g => g.Key).Select(g => g.Count()).ToArray();

    /// <summary>
    /// Counts grid cells from the lowest to the highest value, both included: -1, 0 and 1 give 2 +
    /// 1 = 3. This holds for places one unit apart, and an empty sequence throws.
    /// </summary>
    static int Span(IEnumerable<float> values) => (int)MathF.Round(values.Max() - values.Min()) + 1;

    [Theory]
    [InlineData(ShapeType.Cube, new[] { 9, 9, 9 })]
    [InlineData(ShapeType.Tower, new[] { 4, 4, 4, 4, 4 })]
    [InlineData(ShapeType.Pyramid, new[] { 9, 4, 1 })]
    [InlineData(ShapeType.PyramidUpsideDown, new[] { 1, 4, 9 })]
    public void Stacked_shapes_are_sketched_with_every_layer_full(ShapeType type, int[] layers)
    {
        var places = Places(type);

        Assert.Equal(layers, Layers(places));
        Assert.Single(places, p => p == Vec3.Zero);
        // Whole layers: each is a square of places, not a row.
        foreach (var layer in places.GroupBy(p => p.Y))
            Assert.Equal(layer.Count(), Span(layer.Select(p => p.X)) * Span(layer.Select(p => p.Z)));
    }

    [Fact]
    public void Wings_rise_in_a_V_from_the_giant_and_the_cross_has_arms_wider_than_its_column()
    {
        var wings = Places(ShapeType.Wings);
        // Both sides climb at a slope of one, so a place 3 up must stand 3 to the left or right.
        Assert.All(wings.Where(p => p.Y > 0), p => Assert.Equal(p.Y, MathF.Abs(p.X)));
        Assert.Equal([1, 2, 2, 2, 2], Layers(wings));

        var cross = Places(ShapeType.Cross);
        var column = cross.Where(p => p.X == 0).ToList();
        var arms = cross.Where(p => p.X != 0).ToList();
        Assert.True(Span(column.Select(p => p.Y)) >= 4);
        Assert.Single(arms.Select(p => p.Y).Distinct());
        Assert.Equal(arms.Count(p => p.X > 0), arms.Count(p => p.X < 0));
    }

    [Fact]
    public void Far_places_are_drawn_first_so_nearer_ones_cover_them()
    {
        var places = Places(ShapeType.Cube);
        // A larger Z is farther away, so Z may only fall or stay equal along the list.
        for (int i = 1; i < places.Count; i++) Assert.True(places[i - 1].Z >= places[i].Z);
    }
}
