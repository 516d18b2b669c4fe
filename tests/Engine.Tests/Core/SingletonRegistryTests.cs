/*
 * Exercises two scene-wide facilities: the registry that keeps one component per type for a scene,
 * and Scene.Current, which tells code which scene it runs in. The registry keeps the first
 * registrant until it is destroyed, and refuses others with an optional log entry. Scene.Current
 * is the newest scene made on the thread, except while another scene is entered, builds or runs
 * its frame; the earlier value then returns.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class SingletonRegistryTests
{
    sealed class Service : Component
    {
    }

    /// <summary>
    /// Records the current scene as seen from inside its callbacks: one entry from Awake, then one
    /// for each Update.
    /// </summary>
    sealed class CurrentProbe : Component
    {
        public readonly List<Scene?> Seen = new();

        protected internal override void Awake() => Seen.Add(Scene.Current);

        protected internal override void Update() => Seen.Add(Scene.Current);
    }

    [Theory]
    [InlineData(LogLevel.Info)]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void The_first_in_a_scene_stays_and_a_second_is_refused_with_its_own_message(LogLevel level)
    {
        var world = new TestWorld();
        var first = world.Scene.CreateObject("First").AddComponent<Service>();
        var second = world.Scene.CreateObject("Second").AddComponent<Service>();

        Assert.True(world.Scene.Singletons.Register(first, level, "first says no"));
        // Registering the holder again succeeds and logs nothing, so callers may repeat it.
        Assert.True(world.Scene.Singletons.Register(first, level, "again is fine"));
        Assert.False(world.Scene.Singletons.Register(second, level, "there is one already"));
        // A null message refuses silently. Of the four calls, only the third leaves an entry in
        // the log.
        Assert.False(world.Scene.Singletons.Register(second, level, null));

        Assert.Same(first, world.Scene.Singletons.Get<Service>());
        Assert.Equal([(level, "there is one already")], world.Log.Entries.Select(e => (e.Level, e.Text)));
    }

    [Fact]
    public void A_destroyed_service_is_forgotten_and_only_its_own_unregistering_counts()
    {
        var world = new TestWorld();
        var first = world.Scene.CreateObject("First").AddComponent<Service>();
        var second = world.Scene.CreateObject("Second").AddComponent<Service>();
        world.Scene.Singletons.Register(first, LogLevel.Error, null);

        // second does not hold the slot, so unregistering it must leave first in place.
        world.Scene.Singletons.Unregister(second);
        Assert.Same(first, world.Scene.Singletons.Get<Service>());

        first.GameObject.Destroy();
        // No Step has run: the destroyed flag alone makes the registry forget the holder, and the
        // slot is free for second without a refusal.
        Assert.Null(world.Scene.Singletons.Get<Service>());
        Assert.True(world.Scene.Singletons.Register(second, LogLevel.Error, "refused"));
        Assert.Same(second, world.Scene.Singletons.Get<Service>());
        Assert.Empty(world.Log.Entries);
    }

    [Fact]
    public void Each_scene_has_its_own_registry()
    {
        var older = new TestWorld();
        var newer = new TestWorld();
        var a = older.Scene.CreateObject("A").AddComponent<Service>();
        var b = newer.Scene.CreateObject("B").AddComponent<Service>();

        Assert.True(older.Scene.Singletons.Register(a, LogLevel.Error, "refused"));
        Assert.True(newer.Scene.Singletons.Register(b, LogLevel.Error, "refused"));
        // b belongs to the newer scene. That is reported as an exception, not as the false that a
        // second registrant gets.
        Assert.Throws<ArgumentException>(() => older.Scene.Singletons.Register(b, LogLevel.Error, null));

        Assert.Same(a, older.Scene.Singletons.Get<Service>());
        Assert.Same(b, newer.Scene.Singletons.Get<Service>());
    }

    [Fact]
    public void An_older_scene_is_current_while_it_builds_and_runs_its_frame_and_the_newest_one_after()
    {
        var older = new TestWorld();
        var newer = new TestWorld();
        Assert.Same(newer.Scene, Scene.Current);

        // Adding the probe wakes it inside the older scene, and the step then runs its Update;
        // these are the two entries checked below.
        var probe = older.Scene.CreateObject("Probe").AddComponent<CurrentProbe>();
        older.Step();
        using (older.Scene.Enter())
        {
            Assert.Same(older.Scene, Scene.Current);
            // A nested frame of another scene must hand back the scene that was entered, not the
            // newest one.
            newer.Step();
            Assert.Same(older.Scene, Scene.Current);
        }

        Assert.Equal([older.Scene, older.Scene], probe.Seen);
        Assert.Same(newer.Scene, Scene.Current);
        newer.Scene.Shutdown();
        // Shutting down the current scene leaves none; the older scene does not take over,
        // although it still exists.
        Assert.Null(Scene.Current);
    }

    [Fact]
    public void A_scene_is_current_only_on_the_thread_that_made_or_ran_it()
    {
        var here = new TestWorld();
        // seenThere starts as a real scene so that the null found later proves the thread saw no
        // current scene, not that the variable was left unset.
        Scene? seenThere = here.Scene, madeThere = null;
        var thread = new Thread(() =>
        {
            seenThere = Scene.Current;
            madeThere = new TestWorld().Scene;
        });
        thread.Start();
        thread.Join();

        Assert.Null(seenThere);
        Assert.NotNull(madeThere);
        // The scene made on the other thread is newer but does not replace the one that is current
        // here.
        Assert.Same(here.Scene, Scene.Current);
    }
}
