/*
 * Checks what the menu shows as stars, scores and shapes change, and which events it raises on the
 * way. NewMenu builds an arena that stands on the menu with a MenuProgressView attached, and each
 * test then changes the progression directly and steps frames to let the numbers run. StarsShown
 * reports the number on display and StarsCountedUp the gain once the count has ended.
 */
using System.Globalization;
using Engine.UI;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Progressions;

/// <summary>The menu's view of the progression on the plain arena: what it shows and what it tells, frame by frame.</summary>
public sealed class MenuProgressViewTests
{
    static (MatchFixture Match, MenuProgressView View) NewMenu(Action<GameManager>? prepare = null)
    {
        MenuProgressView? view = null;
        var match = new MatchFixture(start: false, configure: Game.Match.MatchFlowTests.Quiet, prepareManager: manager =>
        {
            manager.popups = new RecordingPopups();
            // Runs before the view is added, so that the view finds the test's tables already in
            // place.
            prepare?.Invoke(manager);
            view = MenuProgressViews.Add(manager);
        });
        match.Step();
        // The callback has run by the time the fixture's constructor returns, so the view is set
        // here.
        return (match, view!);
    }

    [Fact]
    public void The_star_count_climbs_one_number_at_a_time_and_tells_its_end_once_with_the_stars_added()
    {
        var (match, view) = NewMenu();
        var progression = match.Manager.Progression;
        progression.AddStars(3);
        // Lets the first three stars finish counting before the handlers are attached, so that
        // only the second gain is recorded.
        match.StepSeconds(1.0);
        var shown = new List<int>();
        var ends = new List<int>();
        view.StarsShown += shown.Add;
        view.StarsCountedUp += ends.Add;

        progression.AddStars(20);
        // The text has not moved yet, because the count advances only when frames are stepped.
        Assert.Equal("3", view.starsText!.Value);
        for (int frame = 0; frame < 60 && ends.Count == 0; frame++)
        {
            match.Step();
            Assert.InRange(int.Parse(view.starsText.Value, CultureInfo.InvariantCulture), 3, 23);
        }
        // Keeps stepping after the end was told, so that a second report of it would be caught.
        match.StepSeconds(1.0);

        Assert.Equal([20], ends);
        Assert.Equal(23, shown[^1]);
        // Being equal to both its sorted and its distinct form means the sequence only climbs and
        // never repeats a number. It may still skip some between frames.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(shown.Distinct(), shown);
        Assert.Equal("23", view.starsText.Value);
    }

    [Fact]
    public void With_reduced_motion_the_numbers_jump_to_their_value_and_still_tell_the_end()
    {
        var (match, view) = NewMenu();
        // Set after the menu is already up, so the view has to respect the preference for a gain
        // that comes later.
        match.Scene.Services.Preferences.SetInt(Quenmoor.Common.ReducedMotion.Key, 1);
        var ends = new List<int>();
        view.StarsCountedUp += ends.Add;

        match.Manager.Progression.AddStars(20);
        match.Manager.Progression.SetHighScore(12);
        match.Step();

        Assert.Equal(("20", "12"), (view.starsText!.Value, view.highScoreText!.Value));
        Assert.Equal([20], ends);
        // The text must be at its normal size after that single frame, with no scaling effect
        // under way.
        Assert.Equal(Vec3.One, view.starsText.Transform.LocalScale);
    }

    [Fact]
    public void A_better_score_counts_up_on_its_own_text_and_tells_nothing_of_stars()
    {
        var (match, view) = NewMenu();
        var told = new List<string>();
        view.StarsShown += n => told.Add($"shown {n}");
        view.StarsCountedUp += n => told.Add($"counted {n}");

        match.Manager.Progression.SetHighScore(12);
        // A lower score than the best is ignored, so the text ends on 12.
        match.Manager.Progression.SetHighScore(5);
        match.StepSeconds(1.0);

        Assert.Empty(told);
        Assert.Equal(("12", "0"), (view.highScoreText!.Value, view.starsText!.Value));
    }

    [Fact]
    public void A_shape_earned_by_playing_shows_its_badge_at_once_and_the_shapes_button_waits_for_the_menu()
    {
        var (match, view) = NewMenu(manager =>
            manager.Progression.giantShapes = [new() { index = 0, unlocked = true, used = true }, new() { index = 1, gameCountRequirement = 9 }]);
        view.shapesButton = Button(match, "Shapes");
        view.newShapeIcon = match.Scene.CreateObject("New Shape").AddComponent<RectTransform>().GameObject.AddComponent<Image>();
        // The badge is switched off by hand so that the ninth game can be seen to switch it on.
        view.newShapeIcon.GameObject.SetActive(false);
        var progression = match.Manager.Progression;
        for (int game = 1; game <= 8; game++) progression.AddGameCount();
        // Eight games are one short of the nine that both the shape and the button need.
        view.RefreshUnlocks();
        Assert.False(view.shapesButton.GameObject.ActiveSelf);

        progression.AddGameCount();
        // AddGameCount alone brings up the badge, while the button changes only on a refresh, here
        // the one that comes with the switch to the main menu.
        Assert.True(view.newShapeIcon.GameObject.ActiveSelf);
        Assert.False(view.shapesButton.GameObject.ActiveSelf);

        match.Manager.SwitchGameState(GameState.MainMenu);
        Assert.True(view.shapesButton.GameObject.ActiveSelf);
        progression.ChangeShape(progression.giantShapes[1]);
        // Choosing the new shape marks it as used, and with no other unused shape left the badge
        // goes out.
        Assert.False(view.newShapeIcon.GameObject.ActiveSelf);
    }

    static Button Button(MatchFixture match, string name) =>
        match.Scene.CreateObject(name).AddComponent<RectTransform>().GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();
}
