/*
 * Fills an empty scene in one call to Build, which picks between the content lineup and a plain
 * grid, then places the main camera to suit. Both branches hand back a mesh and a material, and
 * those go on to a second camera that draws them into a texture shown in the interface's corner
 * frame. Asking for cubes ends the build before that preview and interface are made. After that
 * the scene moves by itself: Spinner and Circler components, attached while building, update their
 * own objects each frame.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// A look at the game before its rules exist: the arena with every actor's look built from the content
/// tables. Given a number of <paramref name="figures"/> it shows a grid of that many turning figures (or
/// plain cubes) instead, which is what the renderer benchmark draws.
/// </summary>
public static class DemoSceneBuilder
{
    /// <summary>
    /// Build uses these bounds for the grid only; the lineup takes its boundary and wall height
    /// from the content tables.
    /// </summary>
    public static readonly Box3 Boundary = new(new Vec3(0, 0.5f, 0), new Vec3(80, 1, 80));

    static readonly Rgba[] Colors =
    [
        new(0.9f, 0.25f, 0.25f), new(0.25f, 0.55f, 0.95f), new(0.98f, 0.78f, 0.2f), new(0.35f, 0.8f, 0.4f),
        new(0.7f, 0.4f, 0.9f), new(1f, 0.55f, 0.2f), new(0.2f, 0.8f, 0.8f), new(0.95f, 0.45f, 0.7f),
    ];

    /// <summary>
    /// Only a call with neither argument set gives the lineup. Cubes without a number gives 24
    /// cubes, and a number of zero still takes the grid branch, with no grid figures in it.
    /// </summary>
    public static void Build(Scene scene, int? figures = null, bool cubes = false)
    {
        GameLayers.Define(scene);
        Mesh shownMesh;
        Material shownMaterial;
        if (figures == null && !cubes)
        {
            var tables = ContentTables.Load(scene.Services.Resources, scene.Log);
            ArenaBuilder.Build(scene, tables.Arena.Boundary, tables.Arena.WallHeight);
            (shownMesh, shownMaterial) = DemoLineup.Build(scene, tables, new LookLibrary());
            MainCamera(scene, new Vec3(0, 15f, -10.5f), new Vec3(0, 0, 7.5f));
        }
        else
        {
            ArenaBuilder.Build(scene, Boundary);
            var (mesh, material, distance) = BuildGrid(scene, figures ?? 24, cubes);
            // The camera backs off by the grid's distance and rises three quarters of it, so the
            // viewing angle stays the same at any grid size: a distance of 14 puts it at height
            // 10.5.
            MainCamera(scene, new Vec3(0, distance * 0.75f, -distance), Vec3.Zero);
            (shownMesh, shownMaterial) = (mesh, material);
        }
        // The cube grid is what the renderer benchmark compares with a bare loop: nothing else on screen.
        if (cubes) return;
        BuildInterface(scene, BuildPreview(scene, shownMesh, shownMaterial));
    }

    static Camera MainCamera(Scene scene, Vec3 position, Vec3 target)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(target);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Rgba(0.53f, 0.75f, 0.92f);
        camera.FieldOfView = 50f;
        // Every layer bit but the preview's, so the preview figure can't show up in the main view.
        camera.CullingMask = ~(1 << PreviewLayer);
        return camera;
    }

    /// <summary>Figures of several silhouettes turning in place, a runner with a trail and a burst; returns the camera distance.</summary>
    static (Mesh Mesh, Material Material, float Distance) BuildGrid(Scene scene, int figures, bool cubes)
    {
        var meshes = new[]
        {
            FigureBuilder.Humanoid("Round Giant", 1.8f),
            FigureBuilder.Humanoid("Block Giant", 1.8f, PartShape.Box, PartShape.Box),
            FigureBuilder.Humanoid("Stout Giant", 1.8f, PartShape.Cylinder, PartShape.Sphere, bulk: 1.3f),
            MeshBuilder.Capsule(0.3f, 0.9f, name: "Creature"),
        };
        var cube = MeshBuilder.Box(new Vec3(0.8f, 0.8f, 0.8f), "Cube");
        var materials = Colors.Select((c, i) => new Material($"Colour {i}", c)).ToArray();
        // The smallest square that holds all figures: 24 gives 5 per row at the full 2.5 spacing.
        // Large counts are squeezed so that a row's share stays within 70: 1000 gives 32 per row,
        // about 2.19 apart.
        int perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(figures)));
        float spacing = Math.Min(2.5f, 70f / perRow);
        for (int i = 0; i < figures; i++)
        {
            var figure = scene.CreateObject($"Figure {i}");
            // Centred on the origin: with 5 per row at 2.5, x runs from -5 to 5. The row number
            // below comes from whole-number division and is centred as if the square were full, so
            // missing last rows leave the grid off centre.
            float x = (i % perRow - (perRow - 1) * 0.5f) * spacing;
            float z = (i / perRow - (perRow - 1) * 0.5f) * spacing;
            var mesh = cubes ? cube : meshes[i % meshes.Length];
            // Lifts each mesh by its own lowest point, so shapes of different heights all stand on
            // y = 0.
            figure.Transform.Position = new Vec3(x, -mesh.Bounds.Min.Y, z);
            figure.AddComponent<MeshFilter>().Mesh = mesh;
            figure.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
            figure.AddComponent<Spinner>().DegreesPerSecond = 40f + i % 5 * 15f;
        }

        // Cubes stop here, without runner, trail or burst. The distance is never below 14, which
        // is what 24 figures get (5 × 2.5 × 0.9 is only 11.25); 1000 get about 63.
        if (cubes) return (meshes[1], materials[1], Math.Max(14f, perRow * spacing * 0.9f));
        var runner = scene.CreateObject("Runner");
        runner.Transform.Position = new Vec3(0, 0.9f, 0);
        runner.AddComponent<MeshFilter>().Mesh = meshes[0];
        runner.AddComponent<MeshRenderer>().SharedMaterial = materials[0];
        var trail = runner.AddComponent<Trail>();
        trail.StartColor = Colors[0];
        trail.EndColor = Rgba.White.WithAlpha(0f);
        // Three units outside the grid's half width, so the runner clears the figures: 9.25 for 24
        // of them.
        runner.AddComponent<Circler>().Radius = Math.Max(6f, perRow * spacing * 0.5f + 3f);
        // Must sit on the same object as the Circler, which looks it up there to play it after
        // each lap.
        var burst = runner.AddComponent<ParticleEffect>();
        burst.StartColor = Colors[2];
        burst.EndColor = Colors[5].WithAlpha(0f);
        return (meshes[1], materials[1], Math.Max(14f, perRow * spacing * 0.9f));
    }

    /// <summary>A layer no main camera draws, for figures shown only in their own picture.</summary>
    public const int PreviewLayer = GameLayers.PreviewLayer;

    /// <summary>A figure far off the arena, turning in front of its own camera, which draws into a picture.</summary>
    static RenderTarget BuildPreview(Scene scene, Mesh mesh, Material material)
    {
        var stage = scene.CreateObject("Preview Stage");
        stage.Transform.Position = new Vec3(0, -50, 0);
        var figure = scene.CreateObject("Preview Figure", stage.Transform);
        // This layer is the only one the preview camera draws and the one the main camera leaves
        // out, so the two masks and this line must agree.
        figure.Layer = PreviewLayer;
        figure.Transform.LocalPosition = Vec3.Zero;
        figure.AddComponent<MeshFilter>().Mesh = mesh;
        figure.AddComponent<MeshRenderer>().SharedMaterial = material;
        figure.AddComponent<Spinner>().DegreesPerSecond = 90f;
        var eye = scene.CreateObject("Preview Camera", stage.Transform);
        eye.Transform.LocalPosition = new Vec3(0, 0.5f, -4.4f);
        // LookAt takes a world position while the camera was placed in stage coordinates, hence
        // the stage's position is added.
        eye.Transform.LookAt(stage.Transform.Position + new Vec3(0, 0.1f, 0));
        var camera = eye.AddComponent<Camera>();
        camera.CullingMask = 1 << PreviewLayer;
        camera.BackgroundColor = new Rgba(0.98f, 0.93f, 0.8f);
        camera.FieldOfView = 40f;
        camera.TargetTexture = new RenderTarget(256, 256);
        return camera.TargetTexture;
    }

    /// <summary>A title, a name field and a button that counts its clicks in the log, so tests can see them.</summary>
    static void BuildInterface(Scene scene, RenderTarget preview)
    {
        var canvas = UiFactory.Canvas(scene, "Demo Canvas", 0).Transform;
        var frame = UiFactory.Panel(canvas, "Preview Frame", new Vec2(1f, 1f), new Vec2(-110, -110), new Vec2(190, 190));
        var picture = UiFactory.Rect(frame.Transform, "Preview", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(170, 170))
            .GameObject.AddComponent<Engine.UI.RawImage>();
        picture.Texture = preview;
        UiFactory.Label(canvas, "Title", new Vec2(0.5f, 1f), new Vec2(0, -60), new Vec2(900, 80), "THRONG", 64f, bold: true, display: true);
        UiFactory.Label(canvas, "Subtitle", new Vec2(0.5f, 1f), new Vec2(0, -118), new Vec2(900, 40),
            "Élan · Größe · Ñandú · Ação · Città · Толпа", 26f);
        var panel = UiFactory.Panel(canvas, "Panel", new Vec2(0.5f, 0f), new Vec2(0, 110), new Vec2(560, 170));
        var field = UiFactory.InputField(panel.Transform, "Name Field", new Vec2(0.5f, 1f), new Vec2(0, -45), new Vec2(480, 54), "Your name");
        var button = UiFactory.Button(panel.Transform, "Play Button", new Vec2(0.5f, 0f), new Vec2(0, 45), new Vec2(300, 64), "PLAY");
        var label = button.GameObject.GetComponentInChildren<Engine.UI.Text>()!;
        // Captured by the click handler, so the count lasts as long as the button and starts from
        // zero with each build.
        int clicks = 0;
        button.OnClick += () =>
        {
            clicks++;
            label.Value = $"PLAYED ×{clicks}";
            // Reads the field at the moment of the click, so the log carries whatever name it
            // holds then.
            scene.Log.Info($"[Demo] Button clicked {clicks} (name \"{field.Value}\")");
        };
        field.OnEndEdit += value => scene.Log.Info($"[Demo] Name entered \"{value}\"");
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    public sealed class Spinner : Component
    {
        public float DegreesPerSecond { get; set; } = 45f;

        protected override void Update() => Transform.Rotate(new Vec3(0, DegreesPerSecond * Scene.Clock.DeltaTime, 0));
    }

    /// <summary>Runs round a circle and bursts each time it passes its start.</summary>
    public sealed class Circler : Component
    {
        /// <summary>
        /// In radians from the +X side of the circle. It starts at zero, so the first update moves
        /// the object there, wherever it was placed.
        /// </summary>
        float angle;

        public float Radius { get; set; } = 8f;
        public Vec3 Centre { get; set; }
        public float Speed { get; set; } = 6f;

        protected override void Update()
        {
            float before = angle;
            // Dividing by the radius keeps Speed in units per second along the circle: 6 on a
            // radius of 8 is 0.75 radians a second, a lap in about 8.4 seconds. Radius must not be
            // zero.
            angle += Speed / Radius * Scene.Clock.DeltaTime;
            var y = Transform.Position.Y;
            Transform.Position = new Vec3(Centre.X + MathF.Cos(angle) * Radius, y, Centre.Z + MathF.Sin(angle) * Radius);
            // The target is one step along the circle's tangent, so the object faces the way it
            // runs: at angle 0 it looks along +Z.
            Transform.LookAt(Transform.Position + new Vec3(-MathF.Sin(angle), 0, MathF.Cos(angle)));
            // Compares whole laps before and after the step: from 6.2 to 6.3 the count goes from 0
            // to 1 and the burst plays. The very first start doesn't count, and an object without
            // a ParticleEffect just runs on.
            if ((int)(before / MathF.Tau) != (int)(angle / MathF.Tau)) GameObject.GetComponent<ParticleEffect>()?.Play();
        }
    }
}
