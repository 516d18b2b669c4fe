/*
 * Starts two virtual displays side by side to check that they get different numbers, and that a
 * display's server goes away when its fixture is disposed.
 */
namespace Throng.Desktop.Tests;

public class VirtualDisplayTests
{
    [SkippableFact]
    public void Every_window_test_display_is_a_server_of_its_own_that_goes_with_it()
    {
        string socket;
        using (var first = new VirtualDisplay())
        {
            Skip.If(first.Unavailable != null, first.Unavailable);
            using var second = new VirtualDisplay();
            Assert.NotNull(second.Display);
            // A display already in use (the session's, another fixture's) is never handed out twice.
            Assert.NotEqual(first.Display, second.Display);
            // The socket is named after the display number: ":5" gives X5.
            socket = "/tmp/.X11-unix/X" + first.Display![1..];
            Assert.True(File.Exists(socket), "the server is up while the fixture lives");
        }
        // The socket file may outlast Dispose briefly, so allow it up to five seconds.
        for (int i = 0; i < 50 && File.Exists(socket); i++) Thread.Sleep(100);
        Assert.False(File.Exists(socket), "the server stops with the fixture");
    }
}
