/// <summary>The pilots by the names the command lines use, and the mind each one steers with.</summary>
public static class PilotKinds
{
    public static readonly IReadOnlyList<string> Names = ["autopilot", "random", "idle", "greedy"];

    public static bool TryParse(string? name, out PilotKind kind)
    {
        kind = name?.ToLowerInvariant() switch
        {
            "autopilot" => PilotKind.Autopilot,
            "random" => PilotKind.Random,
            "idle" => PilotKind.Idle,
            "greedy" => PilotKind.Greedy,
            _ => (PilotKind)(-1),
        };
        return Enum.IsDefined(kind);
    }

    public static string NameOf(PilotKind kind) => Names[(int)kind];

    /// <summary>
    /// The mind of a pilot; the random walk draws from its own generator on the run's seed, never from the
    /// game's random source, so the game draws the same numbers whoever plays.
    /// </summary>
    public static IPilotMind MindOf(PilotKind kind, int seed) => kind switch
    {
        PilotKind.Random => new RandomWalkMind(seed),
        PilotKind.Idle => new IdleMind(),
        PilotKind.Greedy => new GreedyMind(),
        _ => new PilotSteering(),
    };
}
