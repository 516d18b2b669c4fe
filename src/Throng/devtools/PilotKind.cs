/// <summary>
/// Who plays the user's giant in a measured run: the autopilot as a fair player, or a plain stand-in that
/// shows what the computer giants make of a player who does nothing, wanders or only grabs.
/// </summary>
public enum PilotKind
{
    /// <summary>The full autopilot: goes for what is worth having, keeps off danger and explores.</summary>
    Autopilot,

    /// <summary>Wanders: a new random turn every second or two.</summary>
    Random,

    /// <summary>Never touches the screen during play.</summary>
    Idle,

    /// <summary>Always makes for the nearest free creature it sees, and for nothing else.</summary>
    Greedy,
}
