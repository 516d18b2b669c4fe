/*
 * Checks that BoundedCall.Run returns false when its time limit passes first and true when the
 * action finishes in time.
 */
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class BoundedCallTests
{
    [Fact]
    public void A_call_that_never_returns_is_left_behind_and_one_that_returns_is_waited_for()
    {
        using var gate = new ManualResetEventSlim();
        bool finished = false;
        Assert.False(BoundedCall.Run(() =>
        {
            gate.Wait();
            finished = true;
        }, TimeSpan.FromMilliseconds(50), "stuck"));
        // Still blocked: the caller went on without it.
        Assert.False(Volatile.Read(ref finished));
        // Releases the abandoned action, which would otherwise stay blocked on the gate after the
        // test.
        gate.Set();

        int calls = 0;
        Assert.True(BoundedCall.Run(() => calls++, TimeSpan.FromSeconds(30), "quick"));
        Assert.Equal(1, calls);
    }
}
