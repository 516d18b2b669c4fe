/*
 * Tests LockstepWorkers, which queues delayed work and runs what is due when RunDue is called. The
 * clock is the now field, so a test decides the time: Ask queues a piece that records its name,
 * and Turn sets the time, runs the due work and returns the names recorded since the last turn.
 */
using Throng.Standins;

namespace Throng.Tests.Standins;

public class LockstepWorkersTests
{
    double now;
    readonly List<string> ran = new();
    readonly LockstepWorkers workers;

    public LockstepWorkersTests() => workers = new LockstepWorkers(() => now);

    Task Ask(double seconds, string name) => workers.Run(seconds, () =>
    {
        // Pieces run on other threads than the test's, so access to the list is locked.
        lock (ran) ran.Add(name);
        return Task.CompletedTask;
    });

    string[] Turn(double at)
    {
        now = at;
        workers.RunDue();
        lock (ran)
        {
            var taken = ran.ToArray();
            ran.Clear();
            return taken;
        }
    }

    [Fact]
    public void Work_runs_at_the_first_turn_after_its_delay_the_earliest_due_first_then_in_the_order_asked()
    {
        Ask(0.5, "late");
        Ask(0.2, "first of two");
        Ask(0.2, "second of two");
        Ask(0, "at once");

        Assert.Empty(ran);
        Assert.Equal(["at once"], Turn(0.1));
        // At 0.45 both pieces due at 0.2 run in the order asked, while 0.5 waits. A piece is due
        // when the clock equals its time, as the next turn shows.
        Assert.Equal(["first of two", "second of two"], Turn(0.45));
        Assert.Equal(["late"], Turn(0.5));
        Assert.Equal(0, workers.Pending);
    }

    [Fact]
    public void A_turn_returns_only_when_its_work_is_over_and_the_work_ran_on_another_thread()
    {
        int worker = 0;
        bool over = false;
        var done = workers.Run(0, async () =>
        {
            worker = Environment.CurrentManagedThreadId;
            // The work is still unfinished at this await, so over is true after RunDue only if the
            // turn waited for the whole task.
            await Task.Delay(50);
            over = true;
        });

        workers.RunDue();

        Assert.True(over);
        Assert.True(done.IsCompletedSuccessfully);
        Assert.NotEqual(Environment.CurrentManagedThreadId, worker);
    }

    [Fact]
    public void Work_asked_for_by_work_runs_in_the_same_turn_unless_it_has_a_delay()
    {
        workers.Run(0, () =>
        {
            // Asked for during the turn at time 0: no delay means this same turn, while 0.1 stays
            // queued for the next.
            Ask(0, "follow-up");
            Ask(0.1, "later follow-up");
            return Task.CompletedTask;
        });

        Assert.Equal(["follow-up"], Turn(0));
        Assert.Equal(["later follow-up"], Turn(0.1));
    }

    [Fact]
    public void A_failing_piece_faults_its_own_task_and_the_others_still_run()
    {
        // Throws before any task is returned; the exception must end up in the task Run gave back
        // and not escape from RunDue.
        var failing = workers.Run(0, () => throw new InvalidOperationException("broken"));
        Ask(0, "after");

        Assert.Equal(["after"], Turn(0));
        Assert.Equal("broken", Assert.IsType<InvalidOperationException>(failing.Exception!.GetBaseException()).Message);
    }
}
