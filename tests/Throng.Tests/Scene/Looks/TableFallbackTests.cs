/*
 * Checks what the table loaders do with a file they cannot use: malformed, missing, or well formed
 * but breaking a rule of its table. In each case the built-in table must come back with a warning.
 * The files are short texts held in memory, and ShippedTables runs the first two checks over its
 * list of tables. The last test covers the accepted side, a sparse file whose absent keys take
 * their defaults.
 */
using Engine.Platform;

namespace Throng.Tests.Scenes.Looks;

public class TableFallbackTests
{
    /// <summary>Each table with a loader that reads it from resources and a way to tell its built-in table.</summary>
    public static TheoryData<string> Tables => new(ShippedTables.Names);

    static object LoadOne(string name, IResources resources, ILog log) => ShippedTables.Load(name, resources, log);

    static object BuiltIn(string name) => ShippedTables.BuiltIn(name);

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_malformed_table_gives_the_built_in_one_and_a_warning_naming_it(string name)
    {
        var log = new CapturingLog();
        // The text breaks off inside a list, so it fails as JSON before any key is looked at,
        // which lets one text serve for every table.
        var resources = new MemoryResources().Add(name + ".json", "{ \"oops\": [1, 2, ");

        var table = LoadOne(name, resources, log);

        Assert.Equal(Describe(BuiltIn(name)), Describe(table));
        Assert.True(log.Contains(LogLevel.Warning, $"{name}.json is malformed"), string.Join("\n", log.Entries));
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_missing_table_gives_the_built_in_one_and_a_warning_naming_it(string name)
    {
        var log = new CapturingLog();

        var table = LoadOne(name, new MemoryResources(), log);

        Assert.Equal(Describe(BuiltIn(name)), Describe(table));
        Assert.True(log.Contains(LogLevel.Warning, $"{name}.json is missing"));
    }

    /// <summary>
    /// Each text is meant to break one rule. The first has an unlocked skin, so the repeated index
    /// 0 is what gets refused; the second has no unlocked skin. The "Sleepy" case begins with a
    /// valid entry, so one bad entry discards the whole table, and a behaviour without a tag is
    /// reported as the empty tag "".
    /// </summary>
    [Theory]
    [InlineData(SkinTable.FileName, """{ "skins": [ { "index": 0, "id": "a" }, { "index": 0, "id": "b", "unlocked": true } ] }""", "appears twice")]
    [InlineData(SkinTable.FileName, """{ "skins": [ { "index": 0, "id": "a" } ] }""", "no skin is owned")]
    [InlineData(GiantTable.FileName, """{ "colors": [ { "name": "Red", "color": "#FF0000" } ] }""", "10 colours")]
    [InlineData(GiantTable.FileName, """{ "colors": [ { "name": "Red", "color": "red" } ] }""", "malformed")]
    [InlineData(ShapeTable.FileName, """{ "formations": [ { "shape": "Blob", "unlocked": true } ], "shapeBoxes": [ { "shape": "Cube" } ] }""", "\"Blob\" is not a formation shape")]
    [InlineData(BehaviourTable.FileName, """{ "behaviours": [ { "tag": "Strayer", "chance": 2 } ] }""", "not within 0..1")]
    [InlineData(BehaviourTable.FileName, """{ "behaviours": [ { "tag": "Strayer", "chance": 0.5 }, { "tag": "Sleepy", "chance": 1 } ] }""", "\"Sleepy\" is not a behaviour tag")]
    [InlineData(BehaviourTable.FileName, """{ "behaviours": [ { "chance": 0.5 } ] }""", "\"\" is not a behaviour tag")]
    [InlineData(ObstacleTable.FileName, """{ "kinds": [ { "id": "s", "minScale": [3, 3], "weight": 1 } ] }""", "malformed")]
    [InlineData(ObstacleTable.FileName, """{ "kinds": [ { "id": "s", "weight": 0 } ] }""", "no obstacle kind can be drawn")]
    [InlineData(ItemTable.FileName, """{ "shapeBoxes": [], "manaBoxes": [ { "id": "m" } ], "blackHoles": [ { "id": "b" } ] }""", "no shape-box kinds")]
    public void A_table_breaking_its_rules_gives_the_built_in_one_and_says_why(string name, string json, string reason)
    {
        var log = new CapturingLog();

        var table = LoadOne(name, new MemoryResources().Add(name + ".json", json), log);

        Assert.Equal(Describe(BuiltIn(name)), Describe(table));
        Assert.True(log.Contains(LogLevel.Warning, reason), string.Join("\n", log.Entries));
        Assert.True(log.Contains(LogLevel.Warning, name + ".json"));
    }

    [Fact]
    public void Keys_a_table_leaves_out_keep_their_defaults()
    {
        var log = new CapturingLog();
        // The text also carries a comment and a comma before the closing brace, both outside
        // strict JSON; the loader has to take them without a warning.
        var resources = new MemoryResources().Add("arena.json", """{ "counts": { "creatures": 12 }, /* designers comment */ }""");

        var arena = ArenaTable.Load(resources, log);

        Assert.Equal(12, arena.Counts.Creatures);
        // Obstacles is a sibling of the key that was given, so defaults must fill a partly written
        // nested object and not just absent top-level keys.
        Assert.Equal(50, arena.Counts.Obstacles);
        Assert.Equal(new Vec3(80, 1.8f, 80), arena.BoundarySize);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>Records compare their lists by reference, so compare what they serialise to.</summary>
    static string Describe(object table) => System.Text.Json.JsonSerializer.Serialize(table, table.GetType(), TableFile.Options);
}
