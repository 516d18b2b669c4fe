/*
 * Checks stars, skins, shapes and the save file by playing short matches in arenas, then reading
 * the manager, the menu widgets and the recorded popups. Tests get an arena from NewArena, end
 * games with FinishGame and step AfterCountUp where an outcome waits for the star count-up. The
 * arenas of one test share its data folder and popup recorder, so a restart is Scene.Shutdown
 * followed by another NewArena. Dispose shuts down whatever is still loaded and then deletes the
 * folder.
 */
using Engine.Rendering;
using Engine.UI;
using Quenmoor.Common;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Match;

/// <summary>
/// What the player carries from match to match, over a data folder that outlives each arena so a second
/// arena over it is the game started again.
/// </summary>
public sealed class ProgressionSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name gives every
    /// case, theory rows included, a save folder of its own.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// One recorder serves all arenas of a test and is never emptied, so its entries add up:
    /// PopupData[1] is the second popup of the whole test.
    /// </summary>
    readonly RecordingPopups popups = new();
    readonly List<MatchFixture> arenas = [];

    /// <summary>
    /// The folder must exist before NewArena writes a record into it, which happens ahead of the
    /// fixture's construction.
    /// </summary>
    public ProgressionSceneTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Tests that play a restart have already shut some arenas down, hence the IsLoaded check.
        // The rest must stop before the folder they work in is deleted.
        foreach (var arena in arenas) if (arena.Scene.IsLoaded) arena.Scene.Shutdown();
        // A file still held open leaves a folder behind in the temp directory rather than failing
        // a test that passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    string SavePath => Path.Combine(folder, SaveManager.FileName);

    /// <summary>The menu widgets the progress view drives, made before the controller wakes.</summary>
    sealed class Menu
    {
        /// <summary>
        /// These four are null only until NewArena's prepareManager callback fills them, which
        /// happens while the fixture is being constructed.
        /// </summary>
        public Button Skins = null!;
        public Button Shapes = null!;
        public Image NewSkin = null!;
        public Image NewShape = null!;
    }

    /// <summary>
    /// An arena whose controller gets these tables (and, when given, this "game" record in the file)
    /// before it loads its save; one frame is stepped, so it stands on the main menu.
    /// </summary>
    (MatchFixture Match, Menu Menu) NewArena(
        List<GameManager.GiantSkin>? skins = null, List<GameManager.GiantShape>? shapes = null,
        string? record = null, int seed = 1)
    {
        // This replaces the whole file, so fields missing from the record must come from defaults.
        // With no record the file stays as the previous arena left it, which is what the restart
        // test relies on.
        if (record != null) File.WriteAllText(SavePath, "{\"game\":" + record + "}");
        var menu = new Menu();
        var match = new MatchFixture(seed: seed, start: false, configure: MatchFlowTests.Quiet, dataDirectory: folder,
            prepareManager: manager =>
            {
                manager.popups = popups;
                // Without a table the list is empty, not null, so a test about skins alone runs
                // with no shapes, and the other way round.
                manager.Progression.giantSkins = skins ?? [];
                manager.Progression.giantShapes = shapes ?? [];
                var scene = manager.Scene;
                var view = MenuProgressViews.Add(manager);
                // Each widget goes to the view and to the returned Menu in one assignment, so a
                // test looks at the very object the view switches on and off.
                view.skinsButton = menu.Skins = NewButton(scene, "Skins");
                view.shapesButton = menu.Shapes = NewButton(scene, "Shapes");
                view.newSkinIcon = menu.NewSkin = scene.CreateObject("New Skin").AddComponent<RectTransform>().GameObject.AddComponent<Image>();
                view.newShapeIcon = menu.NewShape = scene.CreateObject("New Shape").AddComponent<RectTransform>().GameObject.AddComponent<Image>();
            });
        arenas.Add(match);
        // The template comes from the fixture itself, so it can't be set inside the callback,
        // where the match variable has no value yet.
        match.Manager.Population.playerTemplate = match.GiantTemplate;
        match.Step();
        return (match, menu);
    }

    /// <summary>
    /// AddComponent returns the new component, so each link goes back through GameObject to put the
    /// next one on the same object.
    /// </summary>
    static Button NewButton(Engine.Core.Scene scene, string name) =>
        scene.CreateObject(name).AddComponent<RectTransform>().GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();

    /// <summary>
    /// Every call builds its own box mesh, so a skin can be recognised by mesh reference, and the
    /// height tells how far up a giant wearing it must stand.
    /// </summary>
    static GameManager.GiantSkin Skin(int index, int stars = 0, bool unlocked = false, bool used = false, float height = 1.8f) => new()
    {
        index = index,
        starsRequirement = stars,
        unlocked = unlocked,
        used = used,
        mesh = MeshBuilder.Box(new Vec3(1f, height, 1f), "Skin " + index),
        name = "Skin " + index,
    };

    /// <summary>
    /// The remainder keeps the cast within 0 to 5 for any index from zero up: index 7 would give
    /// shape type 1.
    /// </summary>
    static GameManager.GiantShape Shape(int index, int games = 0, bool unlocked = false, bool used = false) => new()
    {
        shapeType = (ShapeType)(index % 6),
        index = index,
        gameCountRequirement = games,
        unlocked = unlocked,
        used = used,
    };

    /// <summary>A whole match: the level drawn, the user's giant placed at this rank, then back to the menu.</summary>
    static void FinishGame(MatchFixture match, int rank)
    {
        match.Manager.StartLevel();
        // StartLevel has to come first because MainPlayer is read right after it. The rank decides
        // the stars won: the cases here expect 10 for rank 1, 8 for rank 3, 1 for rank 10 and none
        // for ranks 11 and 20.
        match.Manager.MainPlayer!.Rank = rank;
        match.Manager.ReturnToMainMenuAfterGame();
    }

    /// <summary>Long enough for the star count-up and whatever waits on its end.</summary>
    static void AfterCountUp(MatchFixture match) => match.StepSeconds(0.7);

    [Fact]
    public void A_fresh_install_starts_from_defaults_and_the_skins_button_waits_for_the_refresh_after_the_first_game()
    {
        var (match, menu) = NewArena();
        var manager = match.Manager;

        Assert.False(File.Exists(SavePath));
        Assert.Equal((0, 0, 0, "Player", true), (manager.Progression.Stars, manager.Progression.HighScore, manager.Progression.GameCount, manager.Progression.PlayerName, manager.VibrationEnabled));
        Assert.Equal(GameState.MainMenu, manager.GameState);
        Assert.False(menu.Skins.GameObject.ActiveSelf);
        Assert.False(menu.Shapes.GameObject.ActiveSelf);

        // The menu is refreshed before the game is counted, so the first game does not show the button yet.
        FinishGame(match, rank: 3);
        Assert.Equal(1, manager.Progression.GameCount);
        Assert.Equal(8, manager.Progression.Stars);
        Assert.False(menu.Skins.GameObject.ActiveSelf);

        // This time the refresh sees one game already counted, which is enough for the skins
        // button.
        FinishGame(match, rank: 3);
        Assert.Equal(2, manager.Progression.GameCount);
        Assert.True(menu.Skins.GameObject.ActiveSelf);
        Assert.False(menu.Shapes.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Quotes and a backslash have to be escaped in JSON, while the non-ASCII letters are expected
    /// in the file as they are.
    /// </summary>
    const string Name = "Zoë \"Q\" \\ Жора";

    /// <summary>
    /// A new list on each call matters, because the manager changes the unlocked and used flags on
    /// the very entries it is given.
    /// </summary>
    static List<GameManager.GiantSkin> SaveSkins() => [Skin(0, unlocked: true), Skin(1, unlocked: true), Skin(2, stars: 100), Skin(3, unlocked: true)];

    static List<GameManager.GiantShape> SaveShapes() => [Shape(0, unlocked: true), Shape(1, unlocked: true), Shape(2, games: 50)];

    [Fact]
    public void A_pause_writes_the_exact_record_and_a_restart_reads_every_value_back()
    {
        var (match, _) = NewArena(SaveSkins(), SaveShapes());
        var manager = match.Manager;
        var progression = manager.Progression;
        // Choosing a skin also marks it used, which is why usedSkinIndices below holds 3 and
        // nothing else.
        manager.ChangeSkin(progression.giantSkins[3]);
        progression.AddGameCount();
        progression.AddGameCount();
        progression.SetHighScore(17);
        manager.Progression.SetPlayerName(Name);
        manager.VibrationEnabled = false;
        // The gain picks the only locked skin as the next target and counts the stars toward it.
        progression.AddStars(42);
        AfterCountUp(match);
        match.Scene.SendApplicationPause(true);

        // The comparison is on text, so the order of the fields, the lack of spaces and the empty
        // usedShapeIndices array are all part of what is checked.
        const string expected = "{\"game\":{\"stars\":42,\"highScore\":17,\"gameCount\":2,\"skinIndex\":3,"
            + "\"skinToUnlockIndex\":2,\"skinToUnlockStars\":42,\"shapeIndex\":0,"
            + "\"playerName\":\"Zoë \\\"Q\\\" \\\\ Жора\",\"vibrationEnabled\":false,"
            + "\"unlockedSkinIndices\":[0,1,3],\"usedSkinIndices\":[3],"
            + "\"unlockedShapeIndices\":[0,1],\"usedShapeIndices\":[]}}";
        Assert.Equal(expected, File.ReadAllText(SavePath));

        match.Scene.Shutdown();
        // These tables carry no unlocked or used flags, so whatever is true in the checks below
        // must have come from the file.
        var (again, _) = NewArena([Skin(0), Skin(1), Skin(2, stars: 100), Skin(3)], [Shape(0), Shape(1), Shape(2, games: 50)]);
        var restored = again.Manager.Progression;
        Assert.Equal((42, 17, 2, 3, 2, 42, 0), (restored.Stars, restored.HighScore, restored.GameCount, restored.SkinIndex,
            restored.SkinToUnlockIndex, restored.SkinToUnlockStars, restored.ShapeIndex));
        Assert.Equal(Name, restored.PlayerName);
        Assert.False(restored.VibrationEnabled);
        Assert.Equal([true, true, false, true], restored.giantSkins.Select(s => s.unlocked));
        Assert.Equal([false, false, false, true], restored.giantSkins.Select(s => s.used));
        Assert.Equal([true, true, false], restored.giantShapes.Select(s => s.unlocked));
        Assert.All(restored.giantShapes, s => Assert.False(s.used));

        // Saved again untouched it is the same text; the shape chosen next survives a second restart.
        again.Scene.SendApplicationPause(true);
        Assert.Equal(expected, File.ReadAllText(SavePath));
        again.Manager.ChangeShape(restored.giantShapes[1]);
        // No pause is sent after the change, so the choice has to reach the file through
        // ChangeShape or the shutdown.
        again.Scene.Shutdown();
        var (third, _) = NewArena(SaveSkins(), SaveShapes());
        Assert.Equal(1, third.Manager.ShapeIndex);
        Assert.Equal([false, true, false], third.Manager.Progression.giantShapes.Select(s => s.used));
    }

    [Fact]
    public void Every_third_game_offers_the_rating_and_shapes_unlock_one_a_game_as_the_count_allows()
    {
        // Both locked shapes ask for five games, so the fifth game could free both. Only one goes
        // at a time: two are unlocked after game 5 and three after game 6.
        var shapes = new List<GameManager.GiantShape> { Shape(0, games: 0, unlocked: true, used: true), Shape(1, games: 5), Shape(2, games: 5) };
        var (match, menu) = NewArena(shapes: shapes);
        var manager = match.Manager;
        var offers = new List<int>();
        // The handler reads the count at the moment of the offer, so the expected 3, 6 and 9 also
        // show that the game is counted before the event is raised.
        manager.Progression.RatingOfferDue += () => offers.Add(manager.Progression.GameCount);

        // Per game: how many shapes are unlocked after it, and whether the menu shows the shapes button.
        (int Unlocked, bool ShapesButton)[] expected =
        [
            (1, false), (1, false), (1, false), (1, false), (2, false),
            (3, false), (3, false), (3, false), (3, false), (3, true),
        ];
        for (int game = 1; game <= expected.Length; game++)
        {
            manager.ReturnToMainMenuAfterGame();
            Assert.Equal(game, manager.Progression.GameCount);
            // The button trails the count by one game here too: the refresh in game 9 sees eight
            // games, and the one in game 10 sees nine and shows it.
            Assert.Equal(expected[game - 1], (shapes.Count(s => s.unlocked), menu.Shapes.GameObject.ActiveSelf));
            // No shape is chosen in this test, so the badge stays on from the first unlock to the
            // end.
            Assert.Equal(game >= 5, menu.NewShape.GameObject.ActiveSelf);
        }
        Assert.Equal([3, 6, 9], offers);
    }

    /// <summary>
    /// Skin 1 is locked and cheaper than skin 2, so a popup about skin 2 shows that the target came
    /// from the saved record and not from a fresh pick.
    /// </summary>
    static List<GameManager.GiantSkin> TargetSkins() => [Skin(0, unlocked: true, used: true), Skin(1, stars: 10), Skin(2, stars: 30)];

    [Theory]
    [InlineData(1, 35, true)]
    [InlineData(4, 32, true)]
    [InlineData(10, 26, false)]
    [InlineData(11, 25, false)]
    [InlineData(20, 25, false)]
    public void A_finish_shows_the_progress_toward_the_target_skin_and_a_claim_takes_it_only_once_earned(int rank, int earned, bool claimable)
    {
        // The target starts at 25 of its 30 stars, so rank 1 makes 35, rank 4 makes 32 and rank 10
        // only 26.
        var (match, menu) = NewArena(TargetSkins(), record: """{"skinToUnlockIndex":2,"skinToUnlockStars":25}""");
        var manager = match.Manager;
        var target = manager.Progression.giantSkins[2];

        FinishGame(match, rank);
        // The popup waits for the count-up to end, so nothing may have opened yet.
        Assert.Empty(popups.Popups);
        AfterCountUp(match);

        Assert.Equal(["skin_unlock"], popups.Popups);
        var data = popups.PopupData[0];
        Assert.Same(target, data[0]);
        // The popup data holds the skin, the share before the game and the share after it. The
        // last is not capped: rank 1 gives 35/30, and ranks 11 and 20 give 25/30 for both.
        Assert.Equal(25f / 30f, (float)data[1], 5);
        Assert.Equal(earned / 30f, (float)data[2], 5);
        Assert.Equal(earned, manager.Progression.SkinToUnlockStars);

        manager.ClaimSkinUnlock();

        if (claimable)
        {
            Assert.True(target.unlocked);
            Assert.True(target.used);
            Assert.Equal(2, manager.SkinIndex);
            // Stars beyond the price are not carried over, and no new target is picked at the
            // claim even though skin 1 is still locked.
            Assert.Equal((-1, 0), (manager.Progression.SkinToUnlockIndex, manager.Progression.SkinToUnlockStars));
            Assert.False(menu.NewSkin.GameObject.ActiveSelf);
        }
        else
        {
            Assert.False(target.unlocked);
            Assert.False(target.used);
            Assert.Equal(0, manager.SkinIndex);
            // A claim made too early changes nothing, so the stars gathered so far still count
            // toward the same skin.
            Assert.Equal((2, earned), (manager.Progression.SkinToUnlockIndex, manager.Progression.SkinToUnlockStars));
        }
    }

    [Fact]
    public void A_gain_counted_up_after_play_was_pressed_opens_nothing_in_the_match_and_the_next_popup_on_the_menu_shows_both_gains()
    {
        var (match, _) = NewArena(TargetSkins(), record: """{"skinToUnlockIndex":2,"skinToUnlockStars":5}""");
        var manager = match.Manager;

        FinishGame(match, rank: 1);
        // Starting the level before any frame is stepped makes the count-up end during the match,
        // where no popup may open.
        manager.StartLevel();
        AfterCountUp(match);

        Assert.Empty(popups.Popups);
        // The gain itself is not held back: 5 plus 10 for rank 1 is already 15, and only the popup
        // is still owed.
        Assert.Equal(15, manager.Progression.SkinToUnlockStars);

        manager.MainPlayer!.Rank = 4;
        manager.ReturnToMainMenuAfterGame();
        AfterCountUp(match);

        var data = Assert.Single(popups.PopupData);
        Assert.Same(manager.Progression.giantSkins[2], data[0]);
        // The bar starts at 5, where it stood before the unseen game, and ends at 5 + 10 + 7 = 22.
        Assert.Equal(5f / 30f, (float)data[1], 5);
        Assert.Equal(22f / 30f, (float)data[2], 5);

        // Shown once, the held gain is done with: the next popup starts where this one ended.
        FinishGame(match, rank: 10);
        AfterCountUp(match);
        Assert.Equal(22f / 30f, (float)popups.PopupData[1][1], 5);
        Assert.Equal(23f / 30f, (float)popups.PopupData[1][2], 5);
    }

    [Theory]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 0, 1, 3 })]
    public void A_random_skin_is_one_of_the_owned_ones_evenly_and_the_giant_stands_on_its_mesh(int[] owned)
    {
        // Heights run from 1 to 4, so a giant left at the height of a previous skin is noticed.
        var skins = Enumerable.Range(0, 4).Select(i => Skin(i, unlocked: owned.Contains(i), height: i + 1f)).ToList();
        var (match, _) = NewArena(skins, seed: 11);
        var giant = match.SpawnGiant(0, 3f, -2f);
        var filter = giant.GameObject.GetComponent<MeshFilter>()!;

        const int draws = 600;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < draws; i++)
        {
            // Index -1 asks for a random skin among the unlocked ones.
            match.Manager.SetGiantSkin(giant, -1);
            var worn = skins.Single(s => ReferenceEquals(s.mesh, filter.Mesh));
            // The box is centred on its origin, so standing on the ground means being raised by
            // half its height: skin 2 is 3 high and puts the giant at 1.5.
            Assert.Equal(worn.mesh!.Bounds.Size.Y * 0.5f, giant.Transform.LocalPosition.Y, 5);
            counts[worn.index] = counts.GetValueOrDefault(worn.index) + 1;
        }

        // Owned must be listed in ascending order, because the drawn indices are sorted before
        // they are compared.
        Assert.Equal(owned, counts.Keys.Order());
        // Three owned skins should get about 200 of the 600 draws each, with a standard deviation
        // near 11.5, so 150 to 250 leaves over four deviations on each side. A single owned skin
        // must take all 600.
        int low = owned.Length == 1 ? draws : 150, high = owned.Length == 1 ? draws : 250;
        Assert.All(counts.Values, n => Assert.InRange(n, low, high));
        Assert.Equal((3f, -2f), (giant.Transform.LocalPosition.X, giant.Transform.LocalPosition.Z));
    }
}
