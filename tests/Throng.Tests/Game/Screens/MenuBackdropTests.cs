/*
 * Tests the stage behind the main menu: the breathing giant, its hopping followers, and how the
 * stage goes away for a match and returns. All tests but one open MenuGame, and those about shape
 * or skin change the giant, step the host and compare the crowd with the giant or with the
 * formation's layout. Follower indices run from 0 to ShownCount - 1, and index 0 fills the giant's
 * own cell. The remaining test builds its scene directly, because drawing has to be off before the
 * build.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.Platform;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Screens;

/// <summary>The menu's stage behind its buttons: the giant's crowd, the corner of an arena, and what PLAY leaves of them.</summary>
public class MenuBackdropTests
{
    static MenuCrowdLook Crowd(MenuGame game) => game.Manager.mainMenuScene!.GetComponentInChildren<MenuCrowdLook>()!;

    /// <summary>
    /// Yields one renderer for each shown follower. It runs lazily, so it reports the crowd as it
    /// is while being enumerated, not as it was at the call.
    /// </summary>
    static IEnumerable<MeshRenderer> ShownFollowers(MenuCrowdLook crowd)
    {
        for (int i = 0; i < crowd.ShownCount; i++) yield return crowd.FollowerRoot(i).GameObject.GetComponentInChildren<MeshRenderer>()!;
    }

    [Fact]
    public void The_crowd_wears_the_giants_body_and_colour_and_takes_a_new_skin_and_shape_as_the_menu_changes_them()
    {
        var game = MenuGame.Open(unlockedShapes: [0, 1], usedShapes: [0, 1]);
        var giant = game.Manager.mainMenuPlayer!;
        var crowd = Crowd(game);
        // CrowdSize leaves out the giant's own cell, which a follower fills here as well, hence
        // the one more.
        Assert.Equal(MenuCrowdLook.CrowdSize(ShapeType.Cube) + 1, crowd.ShownCount);
        AssertDressedLike(giant, crowd);
        Assert.Equal(giant.GiantColor, crowd.rim!.Material.Color);

        // The save that MenuGame writes owns only skin 0, so skin 1 is unlocked by hand before it
        // is put on. Both shapes used here are already unlocked by the arguments to Open.
        game.Manager.Progression.giantSkins[1].unlocked = true;
        game.Manager.ChangeSkin(game.Manager.Progression.giantSkins[1]);
        game.Manager.ChangeShape(game.Manager.Progression.giantShapes.Single(s => s.shapeType == ShapeType.Tower));
        // One frame must be enough for the crowd to take on both changes.
        game.Host.Step();

        Assert.Equal(ShapeType.Tower, giant.ShapeType);
        Assert.Equal(MenuCrowdLook.CrowdSize(ShapeType.Tower) + 1, crowd.ShownCount);
        AssertDressedLike(giant, crowd);
        // A tower is one column: every follower above the first, none beside it.
        var places = Enumerable.Range(0, crowd.ShownCount).Select(crowd.PlaceOf).ToList();
        Assert.All(places, p => Assert.Equal((places[0].X, places[0].Z), (p.X, p.Z)));
        // Rounding to three decimals makes two followers at nearly the same height count as one,
        // which fails the comparison.
        Assert.Equal(places.Count, places.Select(p => MathF.Round(p.Y, 3)).Distinct().Count());
    }

    /// <summary>The hero stands alone on its podium: a leader's crown would sit on its head, and rings under its followers say "catch me".</summary>
    [Fact]
    public void The_menu_giant_wears_no_crown_and_its_followers_stand_without_rings()
    {
        var game = MenuGame.Open();
        game.Host.StepFrames(5);
        var giant = game.Manager.mainMenuPlayer!;

        Assert.All(giant.GetComponent<CrowdLook>()!.CrownParts, part => Assert.False(part.IsActiveAndEnabled));
        var renderers = new List<MeshRenderer>();
        // Hidden rings must be in the list too, since being hidden is what is checked.
        game.Manager.mainMenuScene!.GetComponentsInChildren(renderers, includeInactive: true);
        var rings = renderers.Where(r => r.GameObject.Name == "Ring").ToList();
        // Without this, a renamed ring object would leave the list empty and the next check would
        // pass on nothing.
        Assert.NotEmpty(rings);
        Assert.All(rings, ring => Assert.False(ring.IsActiveAndEnabled));
    }

    [Fact]
    public void A_returning_player_finds_the_crowd_in_the_shape_they_chose_last_time()
    {
        var game = MenuGame.Open(unlockedShapes: [0, 1], usedShapes: [0, 1], shapeIndex: 1);
        Assert.Equal(ShapeType.Tower, game.Manager.mainMenuPlayer!.ShapeType);
        Assert.Equal(MenuCrowdLook.CrowdSize(ShapeType.Tower) + 1, Crowd(game).ShownCount);
    }

    /// <summary>
    /// Compares by reference: the followers must share the giant's own mesh and material, and an
    /// equal copy fails.
    /// </summary>
    static void AssertDressedLike(Giant giant, MenuCrowdLook crowd) => Assert.All(ShownFollowers(crowd), follower =>
    {
        Assert.Same(giant.BodyMesh, follower.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(giant.BodyMaterial, follower.SharedMaterial);
    });

    /// <summary>
    /// Read from the enum, so a shape added to ShapeType is tested without a change here.
    /// </summary>
    public static TheoryData<ShapeType> Shapes => new(Enum.GetValues<ShapeType>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_stands_as_its_formation_with_the_giants_cell_filled_and_its_lowest_layer_on_the_floor(ShapeType shape)
    {
        var game = MenuGame.Open();
        game.Manager.mainMenuPlayer!.SetShapeType(shape);
        game.Host.Step();
        var crowd = Crowd(game);
        var cells = new List<Vec3>();
        ShapeTypeUtils.LayoutCells(shape, MenuCrowdLook.CrowdSize(shape), cells);
        // The origin, the giant's cell, goes in front so that index i in this list matches
        // PlaceOf(i).
        cells.Insert(0, Vec3.Zero);
        Assert.Equal(cells.Count, crowd.ShownCount);

        // The spacing is the body's size plus a gap of 0.1, all scaled with the crowd: a body 1
        // wide at scale 0.5 gives steps of 0.55.
        var cell = (game.Manager.mainMenuPlayer.MeshBounds.Size + new Vec3(0.1f)) * crowd.Scale;
        for (int i = 1; i < cells.Count; i++)
        {
            // Offsets are taken from the first follower, so the check holds wherever the crowd
            // stands on the stage.
            var expected = (cells[i] - cells[0]) * cell;
            var actual = crowd.PlaceOf(i) - crowd.PlaceOf(0);
            Assert.True(Vec3.Distance(expected, actual) < 1e-3f, $"follower {i} stands at {actual} from the first, not {expected}");
        }
        // A place is the centre of its cell. Half a cell down reaches the cell's bottom, and half
        // the gap back up reaches the feet: for a body 1 high at scale 1, Y - 0.55 + 0.05 = Y -
        // 0.5.
        float lowestFeet = Enumerable.Range(0, crowd.ShownCount).Min(i => crowd.PlaceOf(i).Y) - cell.Y * 0.5f + 0.05f * crowd.Scale;
        Assert.Equal(crowd.floorY, lowestFeet, 2);
    }

    public static TheoryData<int, int, ShapeType> SizesAndShapes()
    {
        var data = new TheoryData<int, int, ShapeType>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (800, 600), (1600, 600) })
            foreach (var shape in Enum.GetValues<ShapeType>()) data.Add(w, h, shape);
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndShapes))]
    public void The_crowd_stands_on_screen_and_clear_of_every_button_and_the_name_field(int width, int height, ShapeType shape)
    {
        var game = MenuGame.Open();
        game.Hands.SetScreenSize(width, height);
        game.Manager.mainMenuPlayer!.SetShapeType(shape);
        game.Host.StepSeconds(0.5);
        // Brings the control rectangles up to date with the new window size before they are read.
        game.Manager.Scene.Ui.UpdateLayout();
        var camera = game.Match.Arena.Camera;
        var menu = game.Match.Screens.MainMenu;
        var controls = new List<Selectable>();
        menu.GetComponentsInChildren(controls);
        // Hidden controls and those without an area cannot cover a follower, so they are dropped.
        var keepOut = controls.Where(c => c.GameObject.ActiveInHierarchy).Select(c => (c.GameObject.Name, c.GetComponent<RectTransform>()!.ScreenRect))
            .Where(k => k.ScreenRect.Width > 0 && k.ScreenRect.Height > 0).ToList();
        // Proves the list was really filled; with an empty one the overlap checks below would
        // never run.
        Assert.Contains(keepOut, k => k.Name == game.Match.Screens.SkinsButton.GameObject.Name);

        foreach (var follower in ShownFollowers(Crowd(game)))
        {
            var box = ScreenBox(camera, follower.Bounds);
            Assert.True(box.XMin >= 0 && box.XMax <= width && box.YMin >= 0 && box.YMax <= height, $"a follower at {box} leaves the {width}x{height} window");
            foreach (var (name, rect) in keepOut)
                Assert.False(box.Overlaps(rect), $"a follower at {box} stands behind {name} at {rect}");
        }
    }

    /// <summary>
    /// Finds the smallest screen rectangle round a box in the world. All eight corners are
    /// projected because, with perspective, any of them can be the outermost on screen.
    /// </summary>
    static Rect ScreenBox(Camera camera, Box3 bounds)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            // Each bit of the number picks Min or Max for one axis: corner 5, binary 101, is
            // Max.X, Min.Y, Max.Z.
            var p = new Vec3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var s = camera.WorldToScreenPoint(p);
            xMin = MathF.Min(xMin, s.X);
            xMax = MathF.Max(xMax, s.X);
            yMin = MathF.Min(yMin, s.Y);
            yMax = MathF.Max(yMax, s.Y);
        }
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    [Fact]
    public void The_giant_breathes_on_its_podium_and_the_followers_hop_without_leaving_their_places()
    {
        var game = MenuGame.Open();
        var giant = game.Manager.mainMenuPlayer!;
        var crowd = Crowd(game);
        float half = giant.MeshBounds.Size.Y * 0.5f;
        var heights = new HashSet<float>();
        var hopped = new HashSet<int>();
        // Runs for HopSeconds rounded up to whole seconds, at 60 frames each, so that each
        // follower's turn to hop falls inside the loop.
        for (int frame = 0; frame < 60 * (int)MathF.Ceiling(MenuCrowdLook.HopSeconds); frame++)
        {
            game.Host.Step();
            var local = giant.Transform;
            heights.Add(MathF.Round(local.LocalScale.Y, 3));
            // The breath must not lift the feet: the centre has to rise with the scale. With a
            // half height of 0.5 and a scale of 1.02, it stands at 0.51.
            Assert.Equal(0f, local.LocalPosition.Y - half * local.LocalScale.Y, 4);
            for (int i = 0; i < crowd.ShownCount; i++)
            {
                var lift = crowd.FollowerRoot(i).LocalPosition - crowd.PlaceOf(i);
                Assert.True(MathF.Abs(lift.X) < 1e-4f && MathF.Abs(lift.Z) < 1e-4f && lift.Y > -0.02f && lift.Y < 0.3f, $"follower {i} is off its place by {lift}");
                // Only a lift above 0.05 counts as a hop, and the set keeps each follower once
                // however often it hops.
                if (lift.Y > 0.05f) hopped.Add(i);
            }
        }
        Assert.True(heights.Count > 10, "the giant does not breathe");
        Assert.Equal(crowd.ShownCount, hopped.Count);
    }

    [Fact]
    public void Play_puts_the_whole_stage_away_with_the_giant_at_its_own_size_and_the_menu_brings_it_back()
    {
        // The hook runs after the scene is built and before its first frame. A match of 2 s
        // without extensions brings the ranking up soon.
        var game = MenuGame.Open(beforeFirstFrame: m =>
        {
            m.playDuration = 2f;
            m.maxExtendTimeCount = 0;
        });
        var manager = game.Manager;
        var stage = manager.mainMenuScene!;
        var renderers = new List<MeshRenderer>();
        // Collected while the menu is up, inactive ones included, so that the same renderers can
        // be checked again during the match.
        stage.GetComponentsInChildren(renderers, includeInactive: true);
        game.Host.StepSeconds(0.7);

        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => manager.GameState == GameState.Started, 60 * 5), "the match never started");
        Assert.All(renderers, r => Assert.False(r.GameObject.ActiveInHierarchy, $"{r.GameObject.Name} of the menu shows in the match"));
        // The breath changes this scale in the menu, so it must be set back to exactly one and not
        // left where the breath stopped.
        Assert.Equal(Vec3.One, manager.mainMenuPlayer!.Transform.LocalScale);

        Assert.True(game.Host.StepUntil(() => MenuGame.Visible(game.Match.Popups.FinishRank), 60 * 10), "the ranking never showed");
        game.Host.StepSeconds(1);
        game.Hands.ClickOn(game.Match.Popups.ContinueButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => manager.GameState == GameState.MainMenu, 60 * 5), "the menu never came back");
        Assert.True(Crowd(game).IsActiveAndEnabled);
    }

    [Fact]
    public void A_run_that_draws_nothing_builds_neither_the_crowd_nor_the_arena_corner()
    {
        var log = new CapturingLog();
        var scene = new Engine.Core.Scene(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log)), 3);
        // Has to come before Build, which decides there what to create. MenuGame's hook runs after
        // the build and would be too late.
        scene.Rendering.IsDrawn = false;
        var match = MatchSceneBuilder.Build(scene);
        var stage = match.Manager.mainMenuScene!;
        Assert.Null(stage.GetComponentInChildren<MenuCrowdLook>(includeInactive: true));
        var renderers = new List<MeshRenderer>();
        stage.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.True(renderers.Count <= 8, $"{renderers.Count} renderers on the stage of an undrawn run");
    }

    [Fact]
    public void Menu_frames_allocate_nothing_for_the_crowd()
    {
        var game = MenuGame.Open();
        var crowd = Crowd(game);
        game.Host.StepSeconds(1);
        // Switches the crowd on or off, gives the change 0.1 s to settle, and returns the bytes
        // allocated during the next second.
        long Frames(bool idling)
        {
            crowd.Enabled = idling;
            game.Host.StepSeconds(0.1);
            return Allocations.Of(() => game.Host.StepSeconds(1));
        }
        long extra = long.MaxValue;
        // Subtracting a second without the crowd leaves the crowd's own share. The smallest of
        // three rounds drops one-off allocations made elsewhere: 400, 0 and 64 give 0, which
        // passes.
        for (int round = 0; round < 3; round++) extra = Math.Min(extra, Frames(true) - Frames(false));
        Assert.True(extra <= 0, $"{extra} bytes more in a second of the menu");
    }
}
