namespace Throng.Desktop.Tests;

public class WholeSaveCopiesTests
{
    /// <summary>The menu, where the records change, is copied every frame; a match only every half second.</summary>
    [Theory]
    [InlineData(null, 7L, true)]
    [InlineData(GameState.MainMenu, 7L, true)]
    [InlineData(GameState.Started, 7L, false)]
    [InlineData(GameState.Started, 60L, true)]
    [InlineData(GameState.Preparing, 31L, false)]
    [InlineData(GameState.Finished, 90L, true)]
    public void A_copy_is_due_every_menu_frame_and_every_thirtieth_frame_of_a_match(GameState? state, long frame, bool due) =>
        Assert.Equal(due, WholeSaveCopies.Due(state, frame));
}
