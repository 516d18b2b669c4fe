using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The main menu's stage at the arena's start: the player's giant on a lit podium, its crowd behind it,
/// and around them a corner of an arena (floor, blocks, a stretch of wall, the ground beyond), all seen
/// through the match camera from where a match begins. It is one object the menu shows and hides, so
/// nothing of it is left in a match; a run that draws nothing gets the giant and its podium only.
/// </summary>
public static class MenuStageBuilder
{
    /// <summary>Seen through the match camera, a giant of match size is a speck: the stage shows it larger.</summary>
    public const float StageScale = 3.9f;

    /// <summary>How far below the giant's middle the menu camera aims, in stage units: the giant then stands
    /// in the free band between the title and the name field rather than on it.</summary>
    const float AimDrop = 0.95f;

    /// <summary>The podium's height: the arena's floor lies this far below the giant's feet.</summary>
    public const float PodiumHeight = 0.3f;

    const float PodiumRadius = 1.3f;

    /// <summary>
    /// Where the crowd stands, in stage units: beside the podium and a little in front of it, in the free
    /// band between the SKINS button and the name field, away from the blocks.
    /// </summary>
    static readonly Vec3 CrowdAnchor = new(-1.95f, -PodiumHeight, 1.2f);

    /// <summary>The followers at a little over half the giant: a crowd of them fits beside the podium, clear of the buttons.</summary>
    const float FollowerScale = 0.5f;

    /// <summary>The crowd stands no taller than two such followers, so a shape of three layers stays under the window's top.</summary>
    const float CrowdHeight = 2f * FollowerScale * (GiantLook.Height + 0.1f);

    /// <summary>No block stands taller than this, in stage units, so none looms over the giant on its podium.</summary>
    const float BlockHeight = 1.3f;

    /// <summary>More followers than any shape shows on the menu, so a change of shape only shows or hides some.</summary>
    const int FollowerCount = 8;

    /// <summary>The far wall's inner face, in stage units behind the giant, at the top of the camera's view.</summary>
    const float WallZ = 3.4f;

    /// <summary>The side wall's inner face, to the right, meeting the far wall in the view's top corner.</summary>
    const float SideWallX = 5.4f;

    static readonly Rgba PodiumColor = new(0.78f, 0.76f, 0.72f);
    static readonly Rgba PodiumBaseColor = new(0.42f, 0.46f, 0.55f);
    static readonly Rgba LightPoolColor = new(1f, 0.97f, 0.85f, 0.24f);

    public static GameObject Build(Scene scene, ArenaSceneBuilder arena)
    {
        var looks = arena.Templates.Looks;
        var stage = scene.CreateObject("Main Menu Scene");
        var start = arena.Map.PlayerSpawnPoint?.Position ?? Vec3.Zero;
        stage.Transform.Position = start with { Y = 0 };
        var rim = BuildPodium(scene, stage, looks);
        var sun = scene.CreateObject("Menu Sun", stage.Transform);
        sun.Transform.Rotation = EulerMath.FromEulerDegrees(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.85f;
        var giant = arena.Templates.Giant("Main Menu Giant").Instantiate(scene, stage.Transform);
        giant.Transform.LocalPosition = new Vec3(0, GiantLook.Height * 0.5f, 0);
        // The menu giant is for show: it neither captures nor counts for anything.
        DisableColliders(giant.GameObject);
        SkinsScreen.HideCrown(giant);
        stage.Transform.LocalScale = new Vec3(StageScale);
        arena.Manager.mainMenuPlayer = giant;
        arena.Manager.mainMenuScene = stage;
        // Only for the eye: a run that draws nothing has no use for the arena's corner or the crowd.
        if (scene.Rendering.IsDrawn)
        {
            BuildArenaCorner(scene, stage, arena);
            BuildCrowd(scene, stage, arena, giant, rim);
        }
        // The menu is seen from the camera's start placement, where entering the menu puts it back after
        // every match: the framing the match camera gives a giant, around the menu giant.
        var camera = arena.Camera.Transform;
        var centre = giant.Transform.Position - new Vec3(0f, AimDrop * StageScale, 0f);
        camera.Position = centre + (arena.Manager.cameraFollow?.Offset ?? Vec3.Zero);
        camera.LookAt(centre, Vec3.UnitY);
        return stage;
    }

    /// <summary>A two-step plinth with a rim in the giant's colour between the steps, in a pool of light on the floor.</summary>
    static MeshRenderer BuildPodium(Scene scene, GameObject stage, LookLibrary looks)
    {
        const float topHeight = PodiumHeight * 0.6f;
        const float baseHeight = PodiumHeight - topHeight;
        var podium = scene.CreateObject("Podium", stage.Transform);
        podium.Transform.LocalPosition = new Vec3(0, -topHeight * 0.5f, 0);
        LookParts.Draw(podium, looks.Mesh("podium-top", () => MeshBuilder.Cylinder(PodiumRadius, topHeight, 40, "Podium")), looks.Material("Podium", PodiumColor));
        var podiumBase = scene.CreateObject("Podium Base", stage.Transform);
        podiumBase.Transform.LocalPosition = new Vec3(0, -PodiumHeight + baseHeight * 0.5f, 0);
        LookParts.Draw(podiumBase, looks.Mesh("podium-base", () => MeshBuilder.Cylinder(PodiumRadius + 0.25f, baseHeight, 40, "Podium Base")), looks.Material("Podium Base", PodiumBaseColor));
        var rimObject = scene.CreateObject("Podium Rim", stage.Transform);
        rimObject.Transform.LocalPosition = new Vec3(0, -topHeight + 0.04f, 0);
        // Tinted in its own copy of the material: the giant's colour glows there, unshaded.
        var rim = LookParts.Draw(rimObject, looks.Mesh("podium-rim", () => MeshBuilder.Cylinder(PodiumRadius + 0.06f, 0.08f, 40, "Podium Rim")), looks.Material("Podium Rim", Rgba.White, unlit: true));
        var pool = scene.CreateObject("Podium Light", stage.Transform);
        pool.Transform.LocalPosition = new Vec3(0, -PodiumHeight + 0.004f, 0);
        LookParts.Draw(pool, looks.Mesh("podium-light", () => MeshBuilder.Disc(PodiumRadius * 1.75f, 40, "Podium Light")), looks.Material("Podium Light", LightPoolColor, unlit: true));
        return rim;
    }

    /// <summary>
    /// The floor round the podium with the arena's grid, a stretch of wall behind and the ground beyond it,
    /// and three blocks, one of each of the first kinds, at their smallest.
    /// </summary>
    static void BuildArenaCorner(Scene scene, GameObject stage, ArenaSceneBuilder arena)
    {
        var looks = arena.Templates.Looks;
        var corner = scene.CreateObject("Menu Arena", stage.Transform);
        float floorY = -PodiumHeight;
        // The grid is laid in world units; the stage's scale would crowd its lines.
        var grid = ArenaBuilder.FloorGrid with { Spacing = ArenaBuilder.FloorGrid.Spacing * StageScale, LineWidth = ArenaBuilder.FloorGrid.LineWidth * StageScale };
        var floor = new Material("Menu Floor", ArenaBuilder.FloorColor) { Grid = grid };
        Slab(corner, "Menu Floor", looks.UnitCube, floor, new Vec3((SideWallX - 24f) * 0.5f, floorY - 0.5f, (WallZ - 14f) * 0.5f), new Vec3(SideWallX + 24f, 1f, WallZ + 14f));
        float wallHeight = arena.Tables.Arena.WallHeight;
        var wall = looks.Material("Wall", ArenaBuilder.WallColor);
        Slab(corner, "Menu Wall", looks.UnitCube, wall, new Vec3((SideWallX + 1f - 24f) * 0.5f, floorY + wallHeight * 0.5f, WallZ + 0.5f), new Vec3(SideWallX + 1f + 24f, wallHeight, 1f));
        Slab(corner, "Menu Side Wall", looks.UnitCube, wall, new Vec3(SideWallX + 0.5f, floorY + wallHeight * 0.5f, WallZ - 10f), new Vec3(1f, wallHeight, 20f));
        var beyond = looks.Material("Menu Ground Beyond", Darker(ArenaBuilder.FloorColor, 0.82f));
        Slab(corner, "Menu Ground Beyond", looks.UnitCube, beyond, new Vec3(0f, floorY - 0.52f, WallZ + 1f + 20f), new Vec3(120f, 1f, 40f));
        Slab(corner, "Menu Ground Beyond Side", looks.UnitCube, beyond, new Vec3(SideWallX + 1f + 20f, floorY - 0.52f, WallZ - 10f), new Vec3(40f, 1f, 20f));

        var kinds = arena.Tables.Obstacles.Kinds;
        (Vec3 Place, float Turn)[] blocks = [(new Vec3(2.9f, 0f, 1.7f), 12f), (new Vec3(-4.4f, 0f, 2.6f), -8f), (new Vec3(4.3f, 0f, 2.6f), 20f)];
        for (int i = 0; i < blocks.Length && kinds.Count > 0; i++)
        {
            var kind = kinds[i % kinds.Count];
            var parts = ObstacleLook.Create(scene, looks, kind, arena.Tables.Obstacles.RiseSeconds, corner.Transform);
            parts.Collider.Enabled = false;
            // The kind's smallest block, its proportions kept.
            var size = kind.MinScale * MathF.Min(1f, BlockHeight / MathF.Max(kind.MinScale.Y, 0.01f));
            parts.Root.Transform.LocalScale = size;
            parts.Root.Transform.LocalPosition = blocks[i].Place with { Y = floorY + size.Y * 0.5f };
            parts.Root.Transform.LocalRotation = EulerMath.FromEulerDegrees(0f, blocks[i].Turn, 0f);
            parts.Rise.FloorY = floorY;
        }
    }

    /// <summary>Followers built as free creatures are, each under a root the crowd's look moves, their boxes off.</summary>
    static void BuildCrowd(Scene scene, GameObject stage, ArenaSceneBuilder arena, Giant giant, MeshRenderer rim)
    {
        var looks = arena.Templates.Looks;
        var tables = arena.Tables;
        var kind = tables.Creatures.Kinds[0];
        var crowd = scene.CreateObject("Menu Crowd", stage.Transform);
        var made = new List<(Transform Root, Transform Body)>();
        for (int i = 0; i < FollowerCount; i++)
        {
            var root = scene.CreateObject($"Menu Follower {i}", crowd.Transform);
            var parts = CreatureLook.Create(scene, looks, kind, tables.Creatures.Height, root.Transform);
            parts.Collider.Enabled = false;
            // Followers of the hero, not creatures to catch: no "catch me" ring under them.
            parts.Look.Ring = null;
            parts.Ring.Enabled = false;
            // Followers of the hero, not creatures to catch: no "catch me" ring under them.
            parts.Look.Ring = null;
            parts.Ring.Enabled = false;
            var shadow = parts.Root.GetComponentInChildren<BlobShadow>(includeInactive: true);
            if (shadow != null) shadow.FloorY = stage.Transform.Position.Y - PodiumHeight * StageScale;
            made.Add((root.Transform, parts.Root.Transform));
        }
        var look = crowd.AddComponent<MenuCrowdLook>();
        look.leader = giant;
        look.anchor = CrowdAnchor;
        look.floorY = -PodiumHeight;
        look.facingDegrees = -20f;
        look.followerScale = FollowerScale;
        look.maxHeight = CrowdHeight;
        look.rim = rim;
        look.SetFollowers(made);
    }

    static void Slab(GameObject parent, string name, Mesh mesh, Material material, Vec3 position, Vec3 scale)
    {
        var slab = parent.Scene.CreateObject(name, parent.Transform);
        slab.Transform.LocalPosition = position;
        slab.Transform.LocalScale = scale;
        LookParts.Draw(slab, mesh, material);
    }

    static Rgba Darker(Rgba color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    static void DisableColliders(GameObject obj)
    {
        var colliders = new List<Collider>();
        obj.GetComponents(colliders);
        foreach (var collider in colliders) collider.Enabled = false;
    }
}
