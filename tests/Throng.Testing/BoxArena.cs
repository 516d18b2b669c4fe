using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace Throng.Testing;

/// <summary>
/// A match on a plain arena, for tests and benchmarks: the game's layers, an 80 × 80 arena baked for
/// navigation, a level map whose templates are plain boxes, and a match controller, stepped at 60 frames
/// a second. Nothing here is drawn from the content tables, so what a test sees is the rules alone. Every
/// actor made from its templates is handed the match's arena, as the game's templates do.
/// </summary>
public class BoxArena
{
    public const float GiantY = 0.9f;
    public static readonly Vec3 GiantSize = new(1f, 1.8f, 1f);
    public static readonly Vec3 CreatureSize = new(0.5f, 0.9f, 0.5f);

    readonly Mesh giantMesh = MeshBuilder.Box(GiantSize, "Giant");
    readonly Mesh creatureMesh = MeshBuilder.Box(CreatureSize, "Creature");
    readonly Mesh unitBox = MeshBuilder.Box(Vec3.One, "Unit");
    readonly Material creatureMaterial = new("Creature", Rgba.Grey);

    /// <param name="prepareManager">
    /// Runs on the match controller before it wakes, so the skin and shape tables and the menu's widgets
    /// are there when the saved record is applied to them.
    /// </param>
    public BoxArena(PlatformServices services, int seed = 1, Action<LevelMap>? configure = null, Action<GameManager>? prepareManager = null)
    {
        Log = services.Log;
        Scene = new Scene(services, seed) { RethrowCallbackExceptions = true };
        GameLayers.Define(Scene);
        Host = new HeadlessHost(Scene, 1f / 60f);
        GiantTemplate = new Template<Giant>("Giant", BuildGiant);
        CreatureTemplate = new Template<Creature>("Creature", BuildCreature);

        var arena = Scene.CreateObject("Arena", active: false);
        var boundary = arena.AddComponent<BoxCollider>();
        boundary.Center = new Vec3(0f, 0.5f, 0f);
        boundary.Size = new Vec3(80f, 1f, 80f);
        var spawn = Scene.CreateObject("Spawn Point", arena.Transform);
        var spawnArea = Scene.CreateObject("Spawn Area", arena.Transform).AddComponent<BoxCollider>();
        spawnArea.Center = new Vec3(0f, 0.5f, 0f);
        spawnArea.Size = new Vec3(10f, 1f, 10f);
        Map = arena.AddComponent<LevelMap>();
        Map.boundary = boundary;
        Map.playerSpawnPoint = spawn.Transform;
        Map.playerSpawnArea = spawnArea;
        var kinds = Map.Kinds;
        kinds.Creatures.templates.Add(new TemplateInfo<Creature>(CreatureTemplate, 1));
        kinds.Giants.templates.Add(new TemplateInfo<Giant>(GiantTemplate, 1));
        kinds.Obstacles.templates.Add(new TemplateInfo<Obstacle>(new Template<Obstacle>("Obstacle", BuildObstacle), 1));
        kinds.ShapeBoxes.templates.Add(new TemplateInfo<ShapeBox>(new Template<ShapeBox>("Shape Box", o => BuildItem<ShapeBox>(o)), 1));
        kinds.ManaBoxes.templates.Add(new TemplateInfo<ManaBox>(new Template<ManaBox>("Mana Box", o => BuildItem<ManaBox>(o)), 1));
        kinds.BlackHoles.templates.Add(new TemplateInfo<BlackHole>(new Template<BlackHole>("Black Hole", o => BuildItem<BlackHole>(o, new Vec3(2f))), 1));
        configure?.Invoke(Map);
        arena.SetActive(true);
        Scene.Navigation.Bake(Map.BoundaryBounds);

        // Progress is saved as in the game, into the services' data folder.
        Scene.CreateObject("Save Manager").AddComponent<Quenmoor.Common.SaveManager>();
        var managerObject = Scene.CreateObject("GameManager", active: false);
        Manager = managerObject.AddComponent<GameManager>();
        Manager.levelMap = Map;
        // No interface here: the popups answer as a user who declines every offer.
        Manager.popups = new DecliningPopups();
        prepareManager?.Invoke(Manager);
        managerObject.SetActive(true);
    }

    /// <summary>Straight into the play phase with a long play time, as the actor tests want it.</summary>
    public void StartPlaying(float playSeconds = 3600f)
    {
        Manager.playDuration = playSeconds;
        Manager.SwitchGameState(GameState.Preparing);
        Manager.SwitchGameState(GameState.Started);
    }

    public ILog Log { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public GameManager Manager { get; }
    public LevelMap Map { get; }
    public Template<Giant> GiantTemplate { get; }
    public Template<Creature> CreatureTemplate { get; }

    public double Now => Scene.Clock.RealtimeSinceStartup;

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>A giant standing on the floor at (x, z), with its index and formation layer set.</summary>
    public Giant SpawnGiant(int index, float x, float z, Action<Giant>? configure = null)
    {
        var giant = GiantTemplate.Instantiate(Scene, null, new Vec3(x, GiantY, z), null);
        giant.GiantIndex = index;
        configure?.Invoke(giant);
        return giant;
    }

    /// <summary>A free creature at (x, z), counted in the match controller's list.</summary>
    public Creature SpawnCreature(float x, float z)
    {
        var creature = CreatureTemplate.Instantiate(Scene, null, new Vec3(x, CreatureSize.Y / 2f, z), null);
        Manager.AddCreature(creature);
        return creature;
    }

    public ShapeBox SpawnShapeBox(float x, float z)
    {
        var box = Map.Kinds.ShapeBoxes.templates[0].template.Instantiate(Scene, null, new Vec3(x, 0.5f, z), null);
        Manager.Population.Add(box);
        return box;
    }

    public ManaBox SpawnManaBox(float x, float z)
    {
        var box = Map.Kinds.ManaBoxes.templates[0].template.Instantiate(Scene, null, new Vec3(x, 0.5f, z), null);
        Manager.Population.Add(box);
        return box;
    }

    public BlackHole SpawnBlackHole(float x, float z)
    {
        var hole = Map.Kinds.BlackHoles.templates[0].template.Instantiate(Scene, null, new Vec3(x, 0.001f, z), null);
        Manager.Population.Add(hole);
        return hole;
    }

    public Obstacle SpawnObstacle(float x, float z)
    {
        var obstacle = Map.Kinds.Obstacles.templates[0].template.Instantiate(Scene, null, new Vec3(x, 0.5f, z), null);
        Manager.Population.Add(obstacle);
        return obstacle;
    }

    /// <summary>Captures creatures for the giant at its own position, as a starting crowd is made.</summary>
    public List<Creature> GiveCreatures(Giant giant, int count)
    {
        var list = new List<Creature>();
        for (int i = 0; i < count; i++)
        {
            var creature = CreatureTemplate.Instantiate(Scene, null, giant.Transform.Position, null);
            giant.Capture(creature);
            list.Add(creature);
        }
        return list;
    }

    Giant BuildGiant(GameObject root)
    {
        root.Layer = Scene.Physics.Layers.NameToLayer(GameLayers.Giant);
        root.AddComponent<MeshFilter>().Mesh = giantMesh;
        root.AddComponent<MeshRenderer>().SharedMaterial = new Material("Giant", Rgba.Blue);
        root.AddComponent<BoxCollider>().IsTrigger = true;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 3.5f;
        var animation = root.AddComponent<AnimationPlayer>();
        animation.AddClip(AnimationClip.Blink("Invincible", 3f, 4f));
        var trailObject = Scene.CreateObject("Trail", root.Transform);
        var giant = root.AddComponent<Giant>();
        giant.Arena = Manager.Population;
        giant.trail = trailObject.AddComponent<Trail>();
        giant.killedParticleTemplate = new Template<ParticleEffect>("Killed", o => o.AddComponent<ParticleEffect>());
        return giant;
    }

    Creature BuildCreature(GameObject root)
    {
        root.Layer = Scene.Physics.Layers.NameToLayer(GameLayers.Creature);
        root.AddComponent<MeshFilter>().Mesh = creatureMesh;
        root.AddComponent<MeshRenderer>().SharedMaterial = creatureMaterial;
        root.AddComponent<BoxCollider>().IsTrigger = true;
        var animation = root.AddComponent<AnimationPlayer>();
        animation.AddClip(new AnimationClip("Captured", 0.5f).AddScale(0f, new Vec3(1.3f)).AddScale(0.5f, Vec3.One));
        var creature = root.AddComponent<Creature>();
        creature.Arena = Manager.Population;
        root.AddComponent<CreatureAI>();
        return creature;
    }

    Obstacle BuildObstacle(GameObject root)
    {
        root.AddComponent<MeshFilter>().Mesh = unitBox;
        root.AddComponent<MeshRenderer>();
        root.AddComponent<BoxCollider>();
        return root.AddComponent<Obstacle>();
    }

    T BuildItem<T>(GameObject root, Vec3? size = null) where T : Component, new()
    {
        root.Layer = Scene.Physics.Layers.NameToLayer(GameLayers.Items);
        root.AddComponent<MeshFilter>().Mesh = unitBox;
        root.AddComponent<MeshRenderer>();
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size ?? Vec3.One;
        return root.AddComponent<T>();
    }
}
