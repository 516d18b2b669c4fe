/// <summary>
/// What a difficulty does to the computer giants, as factors on the tunables their tags leave and margins
/// on whom they flee and hunt. Normal changes nothing: it is the game as its brains were tuned. Every level's
/// numbers are in <see cref="Levels"/>, so tuning edits one place.
/// </summary>
/// <param name="ThinkingFactor">Times the thinking interval: above 1 a brain reacts later.</param>
/// <param name="SightFactor">Times the detect distance: below 1 a brain notices creatures, crowds and holes later.</param>
/// <param name="SpeedFactor">Times the walking speed of a computer giant.</param>
/// <param name="FleeMargin">A crowd counts as a threat when it is larger than this brain's own minus the margin: above 0 it flees from crowds no larger than its own, below 0 it stands up to crowds a little larger.</param>
/// <param name="HuntMargin">A crowd counts as prey only when it is smaller than this brain's own by more than the margin: above 0 it hunts only clearly weaker crowds.</param>
public sealed record DifficultyLevel(
    Difficulty Difficulty,
    float ThinkingFactor,
    float SightFactor,
    float SpeedFactor,
    int FleeMargin,
    int HuntMargin)
{
    public static readonly DifficultyLevel Easy = new(Difficulty.Easy, ThinkingFactor: 3f, SightFactor: 0.6f, SpeedFactor: 0.85f, FleeMargin: 1, HuntMargin: 4);
    public static readonly DifficultyLevel Normal = new(Difficulty.Normal, ThinkingFactor: 1f, SightFactor: 1f, SpeedFactor: 1f, FleeMargin: 0, HuntMargin: 0);
    // Measured over first matches of the autopilot: a Hard brain that thought twice as often, or saw farther
    // than this, let it win more often, not less; speed and nerve are what make it harder. At 1.15 × it still
    // won one match in nine on the smaller arena.
    public static readonly DifficultyLevel Hard = new(Difficulty.Hard, ThinkingFactor: 1f, SightFactor: 1.1f, SpeedFactor: 1.4f, FleeMargin: -2, HuntMargin: 0);

    /// <summary>Every level, easiest first, indexed by <see cref="Difficulty"/>.</summary>
    public static readonly IReadOnlyList<DifficultyLevel> Levels = [Easy, Normal, Hard];

    public static DifficultyLevel Of(Difficulty difficulty) =>
        (int)difficulty >= 0 && (int)difficulty < Levels.Count ? Levels[(int)difficulty] : Normal;

    /// <summary>Whether a crowd of <paramref name="theirs"/> is one to flee from for a brain whose crowd is <paramref name="own"/>.</summary>
    public bool IsThreat(int theirs, int own) => theirs > own - FleeMargin;

    /// <summary>Whether a crowd of <paramref name="theirs"/> is one to hunt for a brain whose crowd is <paramref name="own"/>.</summary>
    public bool IsPrey(int theirs, int own) => theirs < own - HuntMargin;
}
