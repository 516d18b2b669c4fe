using Engine.Hosting;
using Throng.Tests.Game.Screens;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Ai;

/// <summary>
/// What each difficulty is for, played out: whole first matches of a new player, seeded, so each run of
/// the test plays the same ones.
/// </summary>
public class DifficultyGoalTests
{
    /// <summary>The first match of a new player on each seed; whether the user's giant died, and whether it won.</summary>
    internal static (bool Died, bool Won) FirstMatch(int seed, Difficulty? difficulty, bool randomWalk)
    {
        var game = MenuGame.Open(games: 0, seed: seed, beforeFirstFrame: m => m.Difficulty.Override = difficulty);
        var walker = new RandomWalker(game.Match.DecliningPlayerButtons, seed);
        var pilot = new Autopilot(game.Match.DecliningPlayerButtons);
        var manager = game.Manager;
        bool started = false, died = false, won = false;
        manager.ReturningToMainMenu += () => won = manager.MainPlayer is { Rank: 1 };
        for (int frame = 0; frame < 60 * 60 * 4; frame++)
        {
            if (randomWalk) walker.BeforeFrame(game.Match.Manager.Scene);
            else pilot.BeforeFrame(game.Match.Manager.Scene);
            game.Host.Step();
            started |= manager.GameState == GameState.Started;
            died |= manager.MainPlayer is { IsKilled: true };
            if (started && manager.GameState == GameState.MainMenu) return (died, won);
        }
        Assert.Fail($"the first match of seed {seed} never ended");
        return default;
    }
}
