/*
 * Checks the mapping between world and screen points, the choice of main camera and the refresh of
 * the kept projection. Each test builds its own scene through one helper, which sets the screen
 * size before adding a camera aimed at a point. Screen coordinates are pixels in x and y, with
 * depth in front of the camera in z. The default picture is 1280 by 720, so its centre is (640,
 * 360).
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The camera takes its picture size from the scene's input, so a later SetScreenSize changes
    /// the projection too. The tag makes it a candidate for main camera.
    /// </summary>
    static Camera MakeCamera(Vec3 position, Vec3 lookAt, int width = 1280, int height = 720)
    {
        var scene = new Scene(PlatformServices.ForTests(), 1);
        scene.Input.SetScreenSize(width, height);
        var obj = scene.CreateObject("Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void The_point_looked_at_is_the_centre_of_the_screen_at_its_distance()
    {
        var camera = MakeCamera(new Vec3(0, 10, -10), Vec3.Zero);

        var screen = camera.WorldToScreenPoint(Vec3.Zero);

        Assert.Equal(640f, screen.X, 0.01f);
        Assert.Equal(360f, screen.Y, 0.01f);
        // The camera stands 10 up and 10 back, so the distance is the root of 100 + 100, about
        // 14.14.
        Assert.Equal(MathF.Sqrt(200f), screen.Z, 0.001f);
    }

    // Screen y grows upwards from the lower-left corner, and world +x is on the right when looking along +z.
    [Theory]
    [InlineData(3f, 0f, 0f, 1, 0)]
    [InlineData(-3f, 0f, 0f, -1, 0)]
    [InlineData(0f, 3f, 0f, 0, 1)]
    [InlineData(0f, -3f, 0f, 0, -1)]
    public void Screen_axes_follow_the_lower_left_convention(float x, float y, float z, int right, int up)
    {
        var camera = MakeCamera(new Vec3(0, 0, -10), Vec3.Zero);

        var screen = camera.WorldToScreenPoint(new Vec3(x, y, z));

        // Rounding comes first because Math.Sign would turn a float error of 0.00001 into 1 where
        // 0 is expected.
        Assert.Equal(right, Math.Sign(MathF.Round(screen.X - 640f, 3)));
        Assert.Equal(up, Math.Sign(MathF.Round(screen.Y - 360f, 3)));
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth()
    {
        var camera = MakeCamera(new Vec3(0, 0, -10), Vec3.Zero);

        // The camera looks along +z from z = -10, so this point lies 10 units behind it.
        Assert.True(camera.WorldToScreenPoint(new Vec3(0, 0, -20)).Z < 0);
    }

    [Theory]
    [InlineData(100f, 80f, 12f)]
    [InlineData(1200f, 700f, 5f)]
    [InlineData(640f, 360f, 30f)]
    public void Screen_to_world_undoes_world_to_screen(float sx, float sy, float depth)
    {
        var camera = MakeCamera(new Vec3(4, 12, -9), new Vec3(1, 0, 2), 800, 600);

        // The rows are written for 1280 by 720 and scaled to this 800 by 600 picture: (100, 80)
        // becomes about (62.5, 66.7).
        var world = camera.ScreenToWorldPoint(new Vec3(sx * 800f / 1280f, sy * 600f / 720f, depth));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(sx * 800f / 1280f, back.X, 0.05f);
        Assert.Equal(sy * 600f / 720f, back.Y, 0.05f);
        Assert.Equal(depth, back.Z, 0.01f);
    }

    [Fact]
    public void A_ray_through_the_screen_centre_meets_the_floor_where_the_camera_looks()
    {
        var camera = MakeCamera(new Vec3(0, 10, -10), new Vec3(2, 0, 3));

        var ray = camera.ScreenPointToRay(new Vec2(640, 360));

        Assert.True(ray.IntersectHorizontalPlane(0f, out var hit));
        Assert.True(Vec3.Distance(hit, new Vec3(2, 0, 3)) < 0.01f, hit.ToString());
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_the_window()
    {
        var camera = MakeCamera(Vec3.Zero, Vec3.UnitZ);
        var scene = camera.Scene;
        var preview = scene.CreateObject("Preview").AddComponent<Camera>();
        preview.GameObject.Tag = Camera.MainCameraTag;
        // Both cameras carry the main tag; drawing into a texture is what rules this one out. Its
        // pixel width then comes from the texture, not the window.
        preview.TargetTexture = new RenderTarget(64, 64);

        Assert.Same(camera, scene.Rendering.MainCamera);
        Assert.Equal(64, preview.PixelWidth);

        camera.Enabled = false;
        // The preview must not step in when the window's camera is disabled; the result is null.
        Assert.Null(scene.Rendering.MainCamera);
    }

    // The projection is kept between calls; whatever it is made from must make it again.
    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("parent")]
    [InlineData("fov")]
    [InlineData("clip")]
    [InlineData("ortho")]
    [InlineData("screen")]
    public void A_projection_follows_every_change_of_pose_lens_and_picture(string change)
    {
        var camera = MakeCamera(new Vec3(0, 10, -10), Vec3.Zero);
        // Reading the matrix here fills the kept value; without this read a stale projection could
        // not show up.
        var before = camera.ViewProjectionMatrix;

        switch (change)
        {
            case "move": camera.Transform.Position += new Vec3(1f, 0f, 0f); break;
            case "turn": camera.Transform.LookAt(new Vec3(1f, 0f, 1f)); break;
            case "parent":
                var rig = camera.Scene.CreateObject("Rig");
                camera.Transform.SetParent(rig.Transform, worldPositionStays: true);
                // Attaching keeps the world pose, so the matrix is read again afterwards. Only the
                // rig moves next, which tests that a parent's change reaches the camera though its
                // own local pose stays the same.
                before = camera.ViewProjectionMatrix;
                rig.Transform.Position = new Vec3(0f, 2f, 0f);
                break;
            case "fov": camera.FieldOfView = 40f; break;
            case "clip": camera.NearClip = 5f; camera.FarClip = 12f; break;
            case "ortho": camera.Orthographic = true; break;
            case "screen": camera.Scene.Input.SetScreenSize(800, 800); break;
        }

        var after = camera.ViewProjectionMatrix;
        Assert.NotEqual(before, after);
        // A difference alone could come from a half-updated matrix; the product, view first and
        // then projection, must match as well.
        Assert.Equal(camera.WorldToCameraMatrix * camera.ProjectionMatrix, after);
    }
}
