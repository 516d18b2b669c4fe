using Engine.Platform;

/// <summary>
/// content/behaviours.json: how likely each quirk of the computer giants is, for every giant alike, or,
/// when characters are given, for each character in turn.
/// </summary>
public sealed record BehaviourTable
{
    public const string FileName = "behaviours";

    /// <summary>Every tag, in the order of the game's behaviour tags.</summary>
    public static readonly IReadOnlyList<string> TagNames =
        ["SlowThinker", "FleeDeviater", "IgnoreGiants", "ShortSeer", "FarSeer", "Strayer", "IgnoreBlackHoles"];

    public IReadOnlyList<BehaviourChance> Behaviours { get; init; } = [];

    /// <summary>The computer giants' characters, in the order the giants are made; none: every giant draws from <see cref="Behaviours"/>.</summary>
    public IReadOnlyList<BehaviourCharacter> Characters { get; init; } = [];

    /// <summary>
    /// The quirks at random for any giant, and three characters for a default match: a collector that
    /// minds neither holes nor rivals, a bold hunter that braves holes, chases smaller crowds and runs
    /// from larger ones, and a careful hunter that runs from holes as well, at its own slant.
    /// </summary>
    public static BehaviourTable BuiltIn() => new()
    {
        Behaviours =
        [
            new("SlowThinker", 0.3f), new("FleeDeviater", 0.4f), new("IgnoreGiants", 0.1f), new("ShortSeer", 0.2f),
            new("FarSeer", 0.2f), new("Strayer", 0.3f), new("IgnoreBlackHoles", 0.1f),
        ],
        Characters =
        [
            new("Collector", [new("IgnoreGiants", 1f), new("IgnoreBlackHoles", 1f)]),
            new("Bold hunter", [new("IgnoreBlackHoles", 1f)]),
            new("Careful hunter", [new("FleeDeviater", 1f)]),
        ],
    };

    public static BehaviourTable Load(IResources resources, ILog log) => TableFile.Load(resources, log, FileName, BuiltIn, Validate);

    static string? Validate(BehaviourTable table)
    {
        if (table.Behaviours == null) return "it holds no behaviours";
        var problem = ValidateChances(table.Behaviours);
        if (problem != null) return problem;
        if (table.Characters == null) return "its characters are not a list";
        problem = TableLimits.Entries("characters", table.Characters);
        if (problem != null) return problem;
        foreach (var character in table.Characters)
        {
            if (character == null || string.IsNullOrWhiteSpace(character.Name)) return "a character has no name";
            if (TableLimits.Name("a character's name", character.Name) is string longName) return longName;
            if (character.Behaviours == null) return $"the character {character.Name} holds no behaviours";
            problem = ValidateChances(character.Behaviours);
            if (problem != null) return $"the character {character.Name}: {problem}";
        }
        return null;
    }

    static string? ValidateChances(IReadOnlyList<BehaviourChance> chances)
    {
        if (TableLimits.Entries("behaviours", chances) is string tooMany) return tooMany;
        foreach (var entry in chances)
        {
            if (entry == null || !TagNames.Contains(entry.Tag)) return $"\"{entry?.Tag}\" is not a behaviour tag";
            if (entry.Chance is < 0f or > 1f || float.IsNaN(entry.Chance)) return $"the chance of {entry.Tag} is not within 0..1";
        }
        return null;
    }
}
