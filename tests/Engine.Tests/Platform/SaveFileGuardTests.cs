using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

/// <summary>
/// The watchdog's copy of the save only ever lands when nothing newer reached the file, and never in the
/// middle of a save being written.
/// </summary>
public sealed class SaveFileGuardTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly SaveFileGuard guard = new();

    public void Dispose() => folder.Dispose();

    string SavePath => folder.File("save.json");

    static (bool Ok, string? Error) Works(string path, string text) =>
        (AtomicFile.TryWriteAllText(path, text, out var error), error);

    static (bool Ok, string? Error) DiskFull(string path, string text) => (false, "No space left on device");

    /// <summary>Steps: "keep X" hands over X between frames, "save X" writes X, "fail X" is a save the disk refused.</summary>
    public static TheoryData<string[], SaveFileGuard.Outcome, string?> Histories => new()
    {
        { [], SaveFileGuard.Outcome.NothingKept, null },
        { ["keep a"], SaveFileGuard.Outcome.Written, "a" },
        { ["keep a", "save b"], SaveFileGuard.Outcome.AlreadySaved, "b" },
        { ["save a", "keep b"], SaveFileGuard.Outcome.Written, "b" },
        { ["save a", "keep a"], SaveFileGuard.Outcome.AlreadySaved, "a" },
        { ["save a", "keep b", "fail c"], SaveFileGuard.Outcome.Written, "b" },
        { ["keep a", "keep b"], SaveFileGuard.Outcome.Written, "b" },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void The_kept_copy_is_written_only_when_it_is_newer_than_what_the_file_holds(string[] steps, SaveFileGuard.Outcome expected, string? file)
    {
        foreach (var step in steps)
        {
            var (verb, text) = (step[..4], step[5..]);
            if (verb == "keep") guard.Keep(SavePath, text);
            else guard.Write(SavePath, text, verb == "save" ? Works : DiskFull, out _);
        }

        Assert.Equal(expected, guard.WriteKept(TimeSpan.Zero, out var error));
        Assert.Null(error);
        Assert.Equal(file, File.Exists(SavePath) ? File.ReadAllText(SavePath) : null);
        // Once written, writing again has nothing newer to give.
        if (expected == SaveFileGuard.Outcome.Written) Assert.Equal(SaveFileGuard.Outcome.AlreadySaved, guard.WriteKept(TimeSpan.Zero, out _));
    }

    [Fact]
    public async Task A_save_in_progress_holds_the_copy_back_and_then_wins_over_it()
    {
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        guard.Keep(SavePath, "kept before the save");
        var saving = Task.Run(() => guard.Write(SavePath, "the save", (path, text) =>
        {
            inside.Set();
            release.Wait();
            return Works(path, text);
        }, out _));
        inside.Wait();

        // Not waiting: the save is left alone and nothing is written beside it.
        Assert.Equal(SaveFileGuard.Outcome.Busy, guard.WriteKept(TimeSpan.Zero, out _));
        Assert.False(File.Exists(SavePath));

        // Waiting: the copy goes only after the save, which is newer, so it does not go at all.
        var waiting = Task.Run(() => guard.WriteKept(TimeSpan.FromMinutes(1), out _));
        release.Set();
        Assert.True(await saving);
        Assert.Equal(SaveFileGuard.Outcome.AlreadySaved, await waiting);
        Assert.Equal("the save", File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_copy_that_cannot_be_written_says_why()
    {
        // The folder's name is taken by a file.
        File.WriteAllText(folder.File("data"), "");
        guard.Keep(Path.Combine(folder.File("data"), "save.json"), "a");
        Assert.Equal(SaveFileGuard.Outcome.Failed, guard.WriteKept(TimeSpan.Zero, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
