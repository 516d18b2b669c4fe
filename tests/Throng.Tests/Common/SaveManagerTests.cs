/*
 * Exercises SaveManager against real files on disk. A SaveWorld owns one temporary folder, and
 * Start builds a scene with a manager over it, so Scene and Manager are usable only after that
 * call. Tests write the starting file straight to SavePath, register TestSaveable objects, then
 * trigger a save by calling Save, by sending a pause or by shutting the scene down. They judge the
 * outcome by the file's text, the folder's entries and the captured log. Restart runs a second
 * scene over the same folder, which shows what survives.
 */
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;

namespace Throng.Tests.Common;

/// <summary>A running scene with a save manager over a data folder that outlives the scene, like a restart.</summary>
sealed class SaveWorld : IDisposable
{
    public readonly string Folder;
    public CapturingLog Log = new();
    public Scene Scene = null!;
    public SaveManager Manager = null!;

    public SaveWorld(string? folder = null)
    {
        // Without a given folder each world gets a fresh GUID name, so tests running side by side
        // do not see each other's save.json.
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string SavePath => Path.Combine(Folder, SaveManager.FileName);

    public SaveWorld Start()
    {
        // A new log for each start: assertions after a restart see only the messages of the latest
        // scene.
        Log = new CapturingLog();
        Scene = new Scene(PlatformServices.ForTests(Log, dataDirectory: Folder), seed: 1);
        Manager = Scene.CreateObject("Save").AddComponent<SaveManager>();
        new HeadlessHost(Scene).Step();
        return this;
    }

    /// <summary>
    /// Shutting down also saves, so whatever is registered is written again before the new scene
    /// reads the folder.
    /// </summary>
    public void Restart()
    {
        Scene.Shutdown();
        Start();
    }

    /// <summary>
    /// Folders are listed as well as files, so comparing this with a single name also proves that
    /// no temporary or set-aside file was left behind.
    /// </summary>
    public string[] Entries() => Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        // The pattern is false for null too, which covers a test that never called Start as well
        // as one that shut its scene down itself.
        if (Scene is { IsLoaded: true }) Scene.Shutdown();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// Save hands out whatever Record holds at that moment, so a test changes the next save by
/// assigning the field. Without a record it saves {"v":1}.
/// </summary>
sealed class TestSaveable(string id, SaveRecord? record = null) : ISaveable
{
    public string SaveId => id;
    public SaveRecord Record = record ?? new SaveRecord { { "v", 1 } };
    public SaveRecord Save() => Record;
}

public sealed class SaveManagerTests : IDisposable
{
    readonly SaveWorld world = new();

    public void Dispose() => world.Dispose();

    const string Name = "Zoë \"the\" C:\\ Жора 名前";

    static SaveRecord GameRecord() => new()
    {
        { "level", 12 },
        { "coins", -3 },
        { "sound", true },
        { "name", Name },
        { "unlocked", new[] { 1, 2, 30 } },
        { "none", Array.Empty<int>() },
    };

    /// <summary>
    /// In a raw string the backslashes are literal, so this is the text expected on disk, keys in
    /// the order GameRecord lists them.
    /// </summary>
    const string GameJson = """{"level":12,"coins":-3,"sound":true,"name":"Zoë \"the\" C:\\ Жора 名前","unlocked":[1,2,30],"none":[]}""";

    [Fact]
    public void A_pause_writes_the_exact_document_and_a_restart_reads_it_back()
    {
        world.Start().Manager.Register(new TestSaveable("game", GameRecord()));
        world.Scene.SendApplicationPause(true);

        var bytes = File.ReadAllBytes(world.SavePath);
        Assert.Equal("{\"game\":" + GameJson + "}", Encoding.UTF8.GetString(bytes));
        // 0xEF is the first byte of a UTF-8 byte order mark; the document has to open with its
        // brace.
        Assert.NotEqual(0xEF, bytes[0]);

        world.Restart();
        var record = world.Manager.LoadSave("game");
        Assert.Equal(12, record.ReadInt("level"));
        Assert.Equal(-3, record.ReadInt("coins"));
        Assert.True(record.ReadBool("sound"));
        Assert.Equal(Name, record.ReadString("name"));
        Assert.Equal([1, 2, 30], record.ReadIntArray("unlocked"));
        Assert.Empty(record.ReadIntArray("none"));
        Assert.Null(world.Manager.LoadSave("other"));
        Assert.True(world.Log.Contains(LogLevel.Info, "Save file path: " + world.Folder + "/save.json"));
        Assert.Equal(world.SavePath, SaveManager.SaveFilePath);
    }

    [Fact]
    public void Records_are_written_in_registration_order()
    {
        world.Start();
        world.Manager.Register(new TestSaveable("game"));
        world.Manager.Register(new TestSaveable("localization_manager"));
        Assert.True(world.Manager.Save());
        Assert.Equal("""{"game":{"v":1},"localization_manager":{"v":1}}""", File.ReadAllText(world.SavePath));
    }

    [Fact]
    public void Shutting_down_saves_and_resuming_does_not()
    {
        world.Start().Manager.Register(new TestSaveable("game"));
        // False means resuming. The only save here comes from the shutdown below.
        world.Scene.SendApplicationPause(false);
        Assert.False(File.Exists(world.SavePath));
        world.Scene.Shutdown();
        Assert.Equal("""{"game":{"v":1}}""", File.ReadAllText(world.SavePath));
    }

    [Theory]
    [InlineData("two objects")]
    [InlineData("one registered twice")]
    public void Duplicate_ids_fail_the_save_and_keep_the_previous_file(string how)
    {
        // The old file holds 0 and the registered objects hold 1, so any write would show in the
        // text.
        File.WriteAllText(world.SavePath, """{"game":{"v":0}}""");
        world.Start();
        var first = new TestSaveable("game");
        world.Manager.Register(first);
        world.Manager.Register(how == "two objects" ? new TestSaveable("game") : first);

        Assert.False(world.Manager.Save());
        // The pause takes the other route into saving, and it must leave the old file alone too.
        world.Scene.SendApplicationPause(true);

        Assert.Equal("""{"game":{"v":0}}""", File.ReadAllText(world.SavePath));
        Assert.True(world.Log.Contains(LogLevel.Error, "\"game\""));
        Assert.Equal([SaveManager.FileName], world.Entries());
    }

    [Fact]
    public void Saving_again_replaces_the_file_and_loading_keeps_what_was_read_at_start()
    {
        File.WriteAllText(world.SavePath, """{"game":{"v":5}}""");
        world.Start();
        var game = new TestSaveable("game");
        world.Manager.Register(game);
        Assert.Equal(5, world.Manager.LoadSave(game).ReadInt("v"));

        game.Record = new SaveRecord { { "v", 6 } };
        world.Scene.SendApplicationPause(true);
        world.Scene.SendApplicationPause(true);

        Assert.Equal("""{"game":{"v":6}}""", File.ReadAllText(world.SavePath));
        // Disk now holds 6, yet loading still answers 5: once read, the document is kept and later
        // saves do not change it.
        Assert.Equal(5, world.Manager.LoadSave(game).ReadInt("v"));
        Assert.Equal([SaveManager.FileName], world.Entries());
    }

    [Fact]
    public void Without_a_file_loading_gives_null_and_tries_again_once_a_file_appears()
    {
        world.Start();
        Assert.Null(world.Manager.LoadSave("game"));
        // A missing file is not remembered as an answer, so the same manager looks again on the
        // next load.
        File.WriteAllText(world.SavePath, """{"game":{"v":3}}""");
        Assert.Equal(3, world.Manager.LoadSave("game").ReadInt("v"));
    }

    /// <summary>
    /// Rows are bytes, not strings, because one of them is not valid text. The first value is only
    /// a label for the failure message.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not json", "hello"u8.ToArray() },
        { "truncated", """{"game":{"v":1"""u8.ToArray() },
        { "top-level array", "[1,2]"u8.ToArray() },
        { "top-level null", "null"u8.ToArray() },
        { "empty", [] },
        { "invalid UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "duplicate keys", """{"game":{"v":1},"game":{"v":2}}"""u8.ToArray() },
        { "nested duplicate keys", """{"game":{"v":1,"v":2}}"""u8.ToArray() },
        { "deep nesting", Encoding.UTF8.GetBytes("{\"game\":" + new string('[', 10_000) + new string(']', 10_000) + "}") },
        { "valid but over 1 MiB", ValidFileOf(DataFileLimits.MaxBytes + 1) },
    };

    /// <summary>A valid save of exactly this many bytes: a record whose name is padded out.</summary>
    static byte[] ValidFileOf(int bytes)
    {
        // Everything is ASCII, so characters equal bytes. Head is 23 and tail 3: for 100 bytes the
        // name gets 100 - 23 - 3 = 74 letters. Fewer than 26 bytes would make the padding negative
        // and throw.
        const string head = "{\"game\":{\"v\":1,\"name\":\"";
        const string tail = "\"}}";
        return Encoding.UTF8.GetBytes(head + new string('n', bytes - head.Length - tail.Length) + tail);
    }

    /// <summary>
    /// The limit is inclusive: a file of just MaxBytes is read and not set aside.
    /// </summary>
    [Fact]
    public void A_file_of_exactly_1_MiB_loads()
    {
        File.WriteAllBytes(world.SavePath, ValidFileOf(DataFileLimits.MaxBytes));
        world.Start();

        Assert.Equal(1, world.Manager.LoadSave("game").ReadInt("v"));
        Assert.Equal([SaveManager.FileName], world.Entries());
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_from_defaults(string what, byte[] contents)
    {
        File.WriteAllBytes(world.SavePath, contents);
        world.Start().Manager.Register(new TestSaveable("game"));

        Assert.Null(world.Manager.LoadSave("game"));
        Assert.Null(world.Manager.LoadSave("other"));
        Assert.True(world.Log.Contains(LogLevel.Warning, "save.json"), what);

        // A single entry means the damaged file was renamed, not copied, and that the second load
        // did not set anything more aside.
        var aside = Assert.Single(world.Entries());
        Assert.StartsWith("save.json.corrupt-", aside);
        Assert.Equal(contents, File.ReadAllBytes(Path.Combine(world.Folder, aside)));

        Assert.True(world.Manager.Save());
        Assert.Equal("""{"game":{"v":1}}""", File.ReadAllText(world.SavePath));
        world.Restart();
        Assert.Equal(1, world.Manager.LoadSave("game").ReadInt("v"));
    }

    /// <summary>
    /// No LoadSave is called here, so saving must not rely on a load having moved the damaged file
    /// out of the way.
    /// </summary>
    [Fact]
    public void A_damaged_file_nobody_loaded_is_kept_aside_before_the_first_save()
    {
        File.WriteAllText(world.SavePath, "{oops");
        world.Start().Manager.Register(new TestSaveable("game"));
        world.Scene.SendApplicationPause(true);

        Assert.Equal("""{"game":{"v":1}}""", File.ReadAllText(world.SavePath));
        var aside = world.Entries().Single(e => e != SaveManager.FileName);
        Assert.Equal("{oops", File.ReadAllText(Path.Combine(world.Folder, aside)));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept()
    {
        File.WriteAllText(world.SavePath, "first");
        world.Start();
        Assert.Null(world.Manager.LoadSave("game"));
        world.Scene.Shutdown();
        // Written after the shutdown, so nothing the first scene saves on its way out can replace
        // it.
        File.WriteAllText(world.SavePath, "second");
        world.Start();
        Assert.Null(world.Manager.LoadSave("game"));

        // Contents are compared in sorted order because the suffixes are not known here; they must
        // differ for both files to survive.
        var kept = world.Entries().Where(e => e.StartsWith("save.json.corrupt-", StringComparison.Ordinal))
            .Select(e => File.ReadAllText(Path.Combine(world.Folder, e))).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_loads()
    {
        // Reading accepts the three mark bytes although saving writes none.
        File.WriteAllBytes(world.SavePath, [0xEF, 0xBB, 0xBF, .. """{"game":{"name":"Жора"}}"""u8]);
        world.Start();
        Assert.Equal("Жора", world.Manager.LoadSave("game").ReadString("name"));
        Assert.False(world.Log.Contains(LogLevel.Warning, "save.json"));
        Assert.Equal([SaveManager.FileName], world.Entries());
    }

    [Fact]
    public void A_failed_write_is_logged_and_leaves_the_old_file_whole()
    {
        File.WriteAllText(world.SavePath, """{"game":{"v":0}}""");
        world.Start().Manager.Register(new TestSaveable("game"));
        world.Manager.writeFile = (_, _) => (false, "No space left on device");

        Assert.False(world.Manager.Save());

        Assert.True(world.Log.Contains(LogLevel.Error, "No space left on device"));
        Assert.Equal("""{"game":{"v":0}}""", File.ReadAllText(world.SavePath));
    }

    [Fact]
    public void Writing_where_a_folder_holds_the_name_fails_without_a_crash()
    {
        world.Start().Manager.Register(new TestSaveable("game"));
        Directory.CreateDirectory(world.SavePath);
        // The inner folder makes the obstacle non-empty, and its survival shows that the save did
        // not clear the path to make room.
        Directory.CreateDirectory(Path.Combine(world.SavePath, "inside"));

        Assert.False(world.Manager.Save());

        Assert.True(world.Log.Contains(LogLevel.Error, "save.json"));
        Assert.True(Directory.Exists(Path.Combine(world.SavePath, "inside")));
    }

    [Fact]
    public void A_second_manager_stands_aside_and_does_not_overwrite_the_save()
    {
        world.Start().Manager.Register(new TestSaveable("game"));
        var second = world.Scene.CreateObject("Another").AddComponent<SaveManager>();
        Assert.Same(world.Manager, SaveManager.Instance);

        // The second manager has nothing registered, so a save from it would lose the "game"
        // entry. Destroying it must also leave the first one saving.
        second.GameObject.Destroy();
        world.Scene.SendApplicationPause(true);
        world.Scene.Shutdown();

        Assert.Equal("""{"game":{"v":1}}""", File.ReadAllText(world.SavePath));
    }
}
