/*
 * Checks how a camera's view culls bounding spheres, measures them in pixels and picks a mesh's
 * level of detail. MakeCamera builds a one-camera scene with a fixed 1280 by 720 screen, and
 * ViewCulling.For turns that camera into the view the tests question. The expected numbers rest on
 * that screen height and on a 60° vertical field of view. Choosing detail also depends on what the
 * same renderer drew before, so that test walks through sizes in a set order.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ViewCullingTests
{
    static Camera MakeCamera(Vec3 position, Vec3 lookAt)
    {
        var scene = new Scene(PlatformServices.ForTests(), 1);
        // The expected values depend on this size: 720 is the full pixel height, and 1280/720
        // widens the view sideways to about 1.03 units per unit of depth.
        scene.Input.SetScreenSize(1280, 720);
        var obj = scene.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>();
    }

    // A camera at the origin looking along +z with a 60° field of view; the world's +x is on the right.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]
    [InlineData(30f, 0f, 10f, 0.5f, false)]
    [InlineData(-30f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 30f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 2000f, 0.5f, false)]
    [InlineData(20f, 0f, 10f, 10f, true)]
    public void Only_spheres_wholly_outside_the_view_are_culled(float x, float y, float z, float radius, bool seen)
    {
        // For the last row the right edge at depth 10 lies near x = 10.3. A centre at x = 20 is
        // about 6.8 units outside that slanted plane, less than its radius of 10, so it is still
        // seen.
        var view = ViewCulling.For(MakeCamera(Vec3.Zero, Vec3.UnitZ));

        Assert.Equal(seen, view.Sees(new Vec3(x, y, z), radius));
    }

    [Fact]
    public void Screen_height_is_the_pixels_the_sphere_spans_and_halves_with_twice_the_distance()
    {
        var view = ViewCulling.For(MakeCamera(Vec3.Zero, Vec3.UnitZ));
        // At a distance of cot(30°) the view is 2 units tall: a unit sphere (2 across) fills the 720 pixels.
        float fills = 1f / MathF.Tan(MathF.PI / 6f);

        Assert.Equal(720f, view.PixelHeight(new Vec3(0, 0, fills), 1f), 0.5f);
        Assert.Equal(360f, view.PixelHeight(new Vec3(0, 0, 2f * fills), 1f), 0.5f);
    }

    /// <summary>
    /// Inverts the pixel height: a sphere spans 2 * radius * 360 / tan(30°) / distance pixels, so
    /// radius 1 at 200 pixels gives a distance of about 6.24.
    /// </summary>
    static float DistanceFor(float pixels, float radius) => 2f * radius * 360f / MathF.Tan(MathF.PI / 6f) / pixels;

    // A figure walking away and back: it drops below the lower size and only returns above the upper one,
    // so standing near the switch does not flicker between the two.
    [Fact]
    public void Detail_drops_below_the_switch_size_and_comes_back_only_above_a_larger_one()
    {
        var camera = MakeCamera(Vec3.Zero, Vec3.UnitZ);
        var view = ViewCulling.For(camera);
        var full = MeshBuilder.Sphere(0.5f, name: "full");
        full.LowDetail = MeshBuilder.Sphere(0.5f, 2, 6, "low");
        full.LowDetail.LowDetail = MeshBuilder.Sphere(0.5f, 2, 4, "far");
        var renderer = camera.Scene.CreateObject("Figure").AddComponent<MeshRenderer>();
        // Midpoints of the two gaps between a drop size and its return size, where the answer
        // depends on the level drawn last.
        float between = (ViewCulling.LowDetailBelowPixels + ViewCulling.FullDetailAbovePixels) * 0.5f;
        float farBetween = (ViewCulling.FarDetailBelowPixels + ViewCulling.LowDetailAbovePixels) * 0.5f;
        var walk = new (float Pixels, string Drawn)[]
        {
            (200f, "full"),
            (between, "full"),
            (ViewCulling.LowDetailBelowPixels - 1f, "low"),
            (between, "low"),
            (farBetween, "low"),
            (ViewCulling.FarDetailBelowPixels - 1f, "far"),
            (farBetween, "far"),
            (ViewCulling.LowDetailAbovePixels + 1f, "low"),
            (farBetween, "low"),
            (between, "low"),
            (ViewCulling.FullDetailAbovePixels + 1f, "full"),
            (between, "full"),
        };

        // One renderer is reused throughout because the previous choice must carry over;
        // reordering the steps changes which mesh a midpoint size should give.
        foreach (var (pixels, drawn) in walk)
        {
            var chosen = view.ChooseDetail(renderer, full, new Vec3(0, 0, DistanceFor(pixels, 1f)), 1f);
            Assert.True(drawn == chosen.Name, $"at {pixels} px drew {chosen.Name}, expected {drawn}");
        }
    }

    [Fact]
    public void A_mesh_without_a_low_detail_stand_in_is_drawn_as_it_is_at_any_size()
    {
        var camera = MakeCamera(Vec3.Zero, Vec3.UnitZ);
        var mesh = MeshBuilder.Box(Vec3.One);
        var renderer = camera.Scene.CreateObject("Box").AddComponent<MeshRenderer>();

        // At 500 units this sphere spans only about 1.2 pixels, yet the very same mesh instance
        // must come back.
        Assert.Same(mesh, ViewCulling.For(camera).ChooseDetail(renderer, mesh, new Vec3(0, 0, 500f), 0.5f));
    }

    [Fact]
    public void The_bounding_sphere_follows_the_placement_and_its_largest_scale()
    {
        var mesh = MeshBuilder.Box(new Vec3(2, 2, 2));
        var world = Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateTranslation(5, 0, 0);

        var (centre, radius) = ViewCulling.BoundingSphere(mesh, world);

        Assert.Equal(new Vec3(5, 0, 0), centre);
        // The box has half-extents of 1, so its corner lies sqrt(3) from the centre; the largest
        // scale, 3, stretches that to about 5.196.
        Assert.Equal(MathF.Sqrt(3f) * 3f, radius, 0.001f);
    }
}
