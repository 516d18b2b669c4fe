/*
 * Checks how renderers share or copy materials, which of them the scene lists for drawing, and how
 * their bounds follow the transform. MakeRenderer puts a unit box and a given material on a new
 * object in the test's scene. Reading a renderer's Material gives it a copy of its own, while
 * SharedMaterial shows what it currently uses, so the order of reads and writes matters in these
 * tests.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialAndRendererTests
{
    readonly Scene scene = new(PlatformServices.ForTests(), 3);

    MeshRenderer MakeRenderer(string name, Material material)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vec3.One);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void A_shared_material_recolours_everyone_and_an_own_copy_only_its_renderer()
    {
        var shared = new Material("Team", Rgba.Red);
        var a = MakeRenderer("a", shared);
        var b = MakeRenderer("b", shared);

        // This read swaps in a's own copy before the shared material turns green, so the green
        // reaches only b.
        a.Material.Color = Rgba.Blue;
        shared.Color = Rgba.Green;

        Assert.Equal(Rgba.Blue, a.SharedMaterial!.Color);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Rgba.Green, b.SharedMaterial!.Color);
        // A second read returns the same copy, so earlier changes to it are not lost.
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void A_renderers_own_copy_keeps_the_grid_the_contact_shade_and_the_depth_rule_of_the_shared_material()
    {
        // A copy that dropped them would lose the floor's grid, light up a faded block's foot, or let a faded
        // block hide what is behind it.
        var shared = new Material("Floor", Rgba.Green) { Grid = new GroundGrid(2f, 0.1f, Rgba.Black), ContactBand = 0.7f, WritesDepth = false };
        var copy = MakeRenderer("floor", shared).Material;

        Assert.NotSame(shared, copy);
        Assert.Equal(shared.Grid, copy.Grid);
        Assert.Equal(0.7f, copy.ContactBand);
        Assert.False(copy.WritesDepth);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed_for_drawing()
    {
        var material = new Material("m", Rgba.White);
        var a = MakeRenderer("a", material);
        var b = MakeRenderer("b", material);
        var c = MakeRenderer("c", material);

        b.Enabled = false;
        c.GameObject.SetActive(false);
        Assert.Equal([a], scene.Rendering.Renderers);

        c.GameObject.SetActive(true);
        a.GameObject.Destroy();
        // A frame is run after Destroy, so the test asks only that the renderer is gone from the
        // list by the end of that frame.
        new HeadlessHost(scene).Step();
        Assert.Equal([c], scene.Rendering.Renderers);
    }

    [Fact]
    public void Renderer_bounds_follow_position_scale_and_rotation()
    {
        var r = MakeRenderer("r", new Material("m", Rgba.White));
        r.Transform.Position = new Vec3(5, 1, 0);
        r.Transform.LocalScale = new Vec3(2, 1, 1);
        // The box is one unit wide, so its size equals the scale.
        Assert.Equal(new Vec3(2, 1, 1), r.Bounds.Size);

        // A quarter turn about Y swaps the X and Z extents: 2 by 1 by 1 becomes 1 by 1 by 2.
        r.Transform.Rotation = Engine.Core.EulerMath.FromEulerDegrees(0, 90, 0);
        Assert.Equal(new Vec3(1, 1, 2), Round(r.Bounds.Size));
        Assert.Equal(new Vec3(5, 1, 0), Round(r.Bounds.Center));
    }

    /// <summary>
    /// Rotation leaves tiny float errors that an exact Equal would reject, so three decimals are
    /// kept.
    /// </summary>
    static Vec3 Round(Vec3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
