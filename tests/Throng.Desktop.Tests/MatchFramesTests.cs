/*
 * Feeds MatchFrames hand-made frame times and checks the summary line it returns on the first menu
 * frame after a match.
 */
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class MatchFramesTests
{
    [Fact]
    public void Each_match_is_told_once_when_the_menu_returns_with_its_play_frame_and_longest_frame()
    {
        var frames = new MatchFrames();
        // Menu frames, slow or not, are not a match's.
        Assert.Null(frames.AfterFrame(inMatch: false, 300));
        Assert.Null(frames.AfterFrame(inMatch: true, 40));
        for (int i = 0; i < 98; i++) Assert.Null(frames.AfterFrame(inMatch: true, 10));
        Assert.Null(frames.AfterFrame(inMatch: true, 60));

        // The 200 ms menu frame ends the match without counting. Of the 100 match frames, sorted,
        // the 99th is 40 ms, just below the 60 ms longest, hence the p99.
        var first = frames.AfterFrame(inMatch: false, 200);
        Assert.Equal("[Window] Match 1: 100 frames from PLAY to the menu, PLAY frame 40.0 ms, longest 60.0 ms, p99 40.0 ms", first);
        Assert.Null(frames.AfterFrame(inMatch: false, 10));

        Assert.Null(frames.AfterFrame(inMatch: true, 12));
        Assert.Equal("[Window] Match 2: 1 frames from PLAY to the menu, PLAY frame 12.0 ms, longest 12.0 ms, p99 12.0 ms", frames.AfterFrame(inMatch: false, 10));
    }
}
