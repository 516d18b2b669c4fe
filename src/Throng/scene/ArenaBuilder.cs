using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The floor and the four walls around an arena's boundary box, the quieter ground that runs on beyond them
/// into the haze, and the light: a sun, the sky's and the ground's ambient, the haze's colour and depth.
/// </summary>
public static class ArenaBuilder
{
    public static readonly Rgba FloorColor = new(0.55f, 0.78f, 0.5f);
    public static readonly Rgba WallColor = new(0.93f, 0.9f, 0.84f);

    /// <summary>Darker and greyer than the floor, so the eye keeps to the arena and reads the walls as its edge.</summary>
    public static readonly Rgba OuterGroundColor = new(0.42f, 0.58f, 0.42f);

    /// <summary>The haze the far ground fades into, and the sky the camera sees above it.</summary>
    public static readonly Rgba HazeColor = new(0.76f, 0.86f, 0.88f);

    public static readonly Rgba SkyAmbient = new(0.52f, 0.55f, 0.62f);

    /// <summary>Light bounced up off the green floor: faces turned down take on a little of it.</summary>
    public static readonly Rgba GroundAmbient = new(0.34f, 0.4f, 0.3f);

    /// <summary>The haze starts a little beyond the giant the camera follows and hides the ground's far end.</summary>
    public static readonly DistanceFog Haze = new(HazeColor, 38f, 115f);

    /// <summary>How far up walls and blocks the shade of the floor they stand on reaches, in world units.</summary>
    public const float ContactBand = 0.7f;

    /// <summary>How far the outer ground runs on from the arena's centre: past where the haze hides everything.</summary>
    const float OuterGroundSize = 420f;

    /// <summary>
    /// Faint darker lines every two units: enough for the eye to read speed over the floor, too faint to
    /// compete with labels, holes, shadows and boxes.
    /// </summary>
    public static readonly GroundGrid FloorGrid = new(2f, 0.07f, new Rgba(0.28f, 0.46f, 0.26f, 0.26f));

    /// <summary>Builds under a new "Arena" object; the floor's top is at the boundary's lowest y.</summary>
    public static GameObject Build(Scene scene, Box3 boundary, float wallHeight = 1.2f, float wallThickness = 1f)
    {
        var root = scene.CreateObject("Arena");
        var size = boundary.Size;
        float floorY = boundary.Min.Y;
        var floorMaterial = new Material("Floor", FloorColor) { Grid = FloorGrid };
        var wallMaterial = new Material("Wall", WallColor) { ContactBand = ContactBand };
        var outerMaterial = new Material("Outer Ground", OuterGroundColor);
        var cube = MeshBuilder.Box(Vec3.One, "Unit Cube");

        AddBlock(scene, root, "Floor", cube, floorMaterial,
            new Vec3(boundary.Center.X, floorY - 0.5f, boundary.Center.Z), new Vec3(size.X + wallThickness * 2, 1f, size.Z + wallThickness * 2));
        // A hair below the floor's top: where the arena's floor lies over it, it loses the depth test.
        AddBlock(scene, root, "Outer Ground", cube, outerMaterial,
            new Vec3(boundary.Center.X, floorY - 0.52f, boundary.Center.Z), new Vec3(OuterGroundSize, 1f, OuterGroundSize));
        float wallY = floorY + wallHeight * 0.5f;
        float halfX = size.X * 0.5f + wallThickness * 0.5f;
        float halfZ = size.Z * 0.5f + wallThickness * 0.5f;
        AddBlock(scene, root, "Wall North", cube, wallMaterial, boundary.Center with { Y = wallY, Z = boundary.Center.Z + halfZ }, new Vec3(size.X + wallThickness * 2, wallHeight, wallThickness));
        AddBlock(scene, root, "Wall South", cube, wallMaterial, boundary.Center with { Y = wallY, Z = boundary.Center.Z - halfZ }, new Vec3(size.X + wallThickness * 2, wallHeight, wallThickness));
        AddBlock(scene, root, "Wall East", cube, wallMaterial, boundary.Center with { Y = wallY, X = boundary.Center.X + halfX }, new Vec3(wallThickness, wallHeight, size.Z));
        AddBlock(scene, root, "Wall West", cube, wallMaterial, boundary.Center with { Y = wallY, X = boundary.Center.X - halfX }, new Vec3(wallThickness, wallHeight, size.Z));

        var sun = scene.CreateObject("Sun", root.Transform);
        sun.Transform.Rotation = EulerMath.FromEulerDegrees(55f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 0.85f;
        scene.Rendering.AmbientColor = SkyAmbient;
        scene.Rendering.GroundAmbientColor = GroundAmbient;
        scene.Rendering.Fog = Haze;
        return root;
    }

    static void AddBlock(Scene scene, GameObject parent, string name, Mesh mesh, Material material, Vec3 position, Vec3 scale)
    {
        var block = scene.CreateObject(name, parent.Transform);
        block.Transform.Position = position;
        block.Transform.LocalScale = scale;
        block.AddComponent<MeshFilter>().Mesh = mesh;
        block.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
