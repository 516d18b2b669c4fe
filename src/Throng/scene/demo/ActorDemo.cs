using Engine.Core;

/// <summary>
/// The actors at play without the menu: the game scene with a match started at once and lasting an hour,
/// the user's giant given a crowd to begin with so its formation is on show before the first capture.
/// </summary>
public static class ActorDemo
{
    public const int StartingCrowd = 8;

    public static MatchSceneBuilder Build(Scene scene)
    {
        var match = MatchSceneBuilder.Build(scene);
        var manager = match.Manager;
        if (!match.Arena.IsValid) return match;
        manager.playDuration = 3600f;
        manager.MainPlayerSpawned += giant => giant.startCapturedCreatures = StartingCrowd;
        manager.StartLevel();
        return match;
    }
}
