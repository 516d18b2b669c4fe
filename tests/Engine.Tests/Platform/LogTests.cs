/*
 * Checks the log writers: FileLog for its line format, appending, filtering and roll-over,
 * CapturingLog for the questions other tests ask of it, and CompositeLog for passing entries on.
 * File tests give FileLog a fixed clock, so whole lines can be compared exactly, and read the file
 * back while the log object still exists. The level test sends the same entries to a file log and
 * a capturing log, so both must filter alike.
 */
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// The 250 milliseconds show up as .250 in the stamp, and the zero offset as Z.
    /// </summary>
    static readonly DateTimeOffset Noon = new(2026, 12, 23, 12, 0, 1, 250, TimeSpan.Zero);
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheFileLogAppendsOneStampedLinePerEntry()
    {
        // The logs folder does not exist yet, so the log has to create it.
        var path = Path.Combine(folder.Path, "logs", "throng.log");
        var log = new FileLog(path, () => Noon);
        log.Info("started");
        log.Warning("low disk");
        log.Error("two\nlines");

        // A line break inside a message is followed by four spaces, so a line that starts with a
        // stamp always begins a new entry.
        Assert.Equal(
            "2026-12-23T12:00:01.250Z [info] started\n"
            + "2026-12-23T12:00:01.250Z [warning] low disk\n"
            + "2026-12-23T12:00:01.250Z [error] two\n    lines\n",
            File.ReadAllText(path));
    }

    [Fact]
    public void TheFileLogKeepsWhatAnEarlierRunWrote()
    {
        var path = folder.File("throng.log");
        new FileLog(path, () => Noon).Info("first run");
        // A second log on the same path stands for the next run and must append.
        new FileLog(path, () => Noon).Info("second run");
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    [Theory]
    [InlineData(LogLevel.Debug, 4)]
    [InlineData(LogLevel.Info, 3)]
    [InlineData(LogLevel.Warning, 2)]
    [InlineData(LogLevel.Error, 1)]
    [InlineData(LogLevel.None, 0)]
    public void EntriesBelowTheMinimumLevelAreDropped(LogLevel minimum, int kept)
    {
        var path = folder.File("throng.log");
        var file = new FileLog(path, () => Noon) { MinimumLevel = minimum };
        var capturing = new CapturingLog { MinimumLevel = minimum };
        foreach (var log in new ILog[] { file, capturing })
        {
            log.Debug("d");
            log.Info("i");
            log.Warning("w");
            log.Error("e");
        }

        // With None nothing is written and the file may not exist, which counts as zero lines.
        Assert.Equal(kept, File.Exists(path) ? File.ReadAllLines(path).Length : 0);
        Assert.Equal(kept, capturing.Entries.Count);
    }

    [Fact]
    public void ALargeOldLogIsMovedAsideAtStart()
    {
        var path = folder.File("throng.log");
        // One byte over the limit is enough to trigger the move.
        File.WriteAllBytes(path, new byte[FileLog.RollOverBytes + 1]);
        new FileLog(path, () => Noon).Info("fresh");
        // Only the new entry is left here; the old bytes are found, complete, under the .old name.
        Assert.Single(File.ReadAllLines(path));
        Assert.Equal(FileLog.RollOverBytes + 1, new FileInfo(path + ".old").Length);
    }

    [Fact]
    public void TheCapturingLogAnswersWhatWasReported()
    {
        var log = new CapturingLog();
        log.Info("loaded level 3");
        log.Warning("slow frame");
        log.Error("save failed: disk full");

        Assert.Equal(
            [new LogEntry(LogLevel.Info, "loaded level 3"), new LogEntry(LogLevel.Warning, "slow frame"), new LogEntry(LogLevel.Error, "save failed: disk full")],
            log.Entries);
        Assert.True(log.Contains(LogLevel.Error, "disk full"));
        // Level and text must match in the same entry: there is a warning, and there is a "disk
        // full", but not together.
        Assert.False(log.Contains(LogLevel.Warning, "disk full"));
        Assert.Equal(1, log.Count(LogLevel.Warning));

        log.Clear();
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ACompositeLogPassesEntriesOnAndEachPartFiltersForItself()
    {
        var all = new CapturingLog();
        var errorsOnly = new CapturingLog { MinimumLevel = LogLevel.Error };
        // The composite sets no level of its own here, so the first log gets both entries and the
        // second keeps just the error.
        var composite = new CompositeLog(all, errorsOnly);
        composite.Info("i");
        composite.Error("e");
        Assert.Equal(2, all.Entries.Count);
        Assert.Equal([new LogEntry(LogLevel.Error, "e")], errorsOnly.Entries);
    }

    [Theory]
    [InlineData("debug", true, LogLevel.Debug)]
    [InlineData("info", true, LogLevel.Info)]
    [InlineData(" WARNING ", true, LogLevel.Warning)]
    [InlineData("Error", true, LogLevel.Error)]
    [InlineData("none", true, LogLevel.None)]
    [InlineData("verbose", false, LogLevel.Info)]
    [InlineData(null, false, LogLevel.Info)]
    public void LogLevelWordsAreReadInAnyCase(string? text, bool ok, LogLevel expected)
    {
        // Surrounding spaces are ignored too. An unknown word or null returns false and still sets
        // the level to Info, a usable fallback.
        Assert.Equal(ok, LogLevels.TryParse(text, out var level));
        Assert.Equal(expected, level);
    }
}
