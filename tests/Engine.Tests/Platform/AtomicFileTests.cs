/*
 * Checks AtomicFile against real files in a temporary folder, in three areas: writing by way of a
 * temporary file that then replaces the target, reading with and without a size limit, and
 * sweeping up temporaries that interrupted writes left behind. Expected I/O failures come back as
 * a result plus an error text, while a programming error is thrown through to the caller. Many
 * tests end by listing the folder, because a write has to leave the target alone there, whether it
 * worked or not.
 */
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so each starts with an
    /// empty folder and can compare the whole listing exactly.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WritingReplacesTheWholeFileAndCreatesMissingFolders()
    {
        var path = Path.Combine(folder.Path, "deep", "er", "save.json");
        Assert.True(AtomicFile.TryWriteAllText(path, "a long first version", out var error), error);
        // Shorter than the first text on purpose: overwriting in place without truncating would
        // leave "shortg first version".
        Assert.True(AtomicFile.TryWriteAllText(path, "short", out error), error);
        Assert.Null(error);
        Assert.Equal("short", AtomicFile.TryReadAllText(path, out _));
        Assert.Equal(["save.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void TextIsWrittenAsUtf8WithoutAByteOrderMark()
    {
        var path = folder.File("t.txt");
        AtomicFile.TryWriteAllText(path, "é", out _);
        // U+00E9 is these two bytes in UTF-8; a byte order mark would put EF BB BF in front of
        // them.
        Assert.Equal([0xC3, 0xA9], File.ReadAllBytes(path));
    }

    /// <summary>
    /// UnauthorizedAccessException does not derive from IOException, so handling only the latter
    /// would let the "access" row escape as an exception.
    /// </summary>
    public static TheoryData<string> Failures => new() { "io", "access" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedReplaceKeepsTheOldFileAndRemovesTheTemporaryOne(string failure)
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, "old");
        string? temporarySeen = null;

        // The callback takes the place of the replace step. It gets the path of the temporary
        // file, which must already hold the complete new contents and be readable by then.
        var ok = AtomicFile.TryWriteAllBytes(path, "new"u8, (temporary, _) =>
        {
            temporarySeen = temporary;
            Assert.Equal("new", File.ReadAllText(temporary));
            throw failure == "io" ? new IOException("disk full") : new UnauthorizedAccessException("denied");
        }, out var error);

        Assert.False(ok);
        Assert.Contains(failure == "io" ? "disk full" : "denied", error);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.NotNull(temporarySeen);
        // The temporary must be a sibling of the target: a rename is only a single step within one
        // volume, and another folder could be on a different one.
        Assert.Equal(folder.Path, Path.GetDirectoryName(temporarySeen));
        Assert.Equal(["save.json"], folder.Entries());
    }

    [Fact]
    public void AProgrammingErrorInTheReplaceStepStillRemovesTheTemporaryFile()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, "old");
        // Unlike the two I/O failures above, this exception reaches the caller, so the clean-up
        // must not depend on which exception was thrown.
        Assert.Throws<InvalidOperationException>(() =>
            AtomicFile.TryWriteAllBytes(path, "new"u8, (_, _) => throw new InvalidOperationException(), out _));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["save.json"], folder.Entries());
    }

    [Fact]
    public void WritingOverAFolderFailsWithAReason()
    {
        var path = folder.File("taken");
        Directory.CreateDirectory(path);
        Assert.False(AtomicFile.TryWriteAllText(path, "x", out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal(["taken"], folder.Entries());
    }

    [Fact]
    public void ReadingAMissingFileGivesNullAndTheReason()
    {
        Assert.Null(AtomicFile.TryReadAllText(folder.File("missing"), out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Null(AtomicFile.TryReadAllBytes(folder.File("missing"), out error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ReadingSkipsAByteOrderMark()
    {
        var path = folder.File("bom.txt");
        // If the three mark bytes were decoded as text, the string would start with U+FEFF and
        // have three characters instead of two.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        Assert.Equal("hi", AtomicFile.TryReadAllText(path, out _));
    }

    /// <summary>
    /// The limit is inclusive: 100 bytes are read, 101 refused. An empty file is a successful read
    /// of an empty array, not null.
    /// </summary>
    public static TheoryData<int, FileReadOutcome> SizesAgainstALimitOf100 => new()
    {
        { 0, FileReadOutcome.Read },
        { 100, FileReadOutcome.Read },
        { 101, FileReadOutcome.TooLarge },
        { 5_000_000, FileReadOutcome.TooLarge },
    };

    [Theory]
    [MemberData(nameof(SizesAgainstALimitOf100))]
    public void AReadWithALimitGivesTheWholeFileUpToItAndRefusesALargerOne(int size, FileReadOutcome expected)
    {
        var path = folder.File("save.json");
        // The cast wraps after 255, and within the limit each byte differs from the others, so a
        // shifted or cut-off read would show.
        var contents = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, contents);

        var outcome = AtomicFile.TryReadAllBytes(path, 100, out var bytes, out var error);

        Assert.Equal(expected, outcome);
        if (expected == FileReadOutcome.Read)
        {
            Assert.Equal(contents, bytes);
            Assert.Null(error);
        }
        else
        {
            Assert.Null(bytes);
            Assert.Contains($"{size} bytes, more than 100", error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AReadWithALimitOfAMissingFileFailsWithTheReason()
    {
        Assert.Equal(FileReadOutcome.Failed, AtomicFile.TryReadAllBytes(folder.File("missing"), 100, out var bytes, out var error));
        Assert.Null(bytes);
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// The "N" format gives 32 lowercase hex digits without hyphens. The sweep goes by this whole
    /// shape, leading dot included.
    /// </summary>
    static string Temporary(string file) => $".{file}.{Guid.NewGuid():N}.tmp";

    /// <summary>Names in the data folder, how long ago each was last written, and whether a sweep at start removes it.</summary>
    public static TheoryData<string, int, bool> Leftovers => new()
    {
        { Temporary("save.json"), 3600, true },
        { Temporary("prefs.json"), 61, true },
        { Temporary("save.json"), 5, false },
        { "save.json", 3600, false },
        { "save.json.corrupt-20250101T000000Z", 3600, false },
        { ".notes.tmp", 3600, false },
        { "keep" + Temporary("save.json"), 3600, false },
        { Temporary("save.json").ToUpperInvariant(), 3600, false },
        { Temporary("save.json") + ".bak", 3600, false },
    };

    /// <summary>
    /// The rows at 61 and 5 seconds bracket the stale age. The hour-old rows that stay show that
    /// the name must match from start to end and in case: "keep" in front, ".bak" behind or
    /// capitals each spare the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leftovers))]
    public void OnlyTemporaryFilesOfInterruptedWritesAreRemovedAndOnlyOnceNoWriteCanBeUsingThem(string name, int secondsOld, bool removed)
    {
        var path = folder.File(name);
        File.WriteAllText(path, "");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(-secondsOld));
        var log = new CapturingLog();

        int count = AtomicFile.RemoveStaleTemporaries(folder.Path, AtomicFile.StaleTemporaryAge, log);

        Assert.Equal(removed ? 1 : 0, count);
        Assert.Equal(!removed, File.Exists(path));
        // The sweep logs its count only when it removed something.
        Assert.Equal(removed, log.Contains(LogLevel.Info, "Removed 1 temporary file"));
    }

    [Fact]
    public void TemporaryFilesInFoldersBelowTheDataFolderAreLeftAlone()
    {
        var below = Path.Combine(folder.Path, "screenshots");
        Directory.CreateDirectory(below);
        // Name and age would both qualify in the data folder itself, so only the location spares
        // this file: the sweep does not descend.
        var path = Path.Combine(below, Temporary("save.json"));
        File.WriteAllText(path, "");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-1));

        Assert.Equal(0, AtomicFile.RemoveStaleTemporaries(folder.Path, AtomicFile.StaleTemporaryAge, new CapturingLog()));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void TheDesktopServicesClearLeftoverTemporaryFilesFromTheDataFolderAtStart()
    {
        var stale = folder.File(Temporary("save.json"));
        var fresh = folder.File(Temporary("prefs.json"));
        File.WriteAllText(stale, "");
        File.WriteAllText(fresh, "");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddMinutes(-10));
        var log = new CapturingLog();

        // Creating the services runs the sweep, and it must be finished on return, since the files
        // are checked straight after. The fresh temporary stays because a write could still be
        // using it.
        var services = PlatformServices.CreateDesktop(folder.Path, log, new MemoryResources(log));
        (services.WebRequests as IDisposable)?.Dispose();

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
    }
}
