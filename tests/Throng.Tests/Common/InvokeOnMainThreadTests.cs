/*
 * Checks that actions queued from any thread run on the main thread, once each and in order, when
 * a frame drains the queue. The test's own thread plays the main thread: it queues or lets workers
 * queue, then steps a HeadlessHost and looks at what ran.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;

namespace Throng.Tests.Common;

public class InvokeOnMainThreadTests
{
    static (InvokeOnMainThread Queue, HeadlessHost Host) NewScene()
    {
        var scene = new Scene(PlatformServices.ForTests(), 1) { RethrowCallbackExceptions = true };
        InvokeOnMainThread.CreateInstance(scene);
        var host = new HeadlessHost(scene);
        host.Step();
        return (scene.Singletons.Get<InvokeOnMainThread>()!, host);
    }

    [Fact]
    public void Actions_queued_by_several_threads_while_the_main_thread_drains_each_run_once_in_each_threads_order()
    {
        var (queue, host) = NewScene();
        const int threads = 6, perThread = 2000;
        var mainThread = Environment.CurrentManagedThreadId;
        // A plain list is enough while the actions all run on one thread, which offMain checks.
        var ran = new List<(int Thread, int Index)>();
        var offMain = 0;
        using var start = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, threads).Select(t => Task.Factory.StartNew(() =>
        {
            // The workers wait here so that they begin queueing together and compete for the
            // queue.
            start.Wait();
            for (int i = 0; i < perThread; i++)
                queue.Enqueue(arg =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread) Interlocked.Increment(ref offMain);
                    ran.Add(((ValueTuple<int, int>)arg!));
                }, (t, i));
        }, TaskCreationOptions.LongRunning)).ToArray();

        start.Set();
        // Frames drain while the workers are still queueing.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!workers.All(w => w.IsCompleted) && DateTime.UtcNow < deadline) host.Step();
        Assert.All(workers, w => Assert.True(w.IsCompletedSuccessfully));
        // Takes the actions queued after the last drain in the loop above.
        host.Step();

        Assert.Equal(0, offMain);
        Assert.Equal(threads * perThread, ran.Count);
        Assert.Equal(0, queue.PendingCount);
        // Only the order within a thread is fixed; how the threads interleave is left open.
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, perThread), ran.Where(r => r.Thread == t).Select(r => r.Index));
    }

    [Fact]
    public void An_action_queued_from_inside_the_drain_runs_in_the_same_frame_after_the_ones_before_it()
    {
        var (_, host) = NewScene();
        var order = new List<string>();
        InvokeOnMainThread.Action(_ =>
        {
            order.Add("first");
            InvokeOnMainThread.Action(_ => order.Add("nested"), null);
        }, null);
        InvokeOnMainThread.Action(_ => order.Add("second"), null);

        host.Step();

        // "nested" joins the queue behind "second", and the single step must drain until the queue
        // is empty.
        Assert.Equal(["first", "second", "nested"], order);
    }

    [Fact]
    public void A_failing_action_is_logged_and_not_run_again()
    {
        var log = new CapturingLog();
        // RethrowCallbackExceptions is not set here, unlike in NewScene, so the exception goes to
        // the log and not out of the step.
        var scene = new Scene(PlatformServices.ForTests(log), 1);
        InvokeOnMainThread.CreateInstance(scene);
        var host = new HeadlessHost(scene);
        int runs = 0;
        InvokeOnMainThread.Action(_ => { runs++; throw new InvalidOperationException("boom"); }, null);
        InvokeOnMainThread.Action(_ => runs += 10, null);

        host.StepFrames(3);

        // One run plus ten makes 11. A retry would give 12 or more, and a drain that stopped at
        // the failure would leave 1.
        Assert.Equal(11, runs);
        Assert.True(log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void DelaySeconds_runs_its_action_after_that_much_game_time()
    {
        var (queue, host) = NewScene();
        int runs = 0;
        queue.StartCoroutine(Utilities.DelaySeconds(() => runs++, 1f));

        host.StepSeconds(0.9);
        Assert.Equal(0, runs);
        host.StepSeconds(0.2);
        Assert.Equal(1, runs);
        // Two more seconds show that the action does not repeat.
        host.StepSeconds(2);
        Assert.Equal(1, runs);
    }
}
