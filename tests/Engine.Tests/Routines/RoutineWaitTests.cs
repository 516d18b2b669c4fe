/*
 * Checks when routines resume for each kind of thing they can yield, and what starting one costs.
 * A test starts a routine on a recorder, steps the world by frames of 0.1 s, and compares the
 * steps noted by Mark, written as name@frame. Frame 0 means the step ran inside StartCoroutine,
 * before any frame. Events of the world serve instead where the order within one frame matters.
 */
using System.Collections;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public class RoutineWaitTests
{
    readonly TestWorld world = new(step: 0.1f);
    readonly List<string> steps = new();

    Recorder Owner() => world.AddRecorder("owner");

    /// <summary>The frame on which each step of the routine ran.</summary>
    void Mark(string what) => steps.Add($"{what}@{world.Scene.Clock.FrameCount}");

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstYieldAndYieldNullResumesOnTheNextFrame()
    {
        IEnumerator Body()
        {
            Mark("a");
            yield return null;
            Mark("b");
            yield return null;
            Mark("c");
        }

        var routine = Owner().StartCoroutine(Body());
        // The part up to the first yield has run before StartCoroutine returns.
        Assert.Equal(["a@0"], steps);
        world.Step(3);
        Assert.Equal(["a@0", "b@1", "c@2"], steps);
        Assert.True(routine.IsFinished);
        // The scene drops a finished routine, so nothing is left to resume.
        Assert.Equal(0, world.Scene.Routines.Count);
    }

    [Fact]
    public void ARoutineStartedDuringUpdateDoesNotResumeInTheSameFrame()
    {
        IEnumerator Body()
        {
            Mark("a");
            yield return null;
            Mark("b");
        }

        var owner = Owner();
        owner.DuringUpdate = self =>
        {
            // Clearing the hook first keeps the second frame from starting another routine.
            self.DuringUpdate = null;
            self.StartCoroutine(Body());
        };
        world.Step(2);
        // Routines resume after the updates of a frame, so one started in an update could wrongly
        // get its second step in frame 1.
        Assert.Equal(["a@1", "b@2"], steps);
    }

    [Fact]
    public void ResumingHappensAfterTheUpdatesAndBeforeTheLateUpdates()
    {
        var owner = Owner();
        IEnumerator Body()
        {
            yield return null;
            world.Events.Add("routine");
        }

        owner.StartCoroutine(Body());
        // Throws away what was recorded during setup, so the check sees one frame only.
        world.TakeEvents();
        world.Step();
        Assert.Equal(["owner.Start", "owner.Update", "routine", "owner.LateUpdate"], world.TakeEvents());
    }

    [Fact]
    public void WaitForSecondsCountsScaledTimeAndStandsStillWhileTimeScaleIsZero()
    {
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.25f);
            Mark("done");
        }

        Owner().StartCoroutine(Body());
        // Two frames count 0.2 s of the 0.25 s wait, and the ten frames at scale zero add nothing.
        // The next scaled frame, number 13, brings it to 0.3 s.
        world.Step(2);
        world.Scene.Clock.TimeScale = 0f;
        world.Step(10);
        Assert.Empty(steps);

        world.Scene.Clock.TimeScale = 1f;
        world.Step(1);
        Assert.Equal(["done@13"], steps);
    }

    [Fact]
    public void WaitForSecondsRealtimeRunsOnWhileTimeScaleIsZero()
    {
        IEnumerator Body()
        {
            yield return new WaitForSecondsRealtime(0.25f);
            Mark("done");
        }

        world.Scene.Clock.TimeScale = 0f;
        Owner().StartCoroutine(Body());
        world.Step(5);
        // Frames still count 0.1 s each here, so the third one, at 0.3 s, is the first past 0.25
        // s.
        Assert.Equal(["done@3"], steps);
    }

    [Fact]
    public void WaitUntilAndWaitWhileResumeOnTheFirstFrameTheConditionAllows()
    {
        var open = false;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
            Mark("opened");
            yield return new WaitWhile(() => open);
            Mark("closed");
        }

        Owner().StartCoroutine(Body());
        world.Step(3);
        // Set between frames, so frame 4 is the first to see it; the change back after frame 6 is
        // likewise seen in frame 7.
        open = true;
        world.Step(3);
        open = false;
        world.Step();
        Assert.Equal(["opened@4", "closed@7"], steps);
    }

    [Fact]
    public void YieldingAnotherRoutinesHandleWaitsUntilItFinishes()
    {
        var owner = Owner();
        IEnumerator Inner()
        {
            yield return null;
            yield return null;
            Mark("inner done");
        }

        IEnumerator Outer()
        {
            var inner = owner.StartCoroutine(Inner());
            yield return inner;
            Mark("outer resumed");
        }

        owner.StartCoroutine(Outer());
        world.Step(4);
        // The waiting routine goes on one frame after the inner one ends, unlike a nested
        // iterator, which hands over within the same frame.
        Assert.Equal(["inner done@2", "outer resumed@3"], steps);
    }

    [Fact]
    public void YieldingANestedIteratorRunsItInlineAndCarriesOnAtOnce()
    {
        IEnumerator Inner()
        {
            Mark("inner");
            yield return null;
            Mark("inner end");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            Mark("outer");
        }

        Owner().StartCoroutine(Outer());
        world.Step(2);
        // Inner belongs to the same routine: its first part runs during the start, and Outer goes
        // on in the very frame in which Inner ends.
        Assert.Equal(["inner@0", "inner end@1", "outer@1"], steps);
    }

    [Fact]
    public void YieldingAnAsyncOperationResumesTheFrameAfterItIsDone()
    {
        var operation = new FakeOperation();
        IEnumerator Body()
        {
            yield return operation;
            Mark("done");
        }

        Owner().StartCoroutine(Body());
        // Reading IsDone raises Polls, so the count shows that starting does not poll and that
        // each waiting frame polls once.
        Assert.Equal(0, operation.Polls);
        world.Step(3);
        Assert.Empty(steps);
        Assert.Equal(3, operation.Polls);

        operation.Finished = true;
        world.Step(2);
        Assert.Equal(["done@4"], steps);
        // The fourth poll found it finished, and the fifth frame asked no more.
        Assert.Equal(4, operation.Polls);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedWithAWarning()
    {
        IEnumerator Body()
        {
            Mark("ran");
            yield break;
        }

        var owner = world.AddRecorder("asleep", active: false);
        var routine = owner.StartCoroutine(Body());
        // A refused start still returns a handle, already finished, so a caller can check it
        // without a null test.
        Assert.True(routine.IsFinished);
        Assert.Empty(steps);
        Assert.True(world.Log.Contains(Engine.Platform.LogLevel.Warning, "asleep"));
    }

    /// <summary>Yields nothing a few times without allocating, so only the runner's own bytes are counted.</summary>
    sealed class Frames(int count) : IEnumerator
    {
        int left = count;

        public object? Current => null;

        /// <summary>
        /// With a count of 3 this returns true three times and then false, so a routine started on
        /// it ends in the third frame after the start.
        /// </summary>
        public bool MoveNext() => left-- > 0;

        public void Reset() => throw new NotSupportedException();
    }

    [Fact]
    public void StartingARoutineThatNestsNothingAllocatesOnlyItsHandle()
    {
        var owner = Owner();
        owner.StartCoroutine(new Frames(3)); // the runner's lists grow to size here
        // Lets the first routine finish, so the measured start finds room in lists that have
        // already grown.
        world.Step(4);
        // Made outside the measured call so that its own bytes are not counted.
        var body = new Frames(3);

        long allocated = Allocations.Of(() => owner.StartCoroutine(body), out var routine);

        world.Step(4);
        Assert.True(routine.IsFinished);
        // The handle is a dozen words; a stack of the routines it interrupted would add about 90 bytes.
        Assert.InRange(allocated, 1, 96);
    }

    [Fact]
    public void RoutinesNestedTwoDeepCarryOnInTheirParentsInOrder()
    {
        IEnumerator Innermost()
        {
            Mark("innermost");
            yield return null;
        }

        IEnumerator Inner()
        {
            yield return Innermost();
            Mark("inner");
            yield return null;
        }

        IEnumerator Outer()
        {
            yield return Inner();
            Mark("outer");
            // A second call makes a new iterator, which starts from the top in the same frame:
            // frame 2 holds both outer and the second innermost.
            yield return Inner();
            Mark("outer end");
        }

        var routine = Owner().StartCoroutine(Outer());
        world.Step(5);
        // Each null yield costs one frame and returning to a parent costs none: two yields per
        // Inner, run twice, put the end in frame 4.
        Assert.Equal(["innermost@0", "inner@1", "outer@2", "innermost@2", "inner@3", "outer end@4"], steps);
        Assert.True(routine.IsFinished);
    }
}
