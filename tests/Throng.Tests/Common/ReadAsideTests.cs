/*
 * Runs a coroutine component on a headless host to check how a background reading is tied to
 * frames. The first step starts a reading that blocks on an event, and it is counted for its own
 * scene alone. The second step must not return until the reading has ended and the routine has
 * taken its result.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;

namespace Throng.Tests.Common;

public class ReadAsideTests
{
    [Fact]
    public void Readings_are_counted_per_scene_and_a_headless_frame_resumes_the_routine_whatever_the_reading_takes()
    {
        var slow = new Scene(PlatformServices.ForTests(), 1) { RethrowCallbackExceptions = true };
        var other = new Scene(PlatformServices.ForTests(), 2) { RethrowCallbackExceptions = true };
        ReadsDoneByNextFrame.Install(slow);
        using var release = new ManualResetEventSlim();
        var reader = slow.CreateObject("Reader").AddComponent<SlowReader>();
        reader.Release = release;
        var host = new HeadlessHost(slow, 1f / 60f);
        host.Step();
        Assert.True(reader.Started);
        Assert.Equal((1, 0), (ReadAside.InFlight(slow), ReadAside.InFlight(other)));

        // The reading ends while the next frame waits for it: the routine resumes in that frame, not some later one.
        _ = Task.Run(() => { Thread.Sleep(50); release.Set(); });
        // This call holds the test thread, so the event has to be set from another one.
        host.Step();
        Assert.Equal(42, reader.Read);
        Assert.Equal(0, ReadAside.InFlight(slow));
    }

    sealed class SlowReader : Component
    {
        public ManualResetEventSlim? Release;
        public bool Started;
        public int Read;

        protected override void Start() => StartCoroutine(Reading());

        System.Collections.IEnumerator Reading()
        {
            Started = true;
            // Start runs during the first step, so Release must be assigned before that.
            var release = Release!;
            var reading = ReadAside.Start(() => { release.Wait(); return 42; });
            yield return reading;
            Read = reading.Result;
        }
    }
}
