using Engine.Platform;

/// <summary>
/// content/behaviours.json: the quirks a computer giant may get, each with its own chance. Every computer
/// giant draws each quirk on its own from this one table, so a match may hold any mix of them.
/// </summary>
public sealed record BehaviourTable
{
    public const string FileName = "behaviours";

    /// <summary>Every tag, in the order of the game's behaviour tags.</summary>
    public static readonly IReadOnlyList<string> TagNames =
        ["SlowThinker", "FleeDeviater", "IgnoreGiants", "ShortSeer", "FarSeer", "Strayer", "IgnoreBlackHoles"];

    public IReadOnlyList<BehaviourChance> Behaviours { get; init; } = [];

    /// <summary>
    /// Tuned on seeded contests: braving holes is the quirk that builds the big crowds, so most giants
    /// have it; minding no rivals, fleeing at a slant and straying barely change a giant's score and split
    /// the giants into many kinds; slow thinking and short or far sight cost a giant most of its crowd
    /// (and a slow thinker stands about between thoughts), so they stay rare handicaps that still come.
    /// </summary>
    public static BehaviourTable BuiltIn() => new()
    {
        Behaviours =
        [
            new("SlowThinker", 0.02f), new("FleeDeviater", 0.4f), new("IgnoreGiants", 0.2f), new("ShortSeer", 0.02f),
            new("FarSeer", 0.04f), new("Strayer", 0.4f), new("IgnoreBlackHoles", 0.7f),
        ],
    };

    public static BehaviourTable Load(IResources resources, ILog log) => TableFile.Load(resources, log, FileName, BuiltIn, Validate);

    static string? Validate(BehaviourTable table)
    {
        if (table.Behaviours == null) return "it holds no behaviours";
        if (TableLimits.Entries("behaviours", table.Behaviours) is string tooMany) return tooMany;
        foreach (var entry in table.Behaviours)
        {
            if (entry == null || !TagNames.Contains(entry.Tag)) return $"\"{entry?.Tag}\" is not a behaviour tag";
            if (entry.Chance is < 0f or > 1f || float.IsNaN(entry.Chance)) return $"the chance of {entry.Tag} is not within 0..1";
        }
        return null;
    }
}
