/*
 * Fixes the order and number of lifecycle callbacks: Awake and OnEnable run as soon as a component
 * becomes active, while Start waits for the next update phase and precedes the first Update.
 * Recorders write each callback to the world's event list, and TakeEvents returns and clears it,
 * so each assertion covers only what happened since the previous take. Activity depends on the
 * object's own flag, its ancestors' flags and the component's Enabled; the tests switch these one
 * at a time. Hooks on the recorders let objects be created, or messages sent, in the middle of a
 * frame.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void AddingToAnActiveObjectWakesAndEnablesAtOnceThenStartsBeforeTheFirstUpdate()
    {
        var world = new TestWorld();
        world.AddRecorder("a");
        // Both callbacks have run before any Step, within the call that added the recorder.
        Assert.Equal(["a.Awake", "a.OnEnable"], world.TakeEvents());

        world.Step();
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], world.TakeEvents());

        world.Step();
        // Start is missing from the second frame because it runs once per component.
        Assert.Equal(["a.Update", "a.LateUpdate"], world.TakeEvents());
    }

    [Fact]
    public void UpdatesRunInCreationOrderAndEveryUpdateComesBeforeAnyLateUpdate()
    {
        var world = new TestWorld();
        world.AddRecorder("a");
        world.AddRecorder("b");
        world.Step();
        world.TakeEvents();

        world.Step();
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], world.TakeEvents());
    }

    [Fact]
    public void AwakeWaitsUntilAnInactiveObjectFirstBecomesActive()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a", active: false);
        // Two whole frames pass without a callback, so frames alone do not wake a component.
        world.Step(2);
        Assert.Empty(world.TakeEvents());

        a.GameObject.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], world.TakeEvents());

        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        // Awake is not repeated on the second activation. Start is absent as well, because no
        // frame ran since the object woke.
        Assert.Equal(["a.OnDisable", "a.OnEnable"], world.TakeEvents());
    }

    [Fact]
    public void SetActiveCallsDisableAndEnableOnceEachAndAnInactiveObjectGetsNoUpdates()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a");
        world.Step();
        world.TakeEvents();

        a.GameObject.SetActive(false);
        // The repeated call changes nothing and so must not add a second OnDisable.
        a.GameObject.SetActive(false);
        Assert.Equal(["a.OnDisable"], world.TakeEvents());
        Assert.False(a.IsActiveAndEnabled);

        world.Step(2);
        Assert.Empty(world.TakeEvents());

        a.GameObject.SetActive(true);
        a.GameObject.SetActive(true);
        world.Step();
        // The component already started in the first step, so reactivating it brings OnEnable but
        // no second Start.
        Assert.Equal(["a.OnEnable", "a.Update", "a.LateUpdate"], world.TakeEvents());
    }

    [Fact]
    public void TogglingEnabledCallsDisableAndEnableOnceEachAndADisabledComponentGetsNoUpdates()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a");
        var b = world.AddRecorder("b");
        world.Step();
        world.TakeEvents();

        a.Enabled = false;
        a.Enabled = false;
        Assert.Equal(["a.OnDisable"], world.TakeEvents());

        world.Step();
        Assert.Equal(["b.Update", "b.LateUpdate"], world.TakeEvents());

        a.Enabled = true;
        a.Enabled = true;
        Assert.Equal(["a.OnEnable"], world.TakeEvents());
        world.Step();
        // After being switched off and on, a still updates ahead of b: toggling Enabled does not
        // cost a component its place in the order.
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], world.TakeEvents());
    }

    [Fact]
    public void AComponentDisabledBeforeItsFirstFrameStartsOnlyAfterItIsEnabled()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a");
        a.Enabled = false;
        world.Step(2);
        // OnEnable ran when the recorder was added, so disabling it is matched by an OnDisable
        // even though no frame has run. Start stays pending through both frames.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable"], world.TakeEvents());

        a.Enabled = true;
        world.Step();
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], world.TakeEvents());
    }

    [Fact]
    public void ADisabledComponentWakesWithItsObjectButIsNotEnabled()
    {
        var world = new TestWorld();
        var obj = world.Scene.CreateObject("o", active: false);
        // Enabled is cleared before the component joins the object, so it is never enabled here.
        // Awake depends only on the object being active, while OnEnable needs Enabled as well.
        var a = (Recorder)obj.AddComponent(new Recorder(world.Events, "a") { Enabled = false });
        obj.SetActive(true);
        world.Step();
        Assert.Equal(["a.Awake"], world.TakeEvents());
        Assert.False(a.IsActiveAndEnabled);
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateStartsAtTheNextFramesUpdatePhase()
    {
        var world = new TestWorld();
        var spawner = world.AddRecorder("spawner");
        spawner.DuringUpdate = self =>
        {
            // Clearing the hook first limits it to one child; otherwise the second step would
            // spawn another and change the expected events.
            self.DuringUpdate = null;
            world.AddRecorder("child");
        };
        world.Step();
        // The child wakes at once, between the spawner's Update and LateUpdate, but gets no Start,
        // Update or LateUpdate in this frame.
        Assert.Equal(
            ["spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update", "child.Awake", "child.OnEnable", "spawner.LateUpdate"],
            world.TakeEvents());

        world.Step();
        // Pending starts run before the first Update of the frame, so child.Start comes even
        // before the update of the older spawner.
        Assert.Equal(
            ["child.Start", "spawner.Update", "child.Update", "spawner.LateUpdate", "child.LateUpdate"],
            world.TakeEvents());
    }

    [Fact]
    public void AnObjectCreatedDuringStartIsStartedOnTheNextFrame()
    {
        var world = new TestWorld();
        var spawner = world.AddRecorder("spawner");
        // This hook needs no clearing, since Start runs only once. The object it adds misses the
        // round of starts in progress and waits a frame.
        spawner.DuringStart = _ => world.AddRecorder("late");
        world.Step();
        Assert.DoesNotContain("late.Update", world.TakeEvents());

        world.Step();
        Assert.Equal(["late.Start", "spawner.Update", "late.Update", "spawner.LateUpdate", "late.LateUpdate"], world.TakeEvents());
    }

    [Fact]
    public void ChildrenFollowTheActiveStateOfTheirParent()
    {
        var world = new TestWorld();
        var parent = world.Scene.CreateObject("parent", active: false);
        var child = world.AddRecorder("child", parent.Transform);
        // ActiveSelf is the child's own switch and is on; ActiveInHierarchy also needs the parent.
        // Only the latter decides whether the child wakes.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.Empty(world.TakeEvents());

        parent.SetActive(true);
        Assert.True(child.GameObject.ActiveInHierarchy);
        Assert.Equal(["child.Awake", "child.OnEnable"], world.TakeEvents());

        parent.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.Equal(["child.OnDisable"], world.TakeEvents());
        world.Step();
        Assert.Empty(world.TakeEvents());
    }

    [Fact]
    public void AChildThatIsItselfInactiveStaysAsleepWhenItsParentActivates()
    {
        var world = new TestWorld();
        var parent = world.Scene.CreateObject("parent", active: false);
        var child = world.AddRecorder("child", parent.Transform, active: false);

        parent.SetActive(true);
        Assert.Empty(world.TakeEvents());
        parent.SetActive(false);
        // The child never woke, so switching the parent off gives it no OnDisable.
        Assert.Empty(world.TakeEvents());

        // The child's own flag is now on, but the parent is off again. Awake waits until both are
        // on, whichever is switched last.
        child.GameObject.SetActive(true);
        Assert.Empty(world.TakeEvents());
        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], world.TakeEvents());
    }

    [Fact]
    public void MovingAnObjectUnderAnInactiveParentDisablesIt()
    {
        var world = new TestWorld();
        var hidden = world.Scene.CreateObject("hidden", active: false);
        var a = world.AddRecorder("a");
        world.TakeEvents();

        // Reparenting recomputes activity within the call, so OnDisable arrives without a Step or
        // a SetActive. Detaching undoes it in the same way.
        a.Transform.SetParent(hidden.Transform);
        Assert.Equal(["a.OnDisable"], world.TakeEvents());

        a.Transform.SetParent(null);
        Assert.Equal(["a.OnEnable"], world.TakeEvents());
    }

    [Fact]
    public void ApplicationPauseReachesEveryActiveEnabledComponent()
    {
        var world = new TestWorld();
        world.AddRecorder("a");
        world.AddRecorder("b");
        // This recorder is inactive, so neither pause message may reach it.
        world.AddRecorder("asleep", active: false);
        world.TakeEvents();

        world.Scene.SendApplicationPause(true);
        world.Scene.SendApplicationPause(false);
        Assert.Equal(
            ["a.OnApplicationPause(True)", "b.OnApplicationPause(True)", "a.OnApplicationPause(False)", "b.OnApplicationPause(False)"],
            world.TakeEvents());
    }

    [Fact]
    public void APauseSentFromInsideAnUpdateLeavesTheRestOfTheFrameIntact()
    {
        var world = new TestWorld();
        var a = world.AddRecorder("a");
        world.AddRecorder("b");
        world.Step();
        // The pause message walks the components while the update walk is still in progress. The
        // inner walk must not disturb the outer one: b gets the pause first and then still gets
        // its Update, once.
        a.DuringUpdate = self =>
        {
            self.DuringUpdate = null;
            world.Scene.SendApplicationPause(true);
        };
        world.TakeEvents();

        world.Step();
        Assert.Equal(
            ["a.Update", "a.OnApplicationPause(True)", "b.OnApplicationPause(True)", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            world.TakeEvents());
    }
}
