using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Rendering;

/// <summary>
/// The actor templates of an arena, made from the content tables: each copies a look and puts the game's
/// component on it. A giant is dressed in its skin and colour when it is spawned, not in the template.
/// Every copy is handed the arena it plays in (<see cref="Arena"/>), however it is made: by the arena's
/// population, as a spare, as a starting crowd or as a preview.
/// </summary>
public sealed class ActorTemplates
{
    readonly ContentTables tables;
    readonly LookLibrary looks;

    public ActorTemplates(ContentTables tables, LookLibrary looks)
    {
        this.tables = tables;
        this.looks = looks;
    }

    public LookLibrary Looks => looks;

    /// <summary>The arena the copies play in; set once the match controller that owns it exists.</summary>
    public ArenaPopulation? Arena { get; set; }

    /// <summary>A giant in the first skin and a neutral colour; the match controller gives it its own skin and colour.</summary>
    public Template<Giant> Giant(string name = "Giant") => new(name, root =>
    {
        var skin = tables.Skins.Skins[0];
        var parts = GiantLook.Build(root, looks, skin, Rgba.White);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 3.5f;
        // Snappy turns: brains change their minds several times a second, and a slow-turning agent would
        // only dither on the spot.
        agent.Acceleration = 60f;
        agent.StoppingDistance = 0.5f;
        var giant = root.AddComponent<Giant>();
        giant.Arena = Arena;
        giant.trail = parts.Trail;
        giant.killedParticleTemplate = GiantLook.KilledEffect(Rgba.White);
        return giant;
    });

    public Template<Creature> Creature(CreatureKind kind) => new("Creature " + kind.Id, root =>
    {
        CreatureLook.Build(root, looks, kind, tables.Creatures.Height);
        var creature = root.AddComponent<Creature>();
        creature.Arena = Arena;
        root.AddComponent<CreatureAI>();
        return creature;
    });

    public Template<Obstacle> Obstacle(ObstacleKind kind) => new("Obstacle " + kind.Id, root =>
    {
        ObstacleLook.Build(root, looks, kind, tables.Obstacles.RiseSeconds);
        var obstacle = root.AddComponent<Obstacle>();
        obstacle.minScale = kind.MinScale;
        obstacle.maxScale = kind.MaxScale;
        return obstacle;
    });

    public Template<ShapeBox> ShapeBox(ShapeBoxKind kind) => PickUp<ShapeBox>("Shape Box " + kind.Id, root => ShapeBoxLook.Build(root, looks, kind));

    public Template<ManaBox> ManaBox(ManaBoxKind kind) => PickUp<ManaBox>("Mana Box " + kind.Id, root => ManaBoxLook.Build(root, looks, kind));

    /// <summary>A box of any kind: its look, then its component, which says what touching it does.</summary>
    public static Template<T> PickUp<T>(string name, Action<GameObject> look) where T : Component, IPickUp, new() => new(name, root =>
    {
        look(root);
        return root.AddComponent<T>();
    });

    public Template<BlackHole> BlackHole(BlackHoleKind kind) => new("Black Hole " + kind.Id, root =>
    {
        BlackHoleLook.Build(root, looks, kind, tables.Items.BlackHoleHeight);
        var hole = root.AddComponent<BlackHole>();
        // Computer giants walk round holes as they do round blocks: one sent across a hole died in it, or
        // fled it and came back to it for the creature beyond, think after think.
        hole.blocksPaths = true;
        return hole;
    });
}
