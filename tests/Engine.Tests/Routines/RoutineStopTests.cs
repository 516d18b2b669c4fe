/*
 * Checks what ends a routine, what leaves it running, and how its owner and its waiters are
 * affected. Most tests start the endless Ticking iterator on a recorder, act on the owner or the
 * handle, step the world and then compare the tick count. Starting a routine runs it to its first
 * yield, so a count is one for the start plus one for each frame it stayed alive. The scene's
 * routine count shows whether the runner has let go of it.
 */
using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public class RoutineStopTests
{
    /// <summary>
    /// With rethrow off, an exception thrown inside a routine ends up in the log, where two of the
    /// tests look for it, instead of breaking out of Step.
    /// </summary>
    readonly TestWorld world = new(rethrow: false);
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so the count starts at zero for each
    /// stopper.
    /// </summary>
    int ticks;

    IEnumerator Ticking()
    {
        while (true)
        {
            ticks++;
            yield return null;
        }
    }

    public static TheoryData<string> Stoppers => new() { "destroy object", "destroy component", "deactivate", "deactivate parent", "stop", "stop all" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void ARoutineStopsWithItsOwnerOrWhenAsked(string how)
    {
        var parent = world.Scene.CreateObject("parent");
        var owner = world.AddRecorder("owner", parent.Transform);
        var routine = owner.StartCoroutine(Ticking());
        world.Step(2);
        // One tick came from the start itself and two from the frames.
        Assert.Equal(3, ticks);

        switch (how)
        {
            case "destroy object": owner.GameObject.Destroy(); break;
            case "destroy component": owner.Destroy(); break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop": owner.StopCoroutine(routine); break;
            case "stop all": owner.StopAllCoroutines(); break;
        }

        // Had the routine survived, these frames would have taken the count to 6.
        world.Step(3);
        Assert.Equal(3, ticks);
        Assert.True(routine.IsFinished);
        Assert.Equal(0, world.Scene.Routines.Count);
    }

    [Fact]
    public void ReactivatingDoesNotRestartAStoppedRoutine()
    {
        var owner = world.AddRecorder("owner");
        owner.StartCoroutine(Ticking());
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        world.Step(3);
        // Only the tick made while starting remains; a restart or a resume would have added more.
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void DisablingTheComponentAloneLetsItsRoutinesRunOn()
    {
        var owner = world.AddRecorder("owner");
        owner.StartCoroutine(Ticking());
        owner.Enabled = false;
        world.Step(3);
        // One tick at the start and three from the frames: unlike deactivating the object,
        // disabling the component does not stop them.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void StoppingOneRoutineLeavesTheOthers()
    {
        var owner = world.AddRecorder("owner");
        var other = 0;
        IEnumerator Other()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }

        var first = owner.StartCoroutine(Ticking());
        owner.StartCoroutine(Other());
        // Stopped before any frame, the first routine keeps its single starting tick, while the
        // other reaches 1 + 2 = 3.
        owner.StopCoroutine(first);
        world.Step(2);
        Assert.Equal(1, ticks);
        Assert.Equal(3, other);
    }

    [Fact]
    public void ARoutineCanStopItself()
    {
        var owner = world.AddRecorder("owner");
        Engine.Routines.Coroutine? self = null;
        var after = false;
        IEnumerator Body()
        {
            // The body runs up to this yield inside StartCoroutine, before the handle is assigned
            // to self, so without it the next line would pass null.
            yield return null;
            // Stopping does not cut the running code short: the body goes on to its next yield and
            // is not resumed from there.
            owner.StopCoroutine(self);
            yield return null;
            after = true;
        }

        self = owner.StartCoroutine(Body());
        world.Step(3);
        Assert.False(after);
        Assert.True(self.IsFinished);
    }

    [Fact]
    public void AnExceptionInsideARoutineIsLoggedAndEndsIt()
    {
        var owner = world.AddRecorder("owner");
        var steps = 0;
        IEnumerator Body()
        {
            steps++;
            yield return null;
            throw new InvalidOperationException("broken on purpose");
        }

        var routine = owner.StartCoroutine(Body());
        owner.StartCoroutine(Ticking());
        world.Step(3);
        Assert.True(routine.IsFinished);
        Assert.Equal(1, steps);
        Assert.Equal(1, world.Log.Count(LogLevel.Error));
        Assert.True(world.Log.Contains(LogLevel.Error, "broken on purpose"));
        // The second routine on the same owner ticks through all three frames, so the failure ends
        // only the routine that threw.
        Assert.Equal(4, ticks);
        Assert.True(owner.IsActiveAndEnabled);
    }

    [Fact]
    public void AConditionThatThrowsEndsTheRoutineWithALogEntry()
    {
        var owner = world.AddRecorder("owner");
        IEnumerator Body()
        {
            // The exception comes from the predicate, not from the iterator's own code, so the
            // runner has to catch it while testing the wait.
            yield return new Engine.Routines.WaitUntil(() => throw new InvalidOperationException("bad condition"));
        }

        var routine = owner.StartCoroutine(Body());
        world.Step(2);
        Assert.True(routine.IsFinished);
        Assert.True(world.Log.Contains(LogLevel.Error, "bad condition"));
    }

    [Fact]
    public void AWaiterOnAStoppedRoutineResumes()
    {
        var owner = world.AddRecorder("owner");
        var resumed = false;
        var inner = owner.StartCoroutine(Ticking());
        IEnumerator Outer()
        {
            yield return inner;
            resumed = true;
        }

        owner.StartCoroutine(Outer());
        world.Step();
        Assert.False(resumed);
        // For a waiter, a stopped routine counts as finished. Ticking has no end of its own, so
        // the stop alone can release Outer, which happens on the following step.
        owner.StopCoroutine(inner);
        world.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void RoutinesOfAChildCreatedUnderADestroyedParentEndWithIt()
    {
        var parent = world.Scene.CreateObject("parent");
        parent.Destroy();
        var child = world.Scene.CreateObject("child", parent.Transform).AddComponent<Starter>();
        child.Routine = Ticking();
        world.Step(3);
        Assert.True(child.GameObject.IsRemoved);
        Assert.Equal(0, world.Scene.Routines.Count);
    }

    /// <summary>
    /// Starts its routine from its own Start callback, so the routine can only begin once the scene
    /// runs that callback on the child.
    /// </summary>
    sealed class Starter : Component
    {
        /// <summary>
        /// Has to be set after AddComponent and before the next step, because Start reads it only
        /// once; null starts nothing.
        /// </summary>
        public IEnumerator? Routine { get; set; }

        protected internal override void Start()
        {
            if (Routine != null)
            {
                StartCoroutine(Routine);
            }
        }
    }
}
