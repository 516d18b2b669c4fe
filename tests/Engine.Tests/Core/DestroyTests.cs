/*
 * Checks that Destroy only flags an object and that its callbacks and removal wait until the end
 * of the frame. Each test builds a TestWorld, adds recorders that write callback names to one
 * shared event list, drives frames with Step and compares what TakeEvents returns. TakeEvents also
 * empties the list, so tests that look only at teardown step and take once beforehand to keep
 * Awake, OnEnable and Start out of the expected events. Shutdown is the exception to the frame
 * rule, since it tears the scene down without a Step.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void ADestroyedObjectRunsToTheEndOfTheFrameThenDisablesIsDestroyedAndLeavesTheScene()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a");
        var b = world.AddRecorder("b");
        world.Step();
        world.TakeEvents();

        // Runs inside a's Update, which comes before b's because a was created first. b still gets
        // its Update and LateUpdate afterwards, so the flag does not cut short the frame in which
        // it was set.
        a.DuringUpdate = _ => b.GameObject.Destroy();
        world.Step();
        Assert.Equal(
            ["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy"],
            world.TakeEvents());
        Assert.True(b.GameObject.IsRemoved);
        Assert.Null(world.Scene.Find("b"));
        Assert.DoesNotContain(b, world.Scene.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.DoesNotContain(b.GameObject, world.Scene.Objects);

        // Without clearing the hook, a would call Destroy on the removed b again in the next
        // frame.
        a.DuringUpdate = null;
        world.Step();
        Assert.Equal(["a.Update", "a.LateUpdate"], world.TakeEvents());
    }

    [Fact]
    public void UntilTheEndOfTheFrameADestroyedObjectIsStillFoundButFlagged()
    {
        var world = new TestWorld();
        var b = world.AddRecorder("b");
        var seen = new List<string>();
        var a = world.AddRecorder("a");
        a.DuringUpdate = _ =>
        {
            b.GameObject.Destroy();
            // Captured right after Destroy, inside the same Update: Find still returns b, the type
            // search counts both a and the flagged b, IsDestroyed is already true and IsRemoved is
            // not.
            seen.Add($"{world.Scene.Find("b") != null} {world.Scene.FindObjectsOfType<Recorder>().Count} {b.GameObject.IsDestroyed} {b.GameObject.IsRemoved}");
        };
        world.Step();
        Assert.Equal(["True 2 True False"], seen);
        Assert.Null(world.Scene.Find("b"));
    }

    [Fact]
    public void DestroyingAParentTakesItsChildrenAlongAtTheEndOfTheFrame()
    {
        var world = new TestWorld();
        var parent = world.AddRecorder("parent");
        var child = world.AddRecorder("child", parent.Transform);
        world.Step();
        world.TakeEvents();

        parent.GameObject.Destroy();
        // The flag reaches children inside the Destroy call itself, before any frame runs; only
        // the callbacks and the removal wait.
        Assert.True(child.GameObject.IsDestroyed);
        world.Step();
        // Teardown finishes one object before the next, parent first: the parent's OnDisable and
        // OnDestroy both precede the child's OnDisable.
        Assert.Equal(
            ["parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
             "parent.OnDisable", "parent.OnDestroy", "child.OnDisable", "child.OnDestroy"],
            world.TakeEvents());
        Assert.Empty(world.Scene.Objects);
    }

    [Fact]
    public void AChildMovedOutOfADestroyedParentIsStillRemoved()
    {
        var world = new TestWorld();
        var parent = world.Scene.CreateObject("parent");
        var child = world.AddRecorder("child", parent.Transform);
        parent.Destroy();
        // The child was flagged when its parent was destroyed, so detaching it in the same frame
        // does not rescue it.
        child.Transform.SetParent(null);
        world.Step();
        Assert.True(child.GameObject.IsRemoved);
        Assert.Empty(world.Scene.Objects);
        // OnDestroy is expected because the child woke when it was added to an active hierarchy;
        // an object that never woke would go silently.
        Assert.Contains("child.OnDestroy", world.TakeEvents());
    }

    [Fact]
    public void ObjectsCreatedUnderADestroyedParentInTheSameFrameGoWithIt()
    {
        var world = new TestWorld();
        var root = world.Scene.CreateObject("root");
        root.Destroy();
        // These three are created after root was flagged, so the Destroy call could not have
        // reached them. Being below a destroyed ancestor has to be enough for them to go, at any
        // depth: the recorders are two levels down.
        var late = world.Scene.CreateObject("late", root.Transform);
        var first = world.AddRecorder("first", late.Transform);
        var second = world.AddRecorder("second", late.Transform);
        world.TakeEvents();

        world.Step();
        Assert.True(late.IsRemoved && first.GameObject.IsRemoved && second.GameObject.IsRemoved);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Empty(world.Scene.Objects);
        // Start, Update and LateUpdate still run in full, because removal comes only after the
        // frame's normal phases. The two siblings then go in creation order.
        Assert.Equal(
            ["first.Start", "second.Start", "first.Update", "second.Update", "first.LateUpdate", "second.LateUpdate",
             "first.OnDisable", "first.OnDestroy", "second.OnDisable", "second.OnDestroy"],
            world.TakeEvents());
    }

    [Fact]
    public void DestroyingTwiceCallsTheCallbacksOnce()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a");
        world.Step();
        world.TakeEvents();
        a.GameObject.Destroy();
        a.GameObject.Destroy();
        // This is the component's own Destroy, a third request on top of two for its object; all
        // three must collapse into one OnDisable and one OnDestroy.
        a.Destroy();
        world.Step();
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], world.TakeEvents());
    }

    [Fact]
    public void AnObjectThatNeverWokeIsRemovedWithoutCallbacks()
    {
        var world = new TestWorld();
        // An object created inactive has not run Awake, so it owes neither OnDisable nor OnDestroy
        // when it goes.
        var a = world.AddRecorder("a", active: false);
        a.GameObject.Destroy();
        world.Step();
        Assert.Empty(world.TakeEvents());
        Assert.True(a.GameObject.IsRemoved);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObjectAndItsOtherComponents()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a");
        // The second recorder sits on the same object. Its "b" only prefixes its events; the
        // object is still named "a", which is why the last lookup asks for "a".
        var b = (Recorder)a.GameObject.AddComponent(new Recorder(world.Events, "b"));
        world.Step();
        world.TakeEvents();

        a.Destroy();
        // GetComponent returns the first match, and a remains that match until the frame ends.
        // After the step the same call gives b.
        Assert.Same(a, a.GameObject.GetComponent<Recorder>());
        world.Step();
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy"], world.TakeEvents());
        Assert.Same(b, a.GameObject.GetComponent<Recorder>());
        Assert.Equal([b], world.Scene.FindObjectsOfType<Recorder>());
        Assert.NotNull(world.Scene.Find("a"));
    }

    [Fact]
    public void ObjectsDestroyedFromOnDestroyGoInTheSameFrame()
    {
        var world = new TestWorld();
        var other = world.Scene.CreateObject("other");
        var a = world.Scene.CreateObject("a").AddComponent<DestroysOnDestroy>();
        // The request for other arrives while the end-of-frame removal is already under way. Only
        // one Step follows, so that same pass must also take objects flagged by the callbacks it
        // runs.
        a.Target = other;
        a.GameObject.Destroy();
        world.Step();
        Assert.True(other.IsRemoved);
        Assert.Empty(world.Scene.Objects);
    }

    [Fact]
    public void ShutdownQuitsThenDestroysEverything()
    {
        var world = new TestWorld();
        var parent = world.AddRecorder("parent");
        world.AddRecorder("child", parent.Transform);
        world.Step();
        world.TakeEvents();

        // No Step follows. OnApplicationQuit reaches every recorder before the first OnDisable, so
        // quit handlers see a hierarchy that is still whole.
        world.Scene.Shutdown();
        Assert.Equal(
            ["parent.OnApplicationQuit", "child.OnApplicationQuit",
             "parent.OnDisable", "parent.OnDestroy", "child.OnDisable", "child.OnDestroy"],
            world.TakeEvents());
        Assert.Empty(world.Scene.Objects);
    }

    sealed class DestroysOnDestroy : Component
    {
        public GameObject? Target { get; set; }

        /// <summary>
        /// With no Target set, the null-conditional call does nothing.
        /// </summary>
        protected internal override void OnDestroy() => Target?.Destroy();
    }
}
