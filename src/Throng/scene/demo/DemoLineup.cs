using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The demo's parade of looks, built from the real content tables: every skin in each of the ten giant
/// colours, the free creatures, blocks that keep rising out of the floor, the boxes and a black hole,
/// with a giant running laps on its speed-up trail.
/// </summary>
public static class DemoLineup
{
    const float SkinSpacing = 1.5f;
    const float ColorSpacing = 1.35f;

    /// <summary>Builds the lineup; returns the figure the corner preview shows.</summary>
    public static (Mesh Mesh, Material Material) Build(Scene scene, ContentTables tables, LookLibrary looks)
    {
        var skins = tables.Skins.Skins;
        var colors = tables.Giants.Colors;
        var root = scene.CreateObject("Lineup").Transform;
        float left = -(skins.Count - 1) * 0.5f * SkinSpacing;
        for (int c = 0; c < colors.Count; c++)
        {
            for (int s = 0; s < skins.Count; s++)
            {
                var giant = GiantLook.Create(scene, looks, skins[s], colors[c].Color, root);
                // Each colour a row, each skin a column; the rows step back and to the side, so none hides another.
                giant.Root.Transform.Position = new Vec3(left + s * SkinSpacing + (c % 2) * 0.5f, GiantLook.Height * 0.5f, 2f + c * ColorSpacing);
                giant.Root.Transform.Rotation = EulerMath.FromEulerDegrees(0, 180f, 0);
                if (c == 0 && s == skins.Count - 1) giant.Animation.Play(LookAnimations.Invincible);
            }
        }
        BuildFront(scene, tables, looks, root);
        BuildBlocks(scene, tables, looks, root, 10f);
        BuildRunner(scene, looks, skins[0], colors[0].Color, root);
        var preview = skins[Math.Min(5, skins.Count - 1)];
        return (looks.SkinMesh(preview), looks.GiantMaterial(colors[Math.Min(6, colors.Count - 1)].Color));
    }

    /// <summary>Creatures about a black hole on the left, the boxes on the right, both clear of the demo's panel.</summary>
    static void BuildFront(Scene scene, ContentTables tables, LookLibrary looks, Transform root)
    {
        var kinds = tables.Creatures.Kinds;
        float height = tables.Creatures.Height;
        var items = tables.Items;
        var hole = BlackHoleLook.Create(scene, looks, items.BlackHoles[0], items.BlackHoleHeight, root);
        // On the floor, where a match puts its holes.
        hole.Root.Transform.Position = new Vec3(-10f, 0.001f, 3f);
        for (int i = 0; i < 14; i++)
        {
            var creature = CreatureLook.Create(scene, looks, kinds[i % kinds.Count], height, root);
            float angle = i * 0.9f;
            float distance = 2.3f + i % 3 * 0.6f;
            creature.Root.Transform.Position = new Vec3(-10f + MathF.Cos(angle) * distance, height * 0.5f, 4f + MathF.Sin(angle) * distance * 1.3f);
            creature.Root.Transform.Rotation = EulerMath.FromEulerDegrees(0, 160f + i * 23f, 0);
            creature.Root.AddComponent<Hopper>().Every = 1.2f + i % 4 * 0.35f;
        }
        for (int i = 0; i < 4; i++)
        {
            var kind = items.ShapeBoxes[i % items.ShapeBoxes.Count];
            var box = ShapeBoxLook.Create(scene, looks, kind, root);
            box.Root.Transform.Position = new Vec3(9f + i % 2 * 1.8f, kind.Size * 0.5f + 0.05f, 2.5f + i / 2 * 2.2f + i % 2 * 0.6f);
        }
        for (int i = 0; i < 6; i++)
        {
            var kind = items.ManaBoxes[i % items.ManaBoxes.Count];
            var mana = ManaBoxLook.Create(scene, looks, kind, root);
            mana.Root.Transform.Position = new Vec3(12.2f + i % 2 * 1.1f, kind.Size * 0.5f + 0.1f, 1.8f + i / 2 * 1.3f);
        }
    }

    /// <summary>Blocks in the far corners, each sinking away and rising out of the floor again in turn.</summary>
    static void BuildBlocks(Scene scene, ContentTables tables, LookLibrary looks, Transform root, float z)
    {
        var kinds = tables.Obstacles.Kinds;
        var random = new Random(7);
        for (int i = 0; i < 6; i++)
        {
            var kind = kinds[i % kinds.Count];
            var block = ObstacleLook.Create(scene, looks, kind, tables.Obstacles.RiseSeconds, root);
            block.Root.Transform.LocalScale = Vec3.Lerp(kind.MinScale, kind.MaxScale, (float)random.NextDouble() * 0.6f);
            float side = i % 2 == 0 ? -1f : 1f;
            block.Root.Transform.Position = new Vec3(side * (10.5f + i / 2 * 1.5f), 0f, z + i / 2 * 4.5f);
            var again = block.Root.AddComponent<RiseAgain>();
            again.Every = 3f;
            again.Delay = 0.6f + i * 0.5f;
        }
    }

    static void BuildRunner(Scene scene, LookLibrary looks, SkinEntry skin, Rgba color, Transform root)
    {
        var runner = GiantLook.Create(scene, looks, skin, color, root);
        runner.Root.Transform.Position = new Vec3(0, GiantLook.Height * 0.5f, 8f);
        runner.Root.Transform.SetParent(null);
        runner.Trail.Visible = true;
        var lap = runner.Root.AddComponent<DemoSceneBuilder.Circler>();
        lap.Radius = 9.6f;
        lap.Centre = new Vec3(0, 0, 8.5f);
        lap.Speed = 8f;
        GiantLook.BuildKilledEffect(runner.Root, color).PlayOnEnable = false;
    }

    /// <summary>Plays a creature's "Captured" state every so often, as if a giant had just taken it.</summary>
    public sealed class Hopper : Component
    {
        float wait;

        public float Every { get; set; } = 1.5f;

        protected override void Update()
        {
            wait -= Scene.Clock.DeltaTime;
            if (wait > 0f) return;
            wait = Every;
            GameObject.GetComponent<Engine.Animation.AnimationPlayer>()?.Play(LookAnimations.Captured);
        }
    }

    /// <summary>Sinks its block and lets it rise out of the floor again, every so often.</summary>
    public sealed class RiseAgain : Component
    {
        float wait;

        public float Every { get; set; } = 4f;
        public float Delay { get; set; }

        protected override void Start() => wait = Delay;

        protected override void Update()
        {
            wait -= Scene.Clock.DeltaTime;
            if (wait > 0f) return;
            wait = Every;
            var rise = GameObject.GetComponent<RiseFromFloor>();
            if (rise != null) rise.Restart();
        }
    }
}
