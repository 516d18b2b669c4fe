/*
 * Checks who owns a data folder by calling DataDirectoryLock.Take on a fresh temporary folder for
 * each test and comparing the returned lock with the text of the lock file. A claim ends as held,
 * as in use by another holder, or as a failure with a reason, and the tests keep these three
 * apart. Disposing the lock is what releases it, so the using scopes decide when a folder can be
 * claimed again.
 */
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

/// <summary>
/// One game per data folder. Another process holding the lock is for the game's own process tests; here the
/// claims this process makes, what the file says, and folders that cannot be locked.
/// </summary>
public sealed class DataDirectoryLockTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string LockFile => folder.File(DataDirectoryLock.FileName);

    [Fact]
    public void The_holder_writes_its_process_id_refuses_a_second_claim_and_empties_the_file_on_release()
    {
        using (var first = DataDirectoryLock.Take(folder.Path))
        {
            Assert.True(first.Held);
            Assert.Null(first.OtherProcess);
            Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(LockFile));

            // The trailing separator spells the same folder differently, and the claim must still
            // collide with the first one.
            using var second = DataDirectoryLock.Take(folder.Path + Path.DirectorySeparatorChar);
            Assert.False(second.Held);
            Assert.True(second.InUse);
            Assert.Equal(Environment.ProcessId, second.OtherProcess);
            Assert.True(first.Held);
        }

        // An empty file marks a clean release, which is why the next claim has no OtherProcess to
        // name.
        Assert.Equal("", File.ReadAllText(LockFile));
        using var again = DataDirectoryLock.Take(folder.Path);
        Assert.True(again.Held);
        Assert.Null(again.OtherProcess);
    }

    [Fact]
    public void A_lock_left_by_a_process_that_died_is_taken_over_and_names_it()
    {
        File.WriteAllText(LockFile, "4242\n");

        using var taken = DataDirectoryLock.Take(folder.Path);

        Assert.True(taken.Held);
        Assert.Equal(4242, taken.OtherProcess);
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(LockFile));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_is_a_failure_not_a_folder_in_use()
    {
        using var missing = DataDirectoryLock.Take(folder.File("not-there"));
        // A directory under the lock file's name keeps the file from being opened, although the
        // folder itself exists.
        Directory.CreateDirectory(LockFile);
        using var taken = DataDirectoryLock.Take(folder.Path);

        foreach (var failed in new[] { missing, taken })
        {
            Assert.False(failed.Held);
            Assert.False(failed.InUse);
            Assert.False(string.IsNullOrEmpty(failed.Failure));
        }
    }
}
