/*
 * Loads the content tables from the real content folder and checks the rules the shipped data has
 * to keep: counts, rising requirements, distinct colours and usable chances. Each test calls Real
 * for a fresh load, so none depends on another. A failure can come from an edited data file as
 * well as from changed code.
 */
using Engine.Platform;

namespace Throng.Tests.Scenes.Looks;

public class ContentTableTests
{
    /// <summary>
    /// One log serves both the folder lookup and the load, so a warning from either reaches the
    /// caller.
    /// </summary>
    static ContentTables Real(out CapturingLog log)
    {
        log = new CapturingLog();
        return ContentTables.Load(LooksWorld.ContentFolder(log), log);
    }

    [Fact]
    public void Every_real_table_loads_without_a_warning()
    {
        var tables = Real(out var log);

        Assert.Equal(0, log.Count(LogLevel.Warning));
        // The shipped arena is a smaller one than the built-in table, where crowds meet: fewer blocks,
        // holes and mana boxes for its floor, as many creatures.
        Assert.Equal(new ArenaCounts { Obstacles = 30, ManaBoxes = 15, BlackHoles = 9 }, tables.Arena.Counts);
        Assert.Equal(new Vec3(60, 1.8f, 60), tables.Arena.BoundarySize);
        // Giants stand centred on their origin, so the box's centre height is a giant's half height.
        Assert.Equal(0f, tables.Arena.Boundary.Min.Y);
        Assert.Equal(GiantLook.Height * 0.5f, tables.Arena.PlayerSpawnPoint.Y);
        Assert.Equal(new Vec3(10, 1, 10), tables.Arena.SpawnAreaSize);
    }

    [Fact]
    public void Skins_are_at_least_eight_with_star_requirements_rising_from_zero()
    {
        var skins = Real(out _).Skins.Skins;

        Assert.True(skins.Count >= 8, $"only {skins.Count} skins");
        Assert.Equal(0, skins[0].StarsRequirement);
        Assert.True(skins[0].Unlocked, "the first skin must be owned from the start");
        // Each skin is held against the one before it and equal values fail, so with the first at
        // 0 all later skins ask for more than 0.
        for (int i = 1; i < skins.Count; i++)
            Assert.True(skins[i].StarsRequirement > skins[i - 1].StarsRequirement, $"{skins[i].Id} does not ask for more stars than {skins[i - 1].Id}");
        // Distinct drops repeats, so the counts differ as soon as two skins share an index.
        Assert.Equal(skins.Count, skins.Select(s => s.Index).Distinct().Count());
    }

    [Fact]
    public void Giants_come_in_ten_clearly_different_colours()
    {
        var giants = Real(out _).Giants;

        Assert.Equal(10, giants.Colors.Count);
        // Starting b after a visits each pair once and never compares a colour with itself: 45
        // pairs for ten colours.
        for (int a = 0; a < giants.Colors.Count; a++)
            for (int b = a + 1; b < giants.Colors.Count; b++)
            {
                var x = giants.Colors[a].Color;
                var y = giants.Colors[b].Color;
                // Straight-line distance in RGB, with alpha left out. A difference of 0.1 in all
                // three channels gives about 0.17 and fails; 0.2 in two channels gives about 0.28
                // and passes.
                float distance = MathF.Sqrt((x.R - y.R) * (x.R - y.R) + (x.G - y.G) * (x.G - y.G) + (x.B - y.B) * (x.B - y.B));
                Assert.True(distance > 0.2f, $"{giants.Colors[a].Name} and {giants.Colors[b].Name} are too alike");
            }
    }

    [Fact]
    public void The_six_formation_shapes_unlock_with_rising_game_counts_and_shape_boxes_with_rising_crowds()
    {
        var shapes = Real(out _).Shapes;

        // Compares whole sequences, so a missing, extra or reordered shape fails as well as a
        // misnamed one.
        Assert.Equal(ShapeTable.ShapeNames, shapes.Formations.Select(f => f.Shape));
        Assert.Equal(0, shapes.Formations[0].GameCountRequirement);
        Assert.True(shapes.Formations[0].Unlocked);
        AssertRising(shapes.Formations.Select(f => f.GameCountRequirement).ToArray(), "game counts");
        AssertRising(shapes.ShapeBoxes.Select(b => b.MinCreatureCount).ToArray(), "minimum crowd sizes");
        Assert.All(shapes.ShapeBoxes, b => Assert.True(b.Weight > 0, $"{b.Shape} is never drawn"));
    }

    [Fact]
    public void Every_behaviour_tag_has_a_chance()
    {
        var behaviours = Real(out _).Behaviours.Behaviours;

        Assert.Equal(BehaviourTable.TagNames, behaviours.Select(b => b.Tag));
        // The lower limit keeps a tag from being switched off by a chance of 0.
        Assert.All(behaviours, b => Assert.InRange(b.Chance, 0.01f, 1f));
    }

    /// <summary>The game falls back on the shipped chances, not on older ones, when the file is lost.</summary>
    [Fact]
    public void The_built_in_behaviour_table_is_the_shipped_one()
    {
        var shipped = Real(out _).Behaviours.Behaviours;

        // Compared entry by entry and in order, so a change to the shipped file needs the same
        // change in BuiltIn.
        Assert.Equal(BehaviourTable.BuiltIn().Behaviours, shipped);
    }

    /// <summary>
    /// Requires a strict rise: 3, 5, 5 fails at entry 2. An array with no entries or one passes, as
    /// there is nothing to compare.
    /// </summary>
    static void AssertRising(int[] values, string what)
    {
        for (int i = 1; i < values.Length; i++) Assert.True(values[i] > values[i - 1], $"{what} do not rise at entry {i}: {string.Join(", ", values)}");
    }
}
