/*
 * Checks how layers are named, combined into masks and paired in the matrix, then how a layer
 * number outside the mask's 32 bits behaves in a step and a query. Each test builds its own
 * PhysicsFixture, so definitions and matrix changes never carry over. The name and mask cases rely
 * on the numbering GameLayers sets up.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public class LayerTests
{
    static LayerTable GameLayers()
    {
        var layers = new PhysicsFixture().Physics.Layers;
        string[] names = ["Ground", "Giant", "Creature", "Items", .. Enumerable.Range(1, 10).Select(i => $"Formation{i}"), "Preview"];
        // Position in the list decides the number: Formation1 is at index 4, so it gets layer 12.
        // Inserting a name earlier shifts the numbers the tests expect.
        for (int i = 0; i < names.Length; i++) layers.Define(8 + i, names[i]);
        return layers;
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ground", 8)]
    [InlineData("Formation1", 12)]
    [InlineData("Formation10", 21)]
    [InlineData("Preview", 22)]
    [InlineData("formation1", -1)]   // names are case-sensitive
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void Names_map_to_layers_and_back(string name, int layer)
    {
        var layers = GameLayers();

        Assert.Equal(layer, layers.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, layers.LayerToName(layer));
    }

    [Theory]
    [InlineData(new[] { "Giant" }, 1 << 9)]
    [InlineData(new[] { "Default", "Creature", "Formation10" }, 1 | 1 << 10 | 1 << 21)]
    [InlineData(new[] { "Items", "Typo" }, 1 << 11)]
    [InlineData(new string[0], 0)]
    public void Masks_have_a_bit_per_known_name(string[] names, int mask)
    {
        // An unknown name must add no bit; shifting by NameToLayer's -1 would set bit 31 instead.
        Assert.Equal(mask, GameLayers().GetMask(names));
    }

    [Fact]
    public void Misuse_of_the_table_is_refused()
    {
        var layers = GameLayers();

        // Layer 30 is in range, so the refusal comes from the name, already held by layer 9.
        Assert.Throws<ArgumentException>(() => layers.Define(30, "Giant"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define(32, "Extra"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define(-1, "Extra"));
        Assert.Equal("", layers.LayerToName(40));
        Assert.Equal("", layers.LayerToName(31));
    }

    [Fact]
    public void The_matrix_starts_all_on_and_stays_symmetric()
    {
        var matrix = new PhysicsFixture().Physics.Matrix;
        Assert.True(matrix.Get(0, 31));

        // Starting from all off, any pair that reads true must come from the two Set calls below.
        matrix.SetAll(false);
        matrix.Set(9, 12, true);
        matrix.Set(4, 4, true);

        Assert.True(matrix.Get(12, 9));
        Assert.True(matrix.Get(9, 12));
        Assert.True(matrix.Get(4, 4));
        Assert.False(matrix.Get(9, 9));
        Assert.False(matrix.Get(12, 13));

        // Clears the pair in the opposite order from the one that set it.
        matrix.Set(12, 9, false);
        Assert.False(matrix.Get(9, 12));
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.Set(0, 32, true));
    }

    [Fact]
    public void An_object_on_a_layer_beyond_31_meets_nothing_and_matches_no_mask()
    {
        var f = new PhysicsFixture();
        // These boxes overlap, so on ordinary layers their triggers would be heard.
        f.Listening("odd", Vec3.Zero, layer: 33);
        f.Listening("plain", new Vec3(0.5f, 0f, 0f), layer: 1);

        f.Step();

        Assert.Empty(f.Heard);
        // The sphere ends at x = -0.2, inside "odd" but short of "plain", which begins at 0.
        Assert.False(f.Physics.CheckSphere(new Vec3(-0.4f, 0f, 0f), 0.2f, 1 << 1));   // a shift by 33 would wrap to bit 1
    }
}
