using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class ButtonLatchTests
{
    [Theory]
    // Each frame: the button's state ("d" down, "u" up) and the presses and releases that arrived before it.
    // The expected string is what the game sees, a letter a frame.
    [InlineData("a press held, then let go", "d1 d0 d0 u1 u0", "ddduu")]
    [InlineData("a click inside one frame is held for a frame", "u0 u2 u0 u0", "uduu")]
    [InlineData("let go and pressed again inside one frame", "d1 d0 d2 d0 u1", "ddudu")]
    [InlineData("a burst of clicks replays as one", "u0 u6 u0 u0 u0", "uduuu")]
    [InlineData("a press counted before the window's state has it", "u1 d0 d0 u1 u0", "ddduu")]
    [InlineData("no counts at all: the window's state as it is", "u0 d0 d0 u0", "uddu")]
    public void Every_press_and_release_shows_for_at_least_one_frame(string what, string frames, string expected)
    {
        var latch = new ButtonLatch();
        int transitions = 0;
        var seen = new System.Text.StringBuilder();
        foreach (var frame in frames.Split(' '))
        {
            transitions += frame[1] - '0';
            seen.Append(latch.Frame(frame[0] == 'd', transitions) ? 'd' : 'u');
        }
        Assert.True(expected == seen.ToString(), $"{what}: saw {seen}");
    }
}
