/*
 * Checks the share of the picture that a set of world boxes covers, against areas worked out by
 * hand. Cover runs one measurement: Begin with the camera, Add for each box, then read Fraction.
 * The orthographic cases turn world area straight into a share, and two perspective tests cover
 * standing inside a box and a known view angle.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ScreenCoverageTests
{
    // An orthographic camera at the origin looking along +z, 10 units tall and 20 wide: a unit of world is a
    // known share of the picture, so the expected figures are areas.
    static Camera Orthographic()
    {
        var scene = new Scene(PlatformServices.ForTests(), 1);
        // The 2:1 screen makes the view 20 wide, as the size of 5 is half its height.
        scene.Input.SetScreenSize(1280, 640);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        return camera;
    }

    static float Cover(Camera camera, params Box3[] boxes)
    {
        // Across the 20-unit view, 200 columns are 0.1 unit each, fine enough for the 0.01
        // tolerance.
        var coverage = new ScreenCoverage(columns: 200);
        coverage.Begin(camera);
        foreach (var box in boxes) coverage.Add(box);
        return coverage.Fraction;
    }

    /// <summary>
    /// Expected values are visible area over 20 × 10 = 200. The box half off the edge spans x from
    /// 8 to 12, of which 8 to 10 shows: 2 × 10 / 200 = 0.1. Overlapping boxes count once, 16 / 200
    /// = 0.08.
    /// </summary>
    public static TheoryData<string, Box3[], float> Cases() => new()
    {
        { "nothing", [], 0f },
        { "a box filling the picture", [new Box3(new Vec3(0, 0, 10), new Vec3(20, 10, 1))], 1f },
        { "a box larger than the picture", [new Box3(new Vec3(0, 0, 10), new Vec3(50, 50, 1))], 1f },
        { "a quarter", [new Box3(new Vec3(5, 2.5f, 10), new Vec3(10, 5, 1))], 0.25f },
        { "two boxes side by side", [new Box3(new Vec3(-5, 0, 10), new Vec3(2, 2, 1)), new Box3(new Vec3(5, 0, 10), new Vec3(2, 2, 1))], 0.04f },
        { "one box in front of another counts once", [new Box3(new Vec3(0, 0, 10), new Vec3(4, 4, 1)), new Box3(new Vec3(0, 0, 20), new Vec3(4, 4, 1))], 0.08f },
        { "half off the edge", [new Box3(new Vec3(10, 0, 10), new Vec3(4, 10, 1))], 0.1f },
        { "wholly behind the camera", [new Box3(new Vec3(0, 0, -10), new Vec3(4, 4, 1))], 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_share_is_the_area_the_boxes_cover_on_the_picture(string what, Box3[] boxes, float expected)
    {
        // Passing the case's name as the message tells which row failed.
        Assert.True(MathF.Abs(Cover(Orthographic(), boxes) - expected) < 0.01f, what);
    }

    [Fact]
    public void A_box_the_camera_stands_inside_covers_the_whole_picture()
    {
        var scene = new Scene(PlatformServices.ForTests(), 1);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();

        Assert.Equal(1f, Cover(camera, new Box3(Vec3.Zero, new Vec3(4, 4, 4))), 0.01f);
    }

    [Fact]
    public void A_perspective_box_of_known_angle_covers_its_share()
    {
        var scene = new Scene(PlatformServices.ForTests(), 1);
        // A square screen makes the horizontal view angle equal to the vertical one.
        scene.Input.SetScreenSize(800, 800);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        // With a 90° view the picture at depth 10 is 20 across: a 10 by 10 face there is a quarter of it.
        Assert.Equal(0.25f, Cover(camera, new Box3(new Vec3(0, 0, 10.05f), new Vec3(10, 10, 0.1f))), 0.01f);
    }
}
