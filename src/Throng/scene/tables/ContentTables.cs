/*
 * Gathers the eight content tables into one record, so scene code can be handed them together.
 * Load passes the same resources and log to each table type in turn, in parameter order; BuiltIn
 * takes no resources and asks each type for its coded defaults instead.
 */
using Engine.Platform;

/// <summary>Every content table the scene is built from, read once at start-up.</summary>
public sealed record ContentTables(
    ArenaTable Arena,
    GiantTable Giants,
    SkinTable Skins,
    ShapeTable Shapes,
    BehaviourTable Behaviours,
    CreatureTable Creatures,
    ObstacleTable Obstacles,
    ItemTable Items)
{
    public static ContentTables Load(IResources resources, ILog log) => new(
        ArenaTable.Load(resources, log),
        GiantTable.Load(resources, log),
        SkinTable.Load(resources, log),
        ShapeTable.Load(resources, log),
        BehaviourTable.Load(resources, log),
        CreatureTable.Load(resources, log),
        ObstacleTable.Load(resources, log),
        ItemTable.Load(resources, log));

    public static ContentTables BuiltIn() => new(
        ArenaTable.BuiltIn(), GiantTable.BuiltIn(), SkinTable.BuiltIn(), ShapeTable.BuiltIn(),
        BehaviourTable.BuiltIn(), CreatureTable.BuiltIn(), ObstacleTable.BuiltIn(), ItemTable.BuiltIn());
}
