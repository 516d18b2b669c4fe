using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Builds an arena from the content tables: layers and trigger pairs, floor and walls, the level map with
/// every actor template, the navigation grid, the match controller and its following camera. Data that
/// breaks the level's rules is refused here, with a log line naming the table, before any match starts.
/// </summary>
public sealed class ArenaSceneBuilder
{
    ArenaSceneBuilder(Scene scene, ContentTables tables, ActorTemplates templates, LevelMap map, GameManager manager, Camera camera, bool valid)
    {
        Scene = scene;
        Tables = tables;
        Templates = templates;
        Map = map;
        Manager = manager;
        Camera = camera;
        IsValid = valid;
    }

    public Scene Scene { get; }
    public ContentTables Tables { get; }
    public ActorTemplates Templates { get; }
    public LevelMap Map { get; }
    public GameManager Manager { get; }
    public Camera Camera { get; }

    /// <summary>False when the level data was refused; the log says which table.</summary>
    public bool IsValid { get; }

    public static ArenaSceneBuilder Build(Scene scene, ContentTables? tables = null, LookLibrary? looks = null)
    {
        tables ??= ContentTables.Load(scene.Services.Resources, scene.Log);
        looks ??= new LookLibrary();
        GameLayers.Define(scene);
        var arenaTable = tables.Arena;
        var arena = ArenaBuilder.Build(scene, arenaTable.Boundary, arenaTable.WallHeight);
        arena.SetActive(false);
        var templates = new ActorTemplates(tables, looks);
        var map = BuildLevelMap(arena, tables, templates);
        arena.SetActive(true);
        // Giants, creatures and items have their origin at their middle, at the spawn point's height: the
        // walkable area lies there too, so points sampled about an actor are within reach of the area.
        var bounds = map.BoundaryBounds;
        float standHeight = arenaTable.PlayerSpawnPoint.Y - bounds.Min.Y;
        // Giants are pushed out of blocks by their body box (about 0.55 from the centre), so paths keep a
        // little more than that from every block.
        scene.Navigation.Bake(bounds, cellSize: 0.5f, agentRadius: 0.8f, standHeight: standHeight);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = ArenaBuilder.HazeColor;
        // A long lens from high up: block edges at the picture's sides stand upright instead of leaning out,
        // and the floor seen around the giant is a little larger than a wide lens from close by showed.
        camera.FieldOfView = 38f;
        camera.FarClip = 400f;
        camera.CullingMask = ~(1 << GameLayers.PreviewLayer);
        var follow = cameraObject.AddComponent<CameraFollow>();
        // Behind the giant on −z looking along +z, so that screen up is world +z, as the steering maps it.
        follow.offset = new Vec3(0f, 24f, -18f);
        // After the follow, so the blocks it fades are judged from where the camera stands this frame.
        var fader = cameraObject.AddComponent<OccluderFader>();

        var managerObject = scene.CreateObject("GameManager", active: false);
        var manager = managerObject.AddComponent<GameManager>();
        manager.levelMap = map;
        manager.cameraFollow = follow;
        templates.Arena = manager.Population;
        fader.arena = manager.Population;
        GiveMatchContent(manager, tables, templates);
        managerObject.SetActive(true);
        bool valid = manager.Population.Validate();
        return new ArenaSceneBuilder(scene, tables, templates, map, manager, camera, valid);
    }

    /// <summary>What the match controller spawns and dresses from: the roots, the user's giant, colours and quirks.</summary>
    static void GiveMatchContent(GameManager manager, ContentTables tables, ActorTemplates templates)
    {
        var scene = manager.Scene;
        manager.Population.playerTemplate = templates.Giant("Player");
        var kinds = manager.levelMap!.Kinds;
        var actors = scene.CreateObject("Actors").Transform;
        kinds.Giants.root = actors;
        kinds.Creatures.root = actors;
        kinds.Obstacles.root = scene.CreateObject("Obstacles").Transform;
        kinds.ShapeBoxes.root = scene.CreateObject("Shape Boxes").Transform;
        kinds.ManaBoxes.root = scene.CreateObject("Mana Boxes").Transform;
        kinds.BlackHoles.root = scene.CreateObject("Black Holes").Transform;
        foreach (var entry in tables.Giants.Colors) manager.Population.playerColors.Add(entry.Color);
        var looks = templates.Looks;
        foreach (var skin in tables.Skins.Skins)
            manager.Progression.giantSkins.Add(new GameManager.GiantSkin
            {
                mesh = looks.SkinMesh(skin),
                materials = skin.SupportColor ? [looks.GiantMaterial(Rgba.White)] : looks.SkinMaterials(skin),
                index = skin.Index,
                starsRequirement = skin.StarsRequirement,
                supportColor = skin.SupportColor,
                unlocked = skin.Unlocked,
                used = skin.Used,
                name = skin.Name,
            });
        foreach (var shape in tables.Shapes.Formations)
            if (Enum.TryParse<ShapeType>(shape.Shape, out var type))
                manager.Progression.giantShapes.Add(new GameManager.GiantShape
                {
                    shapeType = type,
                    index = shape.Index,
                    gameCountRequirement = shape.GameCountRequirement,
                    unlocked = shape.Unlocked,
                    used = shape.Used,
                });
        foreach (var entry in tables.Behaviours.Behaviours)
            if (Enum.TryParse<BehaviourTags>(entry.Tag, out var tag))
                manager.Population.giantAIBehaviours.Add(new GameManager.GiantAIBehaviours(tag, entry.Chance));
    }

    /// <summary>
    /// The arena's table of kinds from the content tables: each kind's count and weighted templates (its
    /// role, refills and spares are the kind's own). A new kind of box is one more entry here.
    /// </summary>
    static void FillKinds(ArenaKinds kinds, ContentTables tables, ActorTemplates templates)
    {
        var counts = tables.Arena.Counts;
        kinds.Creatures.count = counts.Creatures;
        kinds.Obstacles.count = counts.Obstacles;
        kinds.ShapeBoxes.count = counts.ShapeBoxes;
        kinds.ManaBoxes.count = counts.ManaBoxes;
        kinds.BlackHoles.count = counts.BlackHoles;
        kinds.Giants.count = counts.ComputerGiants;
        kinds.Giants.templates.Add(new TemplateInfo<Giant>(templates.Giant("Computer Giant"), 1));
        foreach (var kind in tables.Creatures.Kinds) kinds.Creatures.templates.Add(new TemplateInfo<Creature>(templates.Creature(kind), kind.Weight));
        foreach (var kind in tables.Obstacles.Kinds) kinds.Obstacles.templates.Add(new TemplateInfo<Obstacle>(templates.Obstacle(kind), kind.Weight));
        foreach (var kind in tables.Items.ShapeBoxes) kinds.ShapeBoxes.templates.Add(new TemplateInfo<ShapeBox>(templates.ShapeBox(kind), kind.Weight));
        foreach (var kind in tables.Items.ManaBoxes) kinds.ManaBoxes.templates.Add(new TemplateInfo<ManaBox>(templates.ManaBox(kind), kind.Weight));
        foreach (var kind in tables.Items.BlackHoles) kinds.BlackHoles.templates.Add(new TemplateInfo<BlackHole>(templates.BlackHole(kind), kind.Weight));
    }

    static LevelMap BuildLevelMap(GameObject arena, ContentTables tables, ActorTemplates templates)
    {
        var scene = arena.Scene;
        var arenaTable = tables.Arena;
        var boundary = arena.AddComponent<BoxCollider>();
        boundary.Center = arena.Transform.InverseTransformPoint(arenaTable.BoundaryCenter);
        boundary.Size = arenaTable.BoundarySize;
        var spawn = scene.CreateObject("Player Spawn Point", arena.Transform);
        spawn.Transform.Position = arenaTable.PlayerSpawnPoint;
        var spawnArea = scene.CreateObject("Player Spawn Area", arena.Transform).AddComponent<BoxCollider>();
        spawnArea.Transform.Position = arenaTable.PlayerSpawnPoint;
        spawnArea.Center = new Vec3(0, arenaTable.BoundaryCenter.Y - arenaTable.PlayerSpawnPoint.Y, 0);
        spawnArea.Size = arenaTable.SpawnAreaSize;

        var map = arena.AddComponent<LevelMap>();
        map.boundary = boundary;
        map.playerSpawnPoint = spawn.Transform;
        map.playerSpawnArea = spawnArea;
        map.respawnInterval = arenaTable.Counts.RespawnInterval;
        FillKinds(map.Kinds, tables, templates);
        foreach (var entry in tables.Shapes.ShapeBoxes)
        {
            if (Enum.TryParse<ShapeType>(entry.Shape, out var shape))
                map.shapeTypes.Add(new ShapeTypeInfo(shape, entry.Weight, entry.MinCreatureCount));
            else scene.Log.Warning($"[ArenaScene] shapes.json names an unknown shape \"{entry.Shape}\"");
        }
        return map;
    }
}
