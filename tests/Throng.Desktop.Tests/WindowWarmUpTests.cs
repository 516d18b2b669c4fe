using Engine.Testing;
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class WindowWarmUpTests
{
    [Fact]
    public void Compiling_the_game_ahead_goes_through_every_assembly_without_failing()
    {
        // Some methods have no body to compile (runtime-provided, native): they are passed over, not fatal,
        // since the warm-up runs on a thread where any exception ends the process.
        int compiled = WindowWarmUp.CompileGameCode();
        Assert.True(compiled > 1000, $"only {compiled} methods compiled");
    }

    [Fact]
    public void Queued_steps_run_one_a_frame_in_order()
    {
        var warmUp = new WindowWarmUp(new CapturingLog());
        var ran = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            int step = i;
            warmUp.Enqueue(() => ran.Add(step));
        }
        warmUp.AfterFrame();
        Assert.Equal([0], ran);
        warmUp.AfterFrame();
        warmUp.AfterFrame();
        warmUp.AfterFrame();
        Assert.Equal([0, 1, 2], ran);
    }
}
