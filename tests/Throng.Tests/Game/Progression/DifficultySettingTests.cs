/*
 * Checks how the difficulty of a match is settled and that the computer giants really play at it.
 * The first two tests use DifficultySetting alone, with preferences in memory and a function for
 * the number of games played. The last opens the whole game, presses the play button and compares
 * every brain with the expected level.
 */
using Engine.Platform;
using Engine.Testing;
using Throng.Tests.Game.Screens;

namespace Throng.Tests.Game.Progressions;

/// <summary>The difficulty kept in the preferences, the gentle first games, the run's override, and the match that takes it.</summary>
public sealed class DifficultySettingTests
{
    /// <summary>Games played, what the preferences hold (null: nothing), the run's override → the difficulty played.</summary>
    [Theory]
    [InlineData(0, null, null, Difficulty.Easy)]
    [InlineData(2, null, null, Difficulty.Easy)]
    [InlineData(3, null, null, Difficulty.Normal)]
    [InlineData(40, null, null, Difficulty.Normal)]
    [InlineData(0, "Normal", null, Difficulty.Normal)]
    [InlineData(1, "Hard", null, Difficulty.Hard)]
    [InlineData(9, "Easy", null, Difficulty.Easy)]
    [InlineData(0, "Hard", Difficulty.Normal, Difficulty.Normal)]
    [InlineData(5, null, Difficulty.Easy, Difficulty.Easy)]
    [InlineData(0, "nightmare", null, Difficulty.Easy)]
    [InlineData(7, "2", null, Difficulty.Normal)]
    public void The_override_beats_the_choice_which_beats_the_gentle_first_three_games(int games, string? stored, Difficulty? runOverride, Difficulty expected)
    {
        var preferences = new MemoryPreferenceStore();
        if (stored != null) preferences.SetString(DifficultySetting.Key, stored);
        var log = new CapturingLog();
        var setting = new DifficultySetting(preferences, () => games, log) { Override = runOverride };

        // Current and Level are both read before the warnings are counted, so a bad stored value
        // must be reported once and not on each read.
        Assert.Equal(expected, setting.Current);
        Assert.Same(DifficultyLevel.Of(expected), setting.Level);
        // Enum.TryParse accepts numbers, so "2" would pass as a difficulty here although the
        // setting refuses it, which is why it is named separately. The && binds tighter than the
        // ||.
        bool refused = stored != null && !Enum.TryParse<Difficulty>(stored, out _) || stored == "2";
        Assert.Equal(refused ? 1 : 0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_choice_is_kept_in_the_preferences_at_once_ends_the_override_and_is_told()
    {
        var preferences = new MemoryPreferenceStore();
        var setting = new DifficultySetting(preferences, () => 0, new CapturingLog()) { Override = Difficulty.Hard };
        var told = new List<Difficulty>();
        setting.Changed += told.Add;

        setting.Choose(Difficulty.Normal);
        Assert.Equal(Difficulty.Normal, setting.Current);
        // The override must be gone, or it would go on hiding the choice just made.
        Assert.Null(setting.Override);
        Assert.Equal("Normal", preferences.GetString(DifficultySetting.Key));
        Assert.True(preferences.SaveCount > 0, "the choice waited for a save");
        setting.ChooseNext();
        setting.ChooseNext();
        setting.ChooseNext();
        // Choose tells the first Normal, then ChooseNext steps to Hard, wraps round to Easy and
        // ends on Normal again.
        Assert.Equal(new[] { Difficulty.Normal, Difficulty.Hard, Difficulty.Easy, Difficulty.Normal }, told);

        // A restart reads the choice back, past the gentle games.
        Assert.Equal(Difficulty.Normal, new DifficultySetting(preferences, () => 0, new CapturingLog()).Current);
    }

    /// <summary>Games played, the player's choice (null: none) → the level of every brain and its giant's walking speed.</summary>
    [Theory]
    [InlineData(0, null, Difficulty.Easy)]
    [InlineData(3, null, Difficulty.Normal)]
    [InlineData(0, Difficulty.Hard, Difficulty.Hard)]
    public void A_match_gives_every_computer_giant_the_level_it_starts_with(int games, Difficulty? chosen, Difficulty expected)
    {
        // The choice is made before the first frame, so it is in place well before the match reads
        // it.
        var game = MenuGame.Open(games: games, beforeFirstFrame: m => { if (chosen is { } c) m.Difficulty.Choose(c); });
        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => game.Manager.GameState == GameState.Preparing, 60), "the match never began");

        var level = DifficultyLevel.Of(expected);
        // The second OfType drops nulls, so rank players without a GiantAI fall out of the list.
        var brains = game.Manager.Population.RankPlayers.OfType<Giant>().Select(g => g.GetComponent<GiantAI>()).OfType<GiantAI>().ToList();
        // Assert.All passes on an empty list, so the number of brains is checked first.
        Assert.Equal(game.Manager.aiPlayerCount, brains.Count);
        Assert.All(brains, b => Assert.Same(level, b.Difficulty));
        // The user's own speed is the base: each computer giant walks at that speed times its
        // level's factor.
        float speed = game.Manager.MainPlayer!.Agent!.Speed;
        Assert.All(brains, b => Assert.Equal(speed * level.SpeedFactor, b.Giant!.Agent!.Speed, 4));
    }
}
