/*
 * Feeds FramePhases made-up timestamps in place of a real clock, so the phase times and the
 * slow-frame message come out exact.
 */
using System.Diagnostics;
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class FramePhasesTests
{
    /// <summary>
    /// Converts milliseconds to Stopwatch ticks, whose rate depends on the machine.
    /// </summary>
    static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void A_slow_frame_is_told_with_each_phase_taking_its_own_share()
    {
        var phases = new FramePhases();
        phases.BeginFrame(Ms(1000));
        // Each End charges its phase with the time since the previous mark: tick gets 1041 - 1001
        // = 40 ms, and audio, ended at the same instant, gets 0. Warm-up is never ended here and
        // reads 0.0.
        phases.End(FramePhases.Phase.Input, Ms(1001));
        phases.End(FramePhases.Phase.Tick, Ms(1041));
        phases.End(FramePhases.Phase.Audio, Ms(1041));
        phases.End(FramePhases.Phase.Offscreen, Ms(1043));
        phases.End(FramePhases.Phase.Draw, Ms(1063));
        phases.End(FramePhases.Phase.Present, Ms(1070));

        Assert.Equal(
            "[Window] Slow frame 47 (Preparing): 70.0 ms, input 1.0, tick 40.0, audio 0.0, offscreen 2.0, draw 20.0, present 7.0, warm-up 0.0",
            phases.SlowFrameText(47, "Preparing"));
    }

    [Fact]
    public void A_frame_within_the_limit_says_nothing_and_the_next_frame_starts_from_zero()
    {
        var phases = new FramePhases();
        phases.BeginFrame(0);
        phases.End(FramePhases.Phase.Tick, Ms(80));
        phases.End(FramePhases.Phase.Present, Ms(90));
        Assert.NotNull(phases.SlowFrameText(1, null));

        // This frame lasts 120 - 90 = 30 ms and is not reported, while the 90 ms one was. Its tick
        // must read 10 ms, with nothing left of the earlier 80.
        phases.BeginFrame(Ms(90));
        phases.End(FramePhases.Phase.Tick, Ms(100));
        phases.End(FramePhases.Phase.Present, Ms(120));
        Assert.Null(phases.SlowFrameText(2, null));
        Assert.Equal(10.0, phases.PhaseMs(FramePhases.Phase.Tick), 3);
    }
}
