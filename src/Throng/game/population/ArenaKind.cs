using System.Collections;
using Engine.Core;
using Engine.Platform;

/// <summary>
/// One kind of actor in the arena: its role, how many a match has, where they hang, whether used-up ones
/// come back during play and how many spares are made for that, and its weighted templates
/// (<see cref="ArenaKind{T}"/>). Spawning, refills, spares, the brains and the autopilot read the kinds
/// and nothing else, so a new kind of box is one more entry.
/// </summary>
public abstract class ArenaKind
{
    private protected ArenaKind(string name, ArenaRole role)
    {
        Name = name;
        Role = role;
    }

    /// <summary>How the log names the kind.</summary>
    public string Name { get; }

    public ArenaRole Role { get; }

    /// <summary>How many a match starts with; for a refilled kind, also how many it is brought back to.</summary>
    public int count;

    /// <summary>Where the placed actors hang; cleared with the arena.</summary>
    public Transform? root;

    /// <summary>Whether used-up ones are made again during play, up to <see cref="count"/>.</summary>
    public bool refills;

    /// <summary>Spares made before play, in rounds of <see cref="count"/>, so that refills copy nothing in play.</summary>
    public int spareRounds;

    /// <summary>
    /// How the autopilot weighs the way to one when it picks what to go for: the distance counts this many
    /// times, so a kind worth less to a player has a larger weight. Zero: never gone for.
    /// </summary>
    public float pilotDistanceWeight;

    /// <summary>The type of the actor's component.</summary>
    public abstract Type ItemType { get; }

    public abstract int TemplateCount { get; }

    public abstract int WeightAt(int index);

    public abstract string TemplateNameAt(int index);

    /// <summary>The index of the weighted draw: probability weight ÷ total, −1 when the weights add up to 0.</summary>
    public int DrawIndex(Engine.Randomness.EngineRandom random)
    {
        int total = 0;
        for (int i = 0; i < TemplateCount; i++) total += WeightAt(i);
        int r = random.Range(0, total);
        for (int i = 0; i < TemplateCount; i++)
        {
            r -= WeightAt(i);
            if (r < 0) return i;
        }
        return -1;
    }

    /// <summary>A copy of the template at that index, woken (active) or left unwoken for the spares.</summary>
    public abstract Component Instantiate(int index, Scene scene, bool woken, Transform? parent = null);

    /// <summary>The kind's component on the object; none when the object is of another kind.</summary>
    public abstract Component? ItemOn(GameObject obj);

    /// <summary>A new, empty list for the live actors of this kind.</summary>
    internal abstract IList NewLiveList();

    /// <summary>Logs a line for each fault of the templates a match draws from; false when there is one.</summary>
    public bool Validate(ILog log)
    {
        bool ok = true;
        long total = 0;
        for (int i = 0; i < TemplateCount; i++)
        {
            if (WeightAt(i) < 0) ok = Fail(log, $"the {Name} kind has a negative weight at entry {i}");
            else total += WeightAt(i);
        }
        if (total == 0) ok = Fail(log, $"the {Name} kind has no template of positive weight");
        return ok;
    }

    internal static bool Fail(ILog log, string what)
    {
        log.Error($"[LevelMap] Invalid level data: {what}");
        return false;
    }
}
