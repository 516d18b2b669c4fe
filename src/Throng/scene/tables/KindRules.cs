/*
 * Checks a list of weighted kinds for the creature, item and obstacle tables, which pass in how to
 * read an id and a weight. The first problem is returned, or null. Order matters: null lists and
 * null entries are ruled out before the later checks read them.
 */
using Engine.Platform;
using Engine.Rendering;

/// <summary>What every weighted table of kinds must hold for a match to draw from it.</summary>
public static class KindRules
{
    public static string? Check<T>(IReadOnlyList<T>? kinds, Func<T, string> id, Func<T, int> weight, string what) where T : class
    {
        if (kinds == null || kinds.Count == 0) return $"it holds no {what} kinds";
        if (TableLimits.Entries($"the {what} kinds", kinds) is string tooMany) return tooMany;
        if (kinds.Any(k => k == null || string.IsNullOrWhiteSpace(id(k)))) return $"a {what} kind has no id";
        if (kinds.Select(k => TableLimits.Name($"{what} kind", id(k))).FirstOrDefault(p => p != null) is string longId) return longId;
        // Ids are compared exactly, so "Stone" and "stone" count as two kinds.
        var repeated = kinds.GroupBy(id).FirstOrDefault(g => g.Count() > 1);
        if (repeated != null) return $"{what} kind \"{repeated.Key}\" appears twice";
        if (kinds.Any(k => weight(k) < 0)) return $"a {what} weight is negative";
        if (kinds.FirstOrDefault(k => weight(k) > TableLimits.MaxWeight) is T heavy)
            return $"{what} kind \"{id(heavy)}\" weighs {weight(heavy)}, more than {TableLimits.MaxWeight}";
        // A weight of 0 is allowed as long as another kind weighs more.
        if (!kinds.Any(k => weight(k) > 0)) return $"no {what} kind can be drawn";
        return null;
    }
}
