using Engine.Rendering;
using Throng.Tests.Game.Screens;

namespace Throng.Tests.Scenes.Looks;

/// <summary>
/// The arena's framing goal, played out: on the default arena at 1280 x 720, with the autopilot playing
/// seeded matches, blocks leave the floor readable. Where the autopilot walks into the thick of the blocks
/// their footprints alone may fill more, so the goal holds for nearly every frame rather than for each.
/// </summary>
public class BlockCoverageTests
{
    const float MostCovered = 0.20f;

    /// <summary>The share of the picture the blocks take, once a second of play, over one match.</summary>
    static List<float> PlayMatch(int seed)
    {
        var game = MenuGame.Open(games: 5, seed: seed);
        var pilot = new Autopilot(game.Match.DecliningPlayerButtons);
        var manager = game.Manager;
        var grid = new ScreenCoverage();
        var shares = new List<float>();
        int playFrames = 0;
        for (int frame = 0; frame < 60 * 60 * 3 && shares.Count < 60; frame++)
        {
            pilot.BeforeFrame(manager.Scene);
            game.Host.Step();
            if (!manager.IsPlaying) continue;
            // Once the blocks have risen and the camera has caught up with the giant.
            if (++playFrames < 120 || playFrames % 60 != 0) continue;
            shares.Add(BlockCoverage.Measure(grid, manager.Scene.Rendering.MainCamera!, manager.Population));
        }
        return shares;
    }

    [Fact]
    public void Blocks_take_at_most_a_fifth_of_the_match_picture_in_nineteen_frames_of_twenty()
    {
        var shares = new[] { 3, 7, 11 }.SelectMany(PlayMatch).Order().ToList();
        Assert.True(shares.Count >= 150, $"only {shares.Count} frames of play were measured");
        float mean = shares.Average();
        float high = shares[(int)(shares.Count * 0.95)];
        Assert.True(high <= MostCovered && mean <= MostCovered * 0.75f,
            $"blocks took {mean:P1} of the picture on average, {high:P1} or less in 95 % of frames, {shares[^1]:P1} at most");
    }
}
