/*
 * Maps the file name of a content table to its loader and its built-in table, so that one test can
 * run over the tables by name. Names feeds the test data, and both switches match the same
 * constants; a new table has to be added in all three places. The results come back as object, so
 * callers compare them by what they serialise to.
 */
using Engine.Platform;

namespace Throng.Tests.Scenes.Looks;

/// <summary>Every content table by its file name: its loader and its built-in table, for tests that go through them all.</summary>
static class ShippedTables
{
    public static readonly string[] Names =
    [
        ArenaTable.FileName, GiantTable.FileName, SkinTable.FileName, ShapeTable.FileName, BehaviourTable.FileName,
        CreatureTable.FileName, ObstacleTable.FileName, ItemTable.FileName,
    ];

    /// <summary>
    /// The name carries no .json ending; callers add that when they place a file in the resources.
    /// An unlisted name throws instead of giving null.
    /// </summary>
    public static object Load(string name, IResources resources, ILog log) => name switch
    {
        ArenaTable.FileName => ArenaTable.Load(resources, log),
        GiantTable.FileName => GiantTable.Load(resources, log),
        SkinTable.FileName => SkinTable.Load(resources, log),
        ShapeTable.FileName => ShapeTable.Load(resources, log),
        BehaviourTable.FileName => BehaviourTable.Load(resources, log),
        CreatureTable.FileName => CreatureTable.Load(resources, log),
        ObstacleTable.FileName => ObstacleTable.Load(resources, log),
        ItemTable.FileName => ItemTable.Load(resources, log),
        _ => throw new ArgumentException($"no table {name}", nameof(name)),
    };

    public static object BuiltIn(string name) => name switch
    {
        ArenaTable.FileName => ArenaTable.BuiltIn(),
        GiantTable.FileName => GiantTable.BuiltIn(),
        SkinTable.FileName => SkinTable.BuiltIn(),
        ShapeTable.FileName => ShapeTable.BuiltIn(),
        BehaviourTable.FileName => BehaviourTable.BuiltIn(),
        CreatureTable.FileName => CreatureTable.BuiltIn(),
        ObstacleTable.FileName => ObstacleTable.BuiltIn(),
        ItemTable.FileName => ItemTable.BuiltIn(),
        _ => throw new ArgumentException($"no table {name}", nameof(name)),
    };
}
