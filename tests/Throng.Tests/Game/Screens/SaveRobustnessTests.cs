/*
 * Starts the whole game headless on save bytes given by each test, then checks the log, the loaded
 * values and the file left on disk. Start writes the bytes into a folder of its own before the
 * services and scene exist, so the load meets them as on a launch. PlayAndQuit drives one short
 * match through the UI and shuts the scene down before reading the save back; other tests shut
 * down without playing. The theory data covers unreadable files, odd but readable ones, and single
 * fields out of range, and each group has its own expected outcome.
 */
using System.Text;
using System.Text.Json;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Screens;

/// <summary>
/// The real game started on whatever a save file may hold: it starts, plays, and leaves a sound file behind,
/// and a file it cannot read is kept, never lost.
/// </summary>
public class SaveRobustnessTests
{
    /// <summary>
    /// Folder is kept beside the scene because the load may put a copy of a broken save next to the
    /// save itself, and the tests search for both.
    /// </summary>
    sealed record Game(MatchSceneBuilder Match, HeadlessHost Host, InputDriver Hands, CapturingLog Log, string Folder)
    {
        public string SavePath => Path.Combine(Folder, SaveManager.FileName);
    }

    /// <summary>
    /// The order matters: the save has to be on disk before the scene is built over that folder,
    /// and the one step at the end runs the first frame, after which the tests read the loaded
    /// values. A new Guid folder for each call keeps one test's save out of another's.
    /// </summary>
    static Game Start(byte[] saveBytes)
    {
        var log = new CapturingLog();
        var folder = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, SaveManager.FileName), saveBytes);
        var services = Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log), dataDirectory: folder));
        var scene = new Engine.Core.Scene(services, 5) { RethrowCallbackExceptions = true };
        var match = MatchSceneBuilder.Build(scene);
        // With two seconds of play and no time extensions, the match ends by itself well within
        // the wait in PlayAndQuit.
        match.Manager.playDuration = 2f;
        match.Manager.maxExtendTimeCount = 0;
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        host.Step();
        return new Game(match, host, hands, log, folder);
    }

    /// <summary>Plays a short match to the menu and quits, as a player would after starting on this file.</summary>
    static JsonElement PlayAndQuit(Game game)
    {
        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        // At the host's step of 1/60 second, 60 * 20 frames are twenty seconds of game time, so a
        // match that hangs fails the test instead of blocking it.
        Assert.True(game.Host.StepUntil(() => game.Match.Popups.FinishRank.IsShowing, 60 * 20), "the match never ended");
        game.Host.StepSeconds(1);
        game.Hands.ClickOn(game.Match.Popups.ContinueButton.RectTransform);
        Assert.Equal(GameState.MainMenu, game.Match.Manager.GameState);
        // The scene is shut down before the file is read, so whatever quitting writes is part of
        // what the tests see.
        game.Match.Arena.Scene.Shutdown();
        using var saved = JsonDocument.Parse(File.ReadAllBytes(game.SavePath));
        // Disposing the document would invalidate its elements, so the caller gets a clone that
        // outlives it.
        return saved.RootElement.GetProperty("game").Clone();
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Rows hold raw bytes because a string could not carry the invalid UTF-8 case. Being valid
    /// JSON is not enough to be readable: the array at the top level and the repeated "game" key
    /// both parse as text, yet both must be refused. The 2 MB name is well formed too and is
    /// refused, while the name of 10,000 letters in Readable loads.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable() => new()
    {
        { "truncated", Utf8("""{"game":{"stars":12,"highScore":""") },
        { "not JSON", Utf8("stars = 12") },
        { "top level array", Utf8("""[{"game":{"stars":12}}]""") },
        { "empty file", [] },
        { "invalid UTF-8", [0x7B, 0x22, 0x67, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D] },
        { "duplicate keys", Utf8("""{"game":{"stars":1},"game":{"stars":2}}""") },
        { "deep nesting", Utf8(new string('[', 5000) + new string(']', 5000)) },
        { "a 2 MB name", Utf8("""{"game":{"stars":12,"playerName":""" + "\"" + new string('n', 2_000_000) + "\"}}") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_kept_aside_and_the_game_plays_from_a_fresh_start(string what, byte[] bytes)
    {
        var game = Start(bytes);
        // Several rows contain stars of 12, so zero shows that nothing was taken from the broken
        // file.
        Assert.Equal(0, game.Match.Manager.Progression.Stars);
        Assert.True(game.Log.Contains(LogLevel.Warning, "save"), what);
        // The end of the kept file's name varies, hence the pattern. Assert.Single fails on no
        // copy as well as on two, and hands back the one path to compare byte for byte.
        var kept = Directory.GetFiles(game.Folder, SaveManager.FileName + ".corrupt-*");
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(kept)));

        var saved = PlayAndQuit(game);

        // Counting starts from nothing, so the one match played makes 1.
        Assert.Equal(1, saved.GetProperty("gameCount").GetInt32());
        // Checked again after the game has saved: the later writes must neither touch the kept
        // copy nor add another.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(game.Folder, SaveManager.FileName + ".corrupt-*"))));
    }

    /// <summary>
    /// These files are flawed in their values, not their form, so they must load without being set
    /// aside. In the first row U+FEFF is encoded as the bytes EF BB BF in front of the JSON.
    /// </summary>
    public static TheoryData<string, string> Readable() => new()
    {
        { "byte-order mark", "\uFEFF" + """{"game":{"stars":12,"gameCount":3,"playerName":"Ada"}}""" },
        { "huge numbers", """{"game":{"stars":123456789012345678901234567890,"gameCount":1e300,"highScore":-99999999999}}""" },
        { "wrong types", """{"game":{"stars":"many","gameCount":true,"playerName":42,"unlockedSkinIndices":"all","vibrationEnabled":"yes"}}""" },
        { "negative and unknown", """{"game":{"stars":-40,"skinIndex":77,"shapeIndex":-3,"unlockedSkinIndices":[0,99,-1],"usedShapeIndices":[42]}}""" },
        { "long name", """{"game":{"playerName":""" + "\"" + new string('n', 10_000) + "\"" + "}}" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void An_odd_but_readable_save_loads_what_it_can_and_a_sound_file_is_written_again(string what, string document)
    {
        var game = Start(Utf8(document));
        Assert.Empty(Directory.GetFiles(game.Folder, SaveManager.FileName + ".corrupt-*"));
        // Read before the match, which may add stars; that is why the later check is "at least"
        // and not "equal".
        int starsBefore = game.Match.Manager.Progression.Stars;

        var saved = PlayAndQuit(game);

        // Whatever it started from, the file it leaves is whole, typed as the game writes it, and counts the game.
        Assert.Equal(JsonValueKind.Number, saved.GetProperty("stars").ValueKind);
        // GetInt32 throws on a number outside the int range, so the row with thirty digits also
        // proves that the written value was brought within it.
        Assert.True(saved.GetProperty("stars").GetInt32() >= starsBefore, what);
        Assert.Equal(JsonValueKind.String, saved.GetProperty("playerName").ValueKind);
        Assert.InRange(saved.GetProperty("playerName").GetString()!.Length, 0, 16);
        Assert.Equal(JsonValueKind.Array, saved.GetProperty("unlockedSkinIndices").ValueKind);
        // Each index written must belong to a skin the game has, so a leftover such as 99 or -1
        // fails here.
        Assert.All(saved.GetProperty("unlockedSkinIndices").EnumerateArray(),
            i => Assert.Contains(game.Match.Manager.GiantSkins, s => s.index == i.GetInt32()));
    }

    /// <summary>Fields of a "game" record as no game writes them, the value a restart then writes back, and the warning's words.</summary>
    public static TheoryData<string, string, string, string> OutOfRange => new()
    {
        { "\"skinIndex\":99999", "skinIndex", "0", "skinIndex 99999 (now 0)" },
        { "\"skinIndex\":-2", "skinIndex", "0", "skinIndex -2" },
        { "\"shapeIndex\":42", "shapeIndex", "0", "shapeIndex 42" },
        { "\"stars\":-40", "stars", "0", "stars -40" },
        { "\"highScore\":-1", "highScore", "0", "highScore -1" },
        { "\"gameCount\":-99999999999", "gameCount", "0", "gameCount -2147483648" },
        { "\"skinToUnlockIndex\":3,\"skinToUnlockStars\":-5", "skinToUnlockStars", "0", "skinToUnlockStars -5" },
        { "\"skinToUnlockIndex\":77,\"skinToUnlockStars\":20", "skinToUnlockIndex", "0", "skinToUnlockIndex 77" },
        { "\"unlockedSkinIndices\":[0,3],\"skinToUnlockIndex\":3", "skinToUnlockIndex", "0", "skinToUnlockIndex 3" },
        { "\"playerName\":\"" + new string('n', 10_000) + "\"", "playerName", "\"nnnnnnnnnnnnnnnn\"", "playerName of 10000 characters" },
        { "\"playerName\":\"Ada\\nLove\\u0007lace\"", "playerName", "\"AdaLovelace\"", "playerName of 13 characters" },
        { "\"playerName\":\"" + string.Concat(Enumerable.Repeat("🦊", 20)) + "\"", "playerName", "\"" + string.Concat(Enumerable.Repeat("🦊", 16)) + "\"", "playerName of 40 characters" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_saved_value_out_of_range_is_set_back_with_a_warning_and_saved_so_at_once(string fields, string key, string written, string warning)
    {
        // The row's fields are spliced in after a valid property, so they are written without
        // braces. In the gameCount row, -99999999999 is first narrowed to the lowest int,
        // -2147483648, which is what the warning reports, and then becomes 0.
        var game = Start(Utf8("{\"game\":{\"vibrationEnabled\":true," + fields + "}}"));

        Assert.True(game.Log.Contains(LogLevel.Warning, warning), string.Join("\n", game.Log.Entries));
        game.Match.Arena.Scene.Shutdown();

        using var saved = JsonDocument.Parse(File.ReadAllBytes(game.SavePath));
        // Raw JSON text is compared, so expected strings carry their quotes. Twenty foxes are 40
        // UTF-16 units, the length the warning gives, yet sixteen whole foxes remain: the limit
        // counts characters without splitting a surrogate pair.
        Assert.Equal(written, saved.RootElement.GetProperty("game").GetProperty(key).GetRawText());
    }

    /// <summary>
    /// The counterpart of the out-of-range rows: here skinToUnlockIndex is -1 and must pass without
    /// a warning, so -1 is a legal value for that field.
    /// </summary>
    [Fact]
    public void A_save_as_the_game_writes_it_loads_without_a_warning()
    {
        var game = Start(Utf8("""{"game":{"stars":60,"highScore":31,"gameCount":12,"skinIndex":3,"skinToUnlockIndex":-1,"skinToUnlockStars":0,"shapeIndex":2,"playerName":"Жора Zoë","vibrationEnabled":true,"unlockedSkinIndices":[0,3],"usedSkinIndices":[0,3],"unlockedShapeIndices":[0,1,2],"usedShapeIndices":[0,2]}}"""));

        // Offline, the downloads fail and say so; nothing about the save does.
        Assert.DoesNotContain(game.Log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error && !e.Text.Contains("download", StringComparison.Ordinal));
        Assert.Equal((60, 3, 2, "Жора Zoë"), (game.Match.Manager.Progression.Stars, game.Match.Manager.SkinIndex, game.Match.Manager.ShapeIndex, game.Match.Manager.Progression.PlayerName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_records_load_in_either_order_and_the_game_writes_game_first(bool gameFirst)
    {
        string game = "\"game\":{\"stars\":12,\"gameCount\":3}";
        string language = "\"localization_manager\":{\"language\":" + (int)Language.French + "}";
        var started = Start(Utf8("{" + (gameFirst ? game + "," + language : language + "," + game) + "}"));
        Assert.Equal(12, started.Match.Manager.Progression.Stars);
        Assert.Equal(Language.French, LocalizationManager.Instance!.CurrentLanguageInfo!.language);

        started.Match.Arena.Scene.Shutdown();

        using var saved = JsonDocument.Parse(File.ReadAllBytes(started.SavePath));
        // The names are compared in sequence, so "game" must come first even when the file read
        // had it second, and no third record may appear.
        Assert.Equal(["game", "localization_manager"], saved.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal((int)Language.French, saved.RootElement.GetProperty("localization_manager").GetProperty("language").GetInt32());
    }

    [Fact]
    public void The_name_field_takes_sixteen_letters_of_any_offered_language_and_no_control_characters()
    {
        var game = Start(Utf8("""{"game":{"playerName":"Player"}}"""));
        var field = game.Match.Screens.NameInput;
        game.Hands.ClickOn(field.RectTransform);
        // The save filled the field with "Player"; left there, its six letters would use up part
        // of the sixteen.
        field.Value = "";

        game.Hands.TypeText("Жора\tZoë\u0007\nÑandú-João-Niccolò");
        game.Host.Step();

        // The tab, bell and newline are dropped without counting: 4 + 3 letters, then "Ñandú-"
        // makes 13 and "Joã" makes 16, where the rest of the typing is cut off.
        Assert.Equal("ЖораZoëÑandú-Joã", field.Value);
        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        Assert.Equal("ЖораZoëÑandú-Joã", game.Match.Manager.MainPlayer!.Name);
    }
}
