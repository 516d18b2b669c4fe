using Engine.Randomness;

/// <summary>Draws a computer giant's behaviour tags from the content table's chances.</summary>
public static class BehaviourTagRoll
{
    /// <summary>
    /// One draw in [0, 1] per entry, in table order, even for a chance of 0; the tag is taken when the
    /// draw is below its chance. Names that are not tags are skipped.
    /// </summary>
    public static List<BehaviourTags> Roll(BehaviourTable table, EngineRandom random)
    {
        var tags = new List<BehaviourTags>();
        foreach (var entry in table.Behaviours)
        {
            float draw = random.Value;
            if (draw < entry.Chance && Enum.TryParse<BehaviourTags>(entry.Tag, ignoreCase: false, out var tag)
                && Enum.IsDefined(tag))
                tags.Add(tag);
        }
        return tags;
    }
}
