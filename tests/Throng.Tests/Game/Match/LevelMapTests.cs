/*
 * Checks how LevelMap draws templates and shapes by weight, and how a level's setup is validated.
 * The draw tests build small tables with Table or WithShapes, then either hand a fixed roll to
 * EntryForRoll or draw many times from a fixture and look at the results. The validation tests
 * spoil one setting, through the fixture's configure callback or on the manager, and expect
 * Validate to return false and the log to hold the matching error. The last test covers the
 * boundary, whose bounds are read while its collider stays out of physics.
 */
using Engine.Core;
using Engine.Platform;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Match;

public class LevelMapTests
{
    /// <summary>
    /// Entry i gets the name T{i} and the weight at position i, so a test can point at the expected
    /// template by index. No weights give an empty list.
    /// </summary>
    static List<TemplateInfo<Creature>> Table(params int[] weights) =>
        weights.Select((w, i) => new TemplateInfo<Creature>(new Template<Creature>($"T{i}", o => o.AddComponent<Creature>()), w)).ToList();

    /// <summary>
    /// Weights stack up in list order: with 3 and 1, rolls 0 to 2 belong to entry 0 and roll 3 to
    /// entry 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Earlier_entries_own_the_lower_rolls(int roll, int expected)
    {
        var table = Table(3, 1);
        Assert.Same(table[expected], LevelMap.EntryForRoll(table, roll));
    }

    [Fact]
    public void A_roll_past_the_total_draws_none() => Assert.Null(LevelMap.EntryForRoll(Table(3, 1), 4));

    [Fact]
    public void Weight_zero_is_never_drawn_and_the_rest_by_weight()
    {
        var match = new MatchFixture(seed: 7);
        var only = Table(0, 2, 0);
        var pair = Table(3, 1);
        int firstOfPair = 0;
        for (int i = 0; i < 4000; i++)
        {
            Assert.Same(only[1], match.Map.RandomTemplateInfo(only));
            if (match.Map.RandomTemplateInfo(pair) == pair[0]) firstOfPair++;
        }
        // Weights 3 and 1 make 3000 of 4000 the expected count. The standard deviation is about
        // 27, so 150 either way leaves ample room for chance.
        Assert.InRange(firstOfPair, 2850, 3150);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    public void A_table_without_weight_draws_none(int[] weights)
    {
        var match = new MatchFixture();
        Assert.Null(match.Map.RandomTemplateInfo(Table(weights)));
    }

    /// <summary>
    /// The last number of each entry acts as the crowd size the shape asks for, 20 for Wings. The
    /// order matters, since one test removes Tower by its index.
    /// </summary>
    static LevelMap WithShapes(MatchFixture match)
    {
        match.Map.shapeTypes.AddRange(new[]
        {
            new ShapeTypeInfo(ShapeType.Cube, 1, 0),
            new ShapeTypeInfo(ShapeType.Tower, 1, 0),
            new ShapeTypeInfo(ShapeType.Wings, 5, 20),
        });
        return match.Map;
    }

    [Fact]
    public void Shapes_the_crowd_is_too_small_for_are_left_out()
    {
        var map = WithShapes(new MatchFixture(seed: 3));
        // A crowd of 10 is short of the 20 for Wings, and Cube is the shape already worn, so Tower
        // is the one candidate left.
        for (int i = 0; i < 200; i++) Assert.Equal(ShapeType.Tower, map.RandomShapeType(ShapeType.Cube, 10)!.shapeType);
    }

    [Fact]
    public void A_large_enough_crowd_draws_among_the_other_shapes_by_weight()
    {
        var map = WithShapes(new MatchFixture(seed: 5));
        int wings = 0;
        for (int i = 0; i < 6000; i++)
        {
            var shape = map.RandomShapeType(ShapeType.Cube, 20)!.shapeType;
            Assert.NotEqual(ShapeType.Cube, shape);
            if (shape == ShapeType.Wings) wings++;
        }
        // A crowd of exactly 20 is enough for Wings. With Cube left out the weights are 1 and 5,
        // so about 6000 * 5 / 6 = 5000 draws give Wings.
        Assert.InRange(wings, 4800, 5200);
    }

    [Fact]
    public void A_giant_in_the_only_shape_it_qualifies_for_gets_none()
    {
        var map = WithShapes(new MatchFixture());
        // Index 1 is Tower. What remains is Cube, which is already worn, and Wings, which a crowd
        // of 10 does not reach.
        map.shapeTypes.RemoveAt(1);
        Assert.Null(map.RandomShapeType(ShapeType.Cube, 10));
    }

    [Fact]
    public void The_fixture_level_is_valid()
    {
        var match = new MatchFixture();
        Assert.True(match.Manager.Population.Validate());
        Assert.Equal(0, match.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("creature", "no template of positive weight")]
    [InlineData("giant", "no template of positive weight")]
    [InlineData("mana box", "a negative weight at entry 0")]
    [InlineData("black hole", "no template of positive weight")]
    public void Broken_tables_are_refused_naming_the_kind(string kind, string fault)
    {
        var match = new MatchFixture(configure: map =>
        {
            var kinds = map.Kinds;
            switch (kind)
            {
                case "creature": kinds.Creatures.templates.Clear(); break;
                case "giant": kinds.Giants.templates[0].weight = 0; break;
                case "mana box": kinds.ManaBoxes.templates[0].weight = -1; break;
                case "black hole": kinds.BlackHoles.templates.Clear(); break;
            }
        });
        Assert.False(match.Map.Validate(match.Log));
        Assert.True(match.Log.Contains(LogLevel.Error, $"the {kind} kind has {fault}"));
    }

    [Fact]
    public void More_giants_than_formation_layers_are_refused()
    {
        var match = new MatchFixture();
        // The user's giant needs a layer too, hence 10 + 1 = 11 against the scene's 10.
        match.Manager.aiPlayerCount = 10;
        Assert.False(match.Manager.Population.Validate());
        Assert.True(match.Log.Contains(LogLevel.Error, "aiPlayerCount 10 needs 11 formation layers, the scene has 10"));
    }

    [Fact]
    public void A_level_without_boundary_is_refused()
    {
        var match = new MatchFixture(configure: map => map.boundary = null);
        Assert.False(match.Manager.Population.Validate());
        Assert.True(match.Log.Contains(LogLevel.Error, "boundary is not set"));
    }

    [Fact]
    public void The_boundary_is_read_but_takes_no_part_in_physics()
    {
        var match = new MatchFixture();
        Assert.Equal(new Vec3(-40, 0, -40), match.Map.BoundaryBounds.Min);
        Assert.Equal(new Vec3(40, 1, 40), match.Map.BoundaryBounds.Max);
        Assert.False(match.Map.boundary!.Enabled);
        // The boundary's box contains the origin, so this sphere would hit it if the collider
        // still took part.
        Assert.False(match.Scene.Physics.CheckSphere(Vec3.Zero, 1f));
    }
}
