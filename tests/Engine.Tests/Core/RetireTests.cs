/*
 * Checks the life of pooled objects: Retire puts one away at the end of the frame, and Scene.Renew
 * moves an inactive one to the end of the scene's order before it is activated again. Recorder
 * components write their lifecycle calls to a log shared through TestWorld, and TakeEvents returns
 * and empties it, so tests call it after setup to keep only the events they care about. Other
 * tests cover inactive template copies and renewal without allocation.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

/// <summary>Retiring an object for a pool and handing it out again (Renew), as a game's spares do.</summary>
public class RetireTests
{
    [Fact]
    public void ARetiredObjectLeavesAsADestroyedOneWouldButEndsTheFrameInactiveWithItsComponents()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a");
        var b = world.AddRecorder("b");
        world.Step();
        world.TakeEvents();
        var seen = new List<string>();
        // Because a updates before b, b is retired in mid-frame with its own Update still to come.
        // It already reads as destroyed, yet stays active and gets both updates before OnDisable.
        a.DuringUpdate = _ =>
        {
            b.GameObject.Retire();
            seen.Add($"{b.GameObject.IsDestroyed} {b.IsActiveAndEnabled}");
        };
        world.Step();
        // The hook is cleared so that the second step does not retire b again.
        a.DuringUpdate = null;

        Assert.Equal(["True True"], seen);
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable"], world.TakeEvents());
        // The destroyed mark is lifted once the frame ends, and OnDestroy is absent from the
        // events above; the object stays in the scene with the same component, ready for reuse.
        Assert.False(b.GameObject.IsDestroyed);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Contains(b.GameObject, world.Scene.Objects);
        Assert.Same(b, b.GameObject.GetComponent<Recorder>());
        world.Step();
        Assert.Equal(["a.Update", "a.LateUpdate"], world.TakeEvents());
    }

    [Fact]
    public void AnObjectDestroyedInItsRetiringFrameIsDestroyed()
    {
        var world = new TestWorld();
        var b = world.AddRecorder("b");
        world.Step();
        world.TakeEvents();
        // Both calls fall in the same frame, and the destruction wins over the retirement.
        b.GameObject.Retire();
        b.GameObject.Destroy();
        world.Step();
        Assert.Contains("b.OnDestroy", world.TakeEvents());
        Assert.True(b.GameObject.IsRemoved);
    }

    [Fact]
    public void ARenewedObjectUpdatesAfterTheObjectsMadeBeforeItsRenewal()
    {
        var world = new TestWorld();
        var first = world.AddRecorder("first");
        var second = world.AddRecorder("second");
        world.Step();
        first.GameObject.Retire();
        world.Step();
        var third = world.AddRecorder("third");
        // Renewal comes before activation because Renew throws on an active object. Doing it after
        // third is made puts first behind it.
        world.Scene.Renew(first.GameObject);
        first.GameObject.SetActive(true);
        world.TakeEvents();
        world.Step();
        // No first.Start appears, since that component already started before it was retired;
        // third is new and starts here.
        Assert.Equal(["third.Start", "second.Update", "third.Update", "first.Update"],
            world.TakeEvents().Where(e => !e.EndsWith("LateUpdate", StringComparison.Ordinal)));
        Assert.True(first.Order > third.Order);
        Assert.Equal(1, first.GameObject.Renewals);
    }

    [Fact]
    public void ObjectsRenewedTogetherAreListedOnceEachInTheOrderOfTheirRenewal()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a");
        var b = world.AddRecorder("b");
        var c = world.AddRecorder("c");
        a.GameObject.SetActive(false);
        b.GameObject.SetActive(false);
        // Renewing b twice must move it, not list it twice: b, a, b leaves c, a, b. These objects
        // were merely deactivated, so Renew does not need a prior Retire.
        world.Scene.Renew(b.GameObject);
        world.Scene.Renew(a.GameObject);
        world.Scene.Renew(b.GameObject);

        Assert.Equal([c, a, b], world.Scene.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.Equal([c.GameObject, a.GameObject, b.GameObject], world.Scene.Objects.TakeLast(3));
        // The whole list is counted too, as a stale entry left further forward would escape the
        // check of the last three.
        Assert.Equal(3, world.Scene.Objects.Count(o => o.Name is "a" or "b" or "c"));
    }

    [Fact]
    public void RenewingAnActiveObjectIsAProgrammingError()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a");
        Assert.Throws<InvalidOperationException>(() => world.Scene.Renew(a.GameObject));
    }

    [Fact]
    public void AnInactiveCopyWakesWhenItIsFirstActivated()
    {
        var world = new TestWorld();
        var template = new Template<Recorder>("r", root => (Recorder)root.AddComponent(new Recorder(world.Events, "r")));
        var copy = template.InstantiateInactive(world.Scene);
        world.Step();
        // An inactive copy goes through a whole frame without a single callback; Awake and
        // OnEnable then run inside SetActive, with no step needed.
        Assert.Empty(world.TakeEvents());
        copy.GameObject.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], world.TakeEvents());
    }

    [Fact]
    public void RenewingWhatWasReservedForGrowsNoList()
    {
        var world = new TestWorld();
        var kept = new List<GameObject>();
        for (int i = 0; i < 64; i++)
        {
            var r = world.AddRecorder("r" + i, active: false);
            kept.Add(r.GameObject);
        }
        world.Step();
        // Capacity is reserved for all 64 objects up front, so that the measured renewals need not
        // grow a list.
        world.Scene.ReserveRenewals(kept.Count, kept.Count);

        var allocated = Allocations.OfSteps(kept.Count, i => world.Scene.Renew(kept[i]));

        Assert.Empty(allocated.Allocating);
        world.Step();
        // After the next frame the count must still be 64, showing that renewal neither lost nor
        // duplicated an entry.
        Assert.Equal(64, world.Scene.Objects.Count(o => o.Name.StartsWith('r')));
    }
}
