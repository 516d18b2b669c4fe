using Engine.Platform;
using Quenmoor.Common;

namespace Throng.Tests.Common;

/// <summary>
/// Between frames the save manager hands the services' guard what a save would write, for a watchdog to write
/// if a later frame gets stuck; the copy itself writes nothing and says nothing.
/// </summary>
public sealed class SaveManagerWholeCopyTests : IDisposable
{
    readonly SaveWorld world = new();

    public void Dispose() => world.Dispose();

    SaveFileGuard Guard => world.Scene.Services.SaveFile;

    [Fact]
    public void The_copy_is_exactly_what_a_save_writes_and_reaches_the_disk_only_through_the_guard()
    {
        var record = new TestSaveable("game", new SaveRecord { { "stars", 3 }, { "name", "Zoë \"the\"" } });
        world.Start().Manager.Register(record);

        world.Manager.KeepWholeCopy();
        Assert.False(File.Exists(world.SavePath));
        Assert.Equal(SaveFileGuard.Outcome.Written, Guard.WriteKept(TimeSpan.Zero, out _));
        var copied = File.ReadAllText(world.SavePath);

        record.Record = new SaveRecord { { "stars", 4 } };
        Assert.True(world.Manager.Save());
        // A save after the copy is newer: the copy must not go over it.
        Assert.Equal(SaveFileGuard.Outcome.AlreadySaved, Guard.WriteKept(TimeSpan.Zero, out _));

        Assert.Equal("""{"game":{"stars":3,"name":"Zoë \"the\""}}""", copied);
        Assert.Equal("""{"game":{"stars":4}}""", File.ReadAllText(world.SavePath));
    }

    [Fact]
    public void A_manager_standing_aside_or_one_whose_save_would_fail_keeps_no_copy()
    {
        world.Start().Manager.Register(new TestSaveable("game"));
        var second = world.Scene.CreateObject("Another").AddComponent<SaveManager>();
        second.Register(new TestSaveable("other"));
        second.KeepWholeCopy();
        Assert.Equal(SaveFileGuard.Outcome.NothingKept, Guard.WriteKept(TimeSpan.Zero, out _));

        world.Manager.Register(new TestSaveable("game"));
        world.Manager.KeepWholeCopy();
        Assert.Equal(SaveFileGuard.Outcome.NothingKept, Guard.WriteKept(TimeSpan.Zero, out _));
        // Quiet every frame: the failing save reports it when it is attempted.
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
        Assert.False(File.Exists(world.SavePath));
    }
}
