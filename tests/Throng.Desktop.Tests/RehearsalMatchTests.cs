/*
 * Plays whole rehearsal matches and checks that they complete, that one can pause for its scene to
 * be drawn, and that its files land in the folder it is given. Undrawn runs play on the test's own
 * thread. A drawn run needs a second one, because Play holds there until MarkDrawn lets it go on;
 * the test watches for the pause by polling WaitingToBeDrawn.
 */
using Engine.Core;
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class RehearsalMatchTests
{
    [Fact]
    public void Undrawn_it_plays_from_the_menu_through_a_match_back_to_the_menu()
    {
        var rehearsal = new RehearsalMatch();
        rehearsal.Play(offerForDrawing: false);
        Assert.True(rehearsal.Completed, $"stopped after {rehearsal.Frames} frames");
        Assert.Null(rehearsal.WaitingToBeDrawn);
    }

    [Fact]
    public async Task Offered_for_drawing_it_waits_in_play_until_drawn_then_finishes()
    {
        var rehearsal = new RehearsalMatch();
        var playing = Task.Factory.StartNew(() => rehearsal.Play(offerForDrawing: true), TaskCreationOptions.LongRunning);
        // A safety net against a hang, not a measure of speed.
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        Scene? waiting;
        while ((waiting = rehearsal.WaitingToBeDrawn) == null && !playing.IsCompleted && DateTime.UtcNow < giveUp) await Task.Delay(5);
        Assert.NotNull(waiting);
        Assert.Equal(GameState.Started, waiting.Singletons.Get<GameManager>()!.GameState);
        // Gives a rehearsal that does not really wait the time to finish or move to another scene,
        // which the next two checks would catch.
        await Task.Delay(50);
        Assert.False(playing.IsCompleted);
        Assert.Same(waiting, rehearsal.WaitingToBeDrawn);

        rehearsal.MarkDrawn();
        await playing.WaitAsync(TimeSpan.FromMinutes(1));
        Assert.True(rehearsal.Completed);
    }

    [Fact]
    public void What_it_saves_and_records_goes_to_its_own_folder()
    {
        var folder = GameProcess.NewDataDirectory("rehearsal");
        try
        {
            new RehearsalMatch().PlayIn(folder, offerForDrawing: false);
            Assert.True(File.Exists(Path.Combine(folder, Quenmoor.Common.SaveManager.FileName)));
            Assert.True(File.Exists(Path.Combine(folder, Throng.Standins.AnalyticsJsonLines.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
