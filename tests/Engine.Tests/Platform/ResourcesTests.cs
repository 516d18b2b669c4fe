/*
 * Checks that FolderResources and MemoryResources follow the same rules for finding, refusing and
 * reading content. Make fills either kind with the same entries, and the theories name the kind as
 * a parameter. Lookups that find nothing return null silently, whereas a path that breaks the
 * rules also logs a warning, so the shared log tells the two apart.
 */
using System.Text;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class ResourcesTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly CapturingLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The same content once on disk and once in memory, so both are held to the same rules.</summary>
    IResources Make(string kind)
    {
        // The pair "both.json" and "both.txt" exposes the search order, and "exact" shows that a
        // name without an extension is tried as given.
        var files = new Dictionary<string, string>
        {
            ["Localizations/English.json"] = "{\"hello\":\"Hello\"}",
            ["notes.txt"] = "plain",
            ["exact"] = "no extension",
            ["Icons/star.png"] = "PNG",
            ["blob.bytes"] = "raw",
            ["both.json"] = "json wins",
            ["both.txt"] = "txt loses",
        };
        if (kind == "memory")
        {
            var memory = new MemoryResources(log);
            foreach (var (path, text) in files)
            {
                memory.Add(path, text);
            }

            return memory;
        }

        var root = folder.File("content");
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        // Placed just outside the root, so "../outside" would find a real file if the path check
        // let it through.
        File.WriteAllText(folder.File("outside.json"), "secret");
        return new FolderResources(root, log);
    }

    public static TheoryData<string> Kinds => new() { "folder", "memory" };

    /// <summary>
    /// Backslashes, a leading "./" and doubled slashes lead to the same entry as the plain path.
    /// "Icons/star" gives null because a text lookup does not try ".png".
    /// </summary>
    public static TheoryData<string, string, string?> TextCases => new()
    {
        { "folder", "Localizations/English", "{\"hello\":\"Hello\"}" },
        { "memory", "Localizations/English", "{\"hello\":\"Hello\"}" },
        { "folder", "Localizations\\English.json", "{\"hello\":\"Hello\"}" },
        { "memory", "./Localizations//English", "{\"hello\":\"Hello\"}" },
        { "folder", "notes", "plain" },
        { "memory", "exact", "no extension" },
        { "folder", "both", "json wins" },
        { "memory", "both", "json wins" },
        { "folder", "Icons/star", null },
        { "memory", "missing", null },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void TextIsFoundAsGivenThenWithJsonThenTxt(string kind, string path, string? expected)
    {
        Assert.Equal(expected, Make(kind).LoadText(path));
        // An ordinary miss is no mistake by the caller, so it must not be logged.
        Assert.Empty(log.Entries);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void BytesAreFoundAsGivenThenWithPngThenBytes(string kind)
    {
        var resources = Make(kind);
        Assert.Equal("PNG", Encoding.UTF8.GetString(resources.LoadBytes("Icons/star")!));
        Assert.Equal("raw", Encoding.UTF8.GetString(resources.LoadBytes("blob")!));
        // "notes" exists only as .txt, which a byte lookup does not try; Exists accepts it because
        // it covers the extensions of both lookups.
        Assert.Null(resources.LoadBytes("notes"));
        Assert.True(resources.Exists("notes"));
        Assert.True(resources.Exists("Icons/star"));
        Assert.False(resources.Exists("Icons/moon"));
    }

    /// <summary>
    /// The rule is stricter than staying inside the root: "Localizations/../English" never leaves
    /// it and is still refused for its "..". A colon is refused wherever it stands, and "./." names
    /// nothing once its dots are dropped, much like a blank path.
    /// </summary>
    public static TheoryData<string, string> RefusedPaths => new()
    {
        { "folder", "../outside" },
        { "memory", "../outside" },
        { "folder", "Localizations/../../outside" },
        { "memory", "Localizations/../English" },
        { "folder", "..\\outside" },
        { "folder", "/etc/passwd" },
        { "memory", "/Localizations/English" },
        { "folder", "C:/Windows/win" },
        { "memory", "notes:stream" },
        { "folder", "" },
        { "memory", "   " },
        { "folder", "./." },
    };

    [Theory]
    [MemberData(nameof(RefusedPaths))]
    public void PathsThatLeaveTheContentRootAreRefusedAndLogged(string kind, string path)
    {
        var resources = Make(kind);
        Assert.Null(resources.LoadText(path));
        Assert.Null(resources.LoadBytes(path));
        Assert.False(resources.Exists(path));
        // Each of the three calls above logs its own warning, Exists included.
        Assert.Equal(3, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "Refused resource path"));
    }

    [Fact]
    public void AFolderPathItselfIsNotAResource()
    {
        var resources = Make("folder");
        // The folder is really there on disk, so finding something at the path is not enough; it
        // has to be a file.
        Assert.Null(resources.LoadText("Localizations"));
        Assert.False(resources.Exists("Icons"));
    }

    [Fact]
    public void MemoryResourcesRefuseToStoreABadPathAndDropAByteOrderMark()
    {
        var memory = new MemoryResources();
        // Adding is done by code, not by content lookups, so a bad path throws here instead of
        // being logged and ignored.
        Assert.Throws<ArgumentException>(() => memory.Add("../x.json", "x"));
        // The first three bytes are the UTF-8 byte order mark; left in the text, it would come
        // before the opening brace and upset a JSON parser.
        memory.Add("bom.json", [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", memory.LoadText("bom"));
    }

    [Fact]
    public void LoadedBytesAreACopyTheCallerMayChange()
    {
        var memory = new MemoryResources().Add("a.bytes", [1, 2, 3]);
        // Writes into the returned array; the second load must still give 1, 2, 3.
        memory.LoadBytes("a")![0] = 9;
        Assert.Equal([1, 2, 3], memory.LoadBytes("a"));
    }
}
