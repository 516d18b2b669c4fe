using Throng.Tests.Game.Screens;

namespace Throng.Tests.Game.Ai;

/// <summary>
/// What the gentle level is for, played out: whole first matches of a new player with the autopilot, seeded,
/// so each run of the test plays the same ones.
/// </summary>
public class DifficultyGoalTests
{
    const int Seeds = 16;

    /// <summary>The first match of a new player on the seed: whether the user's giant won it.</summary>
    static bool FirstMatchWon(int seed, Difficulty difficulty)
    {
        var game = MenuGame.Open(games: 0, seed: seed, beforeFirstFrame: m => m.Difficulty.Override = difficulty);
        var pilot = new Autopilot(game.Match.DecliningPlayerButtons);
        var manager = game.Manager;
        bool started = false, won = false;
        manager.ReturningToMainMenu += () => won = manager.MainPlayer is { Rank: 1 };
        for (int frame = 0; frame < 60 * 60 * 4; frame++)
        {
            pilot.BeforeFrame(manager.Scene);
            game.Host.Step();
            started |= manager.GameState == GameState.Started;
            if (started && manager.GameState == GameState.MainMenu) return won;
        }
        Assert.Fail($"the first match of seed {seed} never ended");
        return false;
    }

    [Fact]
    public void On_easy_the_autopilot_wins_clearly_more_first_matches_than_on_normal()
    {
        int easy = 0, normal = 0;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            easy += FirstMatchWon(seed * 31, Difficulty.Easy) ? 1 : 0;
            normal += FirstMatchWon(seed * 31, Difficulty.Normal) ? 1 : 0;
        }
        Assert.True(easy >= normal + Seeds / 4, $"won {easy} of {Seeds} on Easy and {normal} on Normal");
    }
}
