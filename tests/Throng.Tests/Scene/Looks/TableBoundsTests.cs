/*
 * Loads shipped content tables with a single value edited and checks whether the loader refuses or
 * keeps them. Edited rewrites the shipped JSON at a dotted path, Load passes the text to the
 * table's loader as an in-memory file, and Describe turns the result into text that can be
 * compared with the built-in table. Two data sets feed the two theories, one past the limits and
 * one on them. The last test follows a refused arena table into a built scene.
 */
using System.Text.Json.Nodes;
using Engine.Platform;

namespace Throng.Tests.Scenes.Looks;

/// <summary>
/// One value of a shipped table changed to what a hostile or careless edit puts there: the table it breaks
/// is replaced by the built-in one with a single warning, and values at the edge of the bounds still load.
/// </summary>
public class TableBoundsTests
{
    /// <summary>
    /// Builds a JSON list of count entries. The entry function gets the position, so names and ids
    /// can differ and the length of the list is what breaks the bounds.
    /// </summary>
    static string Many(int count, Func<int, string> entry) => "[" + string.Join(",", Enumerable.Range(0, count).Select(entry)) + "]";

    /// <summary>
    /// One character past the limit, with its quotes because it is put in as JSON. The cases expect
    /// "longer than 48", so the name has 49 characters.
    /// </summary>
    static readonly string LongName = "\"" + new string('n', TableLimits.MaxNameLength + 1) + "\"";

    /// <summary>Table, the key path in its shipped file (list items by position), the JSON put there, and what the warning says.</summary>
    public static TheoryData<string, string, string, string> OutOfBounds => new()
    {
        { ArenaTable.FileName, "counts.creatures", "1000000000", "counts.creatures 1000000000 is not within 0..5000" },
        { ArenaTable.FileName, "counts.obstacles", "501", "counts.obstacles 501 is not within 0..500" },
        { ArenaTable.FileName, "counts.shapeBoxes", "-1", "counts.shapeBoxes" },
        { ArenaTable.FileName, "counts.manaBoxes", "2000000000", "counts.manaBoxes" },
        { ArenaTable.FileName, "counts.blackHoles", "101", "counts.blackHoles" },
        { ArenaTable.FileName, "counts.creatures", "5001", "counts.creatures" },
        { ArenaTable.FileName, "counts.respawnInterval", "1e39", "counts.respawnInterval Infinity" },
        { ArenaTable.FileName, "counts.respawnInterval", "-5", "counts.respawnInterval" },
        { ArenaTable.FileName, "counts.computerGiants", "10", "counts.computerGiants" },
        { ArenaTable.FileName, "boundarySize", "[1e30, 1.8, 1e30]", "boundarySize's x" },
        { ArenaTable.FileName, "boundarySize", "[80, 1.8, 1e39]", "boundarySize's z" },
        { ArenaTable.FileName, "boundarySize", "[80, 0, 80]", "boundarySize's y" },
        { ArenaTable.FileName, "boundarySize", "[1, 1.8, 80]", "boundarySize's x" },
        { ArenaTable.FileName, "boundaryCenter", "[1e30, 0.9, 0]", "boundaryCenter" },
        { ArenaTable.FileName, "playerSpawnPoint", "[500, 0.9, 0]", "playerSpawnPoint lies outside" },
        { ArenaTable.FileName, "playerSpawnPoint", "[0, 1e39, 0]", "playerSpawnPoint's height" },
        { ArenaTable.FileName, "spawnAreaSize", "[100, 1, 10]", "spawnAreaSize's x" },
        { ArenaTable.FileName, "wallHeight", "-1e39", "wallHeight" },
        { ArenaTable.FileName, "counts.respawnInterval", "\"NaN\"", "malformed" },
        { GiantTable.FileName, "colors", Many(65, i => $"{{\"name\":\"c{i}\",\"color\":\"#FF0000\"}}"), "colors holds 65 entries, more than 64" },
        { GiantTable.FileName, "colors.0.name", LongName, "longer than 48" },
        { SkinTable.FileName, "skins.1.bulk", "1e39", "skin blocky: bulk" },
        { SkinTable.FileName, "skins.2.bulk", "0", "skin brute: bulk" },
        { SkinTable.FileName, "skins.3.extras.0.size", "[1e30, 0.05, 0.66]", "skin gentleman: an extra's size" },
        { SkinTable.FileName, "skins.3.extras.0.offset", "[0, -1e39, 0]", "skin gentleman: an extra's offset" },
        { SkinTable.FileName, "skins.3.extras.0.tiltDegrees", "1e39", "skin gentleman: an extra's tiltDegrees" },
        { SkinTable.FileName, "skins.3.extras", Many(17, _ => "{\"shape\":\"Box\",\"size\":[0.1,0.1,0.1]}"), "skin gentleman: extras holds 17" },
        { SkinTable.FileName, "skins.1.body", "7", "skin blocky: body 7 is not a part shape" },
        { SkinTable.FileName, "skins.3.extras.1.shape", "-1", "an extra's shape -1" },
        { SkinTable.FileName, "skins.1.index", "-4", "skin blocky: index" },
        { SkinTable.FileName, "skins.1.starsRequirement", "-10", "skin blocky: starsRequirement" },
        { SkinTable.FileName, "skins.1.name", LongName, "longer than 48" },
        { SkinTable.FileName, "skins", Many(65, i => $"{{\"index\":{i},\"id\":\"s{i}\",\"unlocked\":true}}"), "skins holds 65" },
        { ShapeTable.FileName, "formations.2.index", "-1", "formation Wings: index" },
        { ShapeTable.FileName, "formations.3.gameCountRequirement", "-7", "formation Cross: gameCountRequirement" },
        { ShapeTable.FileName, "shapeBoxes.1.weight", "2000000000", "shape box Tower: weight" },
        { ShapeTable.FileName, "shapeBoxes.4.minCreatureCount", "-9", "shape box Pyramid: minCreatureCount" },
        { ShapeTable.FileName, "shapeBoxes", Many(65, _ => "{\"shape\":\"Cube\"}"), "shapeBoxes holds 65" },
        { BehaviourTable.FileName, "behaviours.0.chance", "1e39", "not within 0..1" },
        { BehaviourTable.FileName, "behaviours", Many(65, _ => "{\"tag\":\"Strayer\",\"chance\":1}"), "behaviours holds 65" },
        { CreatureTable.FileName, "height", "1e30", "height" },
        { CreatureTable.FileName, "height", "0", "height" },
        { CreatureTable.FileName, "kinds.1.bulk", "-1", "creature stubby: bulk" },
        { CreatureTable.FileName, "kinds.0.weight", "2000000000", "creature kind \"villager\" weighs 2000000000" },
        { CreatureTable.FileName, "kinds.2.extras.0.size", "[0.03, 1e39, 0.03]", "creature sprout: an extra's size" },
        { CreatureTable.FileName, "kinds.0.head", "99", "creature villager: head 99" },
        { CreatureTable.FileName, "kinds", Many(65, i => $"{{\"id\":\"k{i}\"}}"), "the creature kinds hold" },
        { CreatureTable.FileName, "kinds.0.id", LongName, "longer than 48" },
        { ObstacleTable.FileName, "riseSeconds", "1e39", "riseSeconds" },
        { ObstacleTable.FileName, "kinds.0.maxScale", "[5, 1e30, 5]", "obstacle stone: maxScale" },
        { ObstacleTable.FileName, "kinds.1.minScale", "[0, 3, 3]", "obstacle sandstone: minScale" },
        { ObstacleTable.FileName, "kinds.2.weight", "100000", "weighs 100000" },
        { ItemTable.FileName, "blackHoleHeight", "1e39", "blackHoleHeight" },
        { ItemTable.FileName, "shapeBoxes.0.size", "1e30", "shape box gift: size" },
        { ItemTable.FileName, "shapeBoxes.1.bobHeight", "1e30", "shape box gift-pink: bobHeight" },
        { ItemTable.FileName, "shapeBoxes.1.turnSpeed", "-1e39", "shape box gift-pink: turnSpeed" },
        { ItemTable.FileName, "manaBoxes.0.size", "-0.8", "mana box crystal: size" },
        { ItemTable.FileName, "manaBoxes.0.turnSpeed", "1e30", "mana box crystal: turnSpeed" },
        { ItemTable.FileName, "blackHoles.0.radius", "1e39", "black hole vortex: radius" },
        { ItemTable.FileName, "blackHoles.0.weight", "1000000", "weighs 1000000" },
        { ItemTable.FileName, "blackHoles", Many(65, i => $"{{\"id\":\"h{i}\"}}"), "the black-hole kinds hold" },
    };

    /// <summary>
    /// The cases use two kinds of huge number. 1e39 is beyond the range of a float, about 3.4e38,
    /// and is read as Infinity, as the expected respawnInterval text shows; 1e30 is finite and
    /// merely too large. Both must be refused, as must negative values where a count, size or
    /// weight is wanted.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void A_value_out_of_bounds_gives_the_built_in_table_and_one_warning_that_names_it(string name, string path, string json, string reason)
    {
        var log = new CapturingLog();

        var table = Load(name, Edited(name, path, json), log);

        // Equality with the whole built-in table shows that the edited file was dropped entirely,
        // and not loaded with the one bad value clamped.
        Assert.Equal(Describe(BuiltIn(name)), Describe(table));
        // Single fails on no match as well as on two, and errors count too, so a table may not
        // complain once for each check that the value fails.
        var warning = Assert.Single(log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
        Assert.Contains(name + ".json", warning.Text, StringComparison.Ordinal);
        Assert.Contains(reason, warning.Text, StringComparison.Ordinal);
    }

    /// <summary>The stress arena's crowd and the largest values the bounds allow are a designer's to choose.</summary>
    public static TheoryData<string, string, string> AtTheBounds => new()
    {
        { ArenaTable.FileName, "counts", """{"creatures":5000,"obstacles":500,"shapeBoxes":200,"manaBoxes":500,"blackHoles":100,"respawnInterval":0,"computerGiants":9}""" },
        { ArenaTable.FileName, "counts", """{"creatures":2000,"obstacles":100,"computerGiants":9}""" },
        { ArenaTable.FileName, "boundarySize", "[400, 20, 400]" },
        { ArenaTable.FileName, "boundarySize", "[10, 1.8, 10]" },
        { ArenaTable.FileName, "spawnAreaSize", "[60, 0, 60]" },
        { SkinTable.FileName, "skins.3.extras.0.size", "[4, 4, 4]" },
        { SkinTable.FileName, "skins.1.bulk", "3" },
        { CreatureTable.FileName, "kinds", Many(64, i => $"{{\"id\":\"k{i}\",\"weight\":10000}}") },
        { ObstacleTable.FileName, "kinds.0.maxScale", "[50, 50, 50]" },
        { ItemTable.FileName, "blackHoles.0.turnSpeed", "-3600" },
    };

    /// <summary>
    /// Several cases are the neighbours of refused ones: 5000 creatures against 5001, 500 obstacles
    /// against 501, 100 black holes against 101, 64 entries against 65. The 64 creature kinds at
    /// weight 10000 add up to 640000, so the total must be accepted as well as each weight.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtTheBounds))]
    public void A_value_at_the_bounds_loads_as_written(string name, string path, string json)
    {
        var log = new CapturingLog();
        var text = Edited(name, path, json);

        var table = Load(name, text, log);

        Assert.DoesNotContain(log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
        // A silent fall back to the built-in table would also leave the log empty, so the result
        // must differ from it. A new case therefore needs a value that the built-in table does not
        // have.
        Assert.NotEqual(Describe(BuiltIn(name)), Describe(table));
    }

    [Fact]
    public void An_arena_too_large_for_the_navigation_grid_builds_the_built_in_arena()
    {
        var log = new CapturingLog();
        var content = LooksWorld.ContentFolder(log);
        var scene = new Engine.Core.Scene(PlatformServices.ForTests(log, content), 2);
        // The other tables come from the shipped content; the arena alone is swapped. Its edited
        // boundary is already refused while loading, so the builder receives the built-in arena.
        var tables = ContentTables.Load(content, log) with { Arena = (ArenaTable)Load(ArenaTable.FileName, Edited(ArenaTable.FileName, "boundarySize", "[1e30, 1.8, 1e30]"), log) };

        var arena = ArenaSceneBuilder.Build(scene, tables);

        Assert.True(arena.IsValid, string.Join("\n", log.Entries));
        // The navigation boundary is read from the built scene, which shows which arena reached
        // the grid.
        Assert.Equal(ArenaTable.BuiltIn().Boundary, scene.Navigation.Boundary);
    }

    /// <summary>The shipped file with the value at path replaced by json.</summary>
    static string Edited(string name, string path, string json)
    {
        // A log of its own, so that whatever is written while the shipped file is found does not
        // reach the log in which the test counts warnings.
        var log = new CapturingLog();
        // JsonNode throws on comments unless told to skip them. The skipped comments are missing
        // from the text returned, which makes no difference to the values.
        var root = JsonNode.Parse(LooksWorld.ContentFolder(log).LoadText(name + ".json")!, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var keys = path.Split('.');
        var parent = root;
        // Walks every key but the last, taking a number as a list position. For
        // "skins.3.extras.0.size" it goes to skins, item 3, extras and item 0, and leaves size to
        // be set below. A wrong key on the way gives null and fails at the next step.
        foreach (var key in keys[..^1]) parent = int.TryParse(key, out var i) ? parent[i]! : parent[key]!;
        var value = JsonNode.Parse(json);
        // The last key may itself be a list position, which must already exist. A property name
        // that is not there is added as a new key, so a mistyped path does not fail here.
        if (int.TryParse(keys[^1], out var last)) parent[last] = value;
        else parent[keys[^1]] = value;
        return root.ToJsonString();
    }

    /// <summary>
    /// The edited file is the only one in these resources, so the loader can read no other text.
    /// </summary>
    static object Load(string name, string text, ILog log) => ShippedTables.Load(name, new MemoryResources().Add(name + ".json", text), log);

    static object BuiltIn(string name) => ShippedTables.BuiltIn(name);

    /// <summary>
    /// Both sides go through the same options, and the text takes in the contents of nested lists,
    /// so equal text means equal values in everything that is serialised.
    /// </summary>
    static string Describe(object table) => System.Text.Json.JsonSerializer.Serialize(table, table.GetType(), TableFile.Options);
}
