/*
 * Checks a list of kinds through the caller's id and weight selectors, returning the first problem
 * found or null when it passes.
 */
using Engine.Platform;
using Engine.Rendering;

/// <summary>What every weighted table of kinds must hold for a match to draw from it.</summary>
public static class KindRules
{
    public static string? Check<T>(IReadOnlyList<T>? kinds, Func<T, string> id, Func<T, int> weight, string what) where T : class
    {
        if (kinds == null || kinds.Count == 0) return $"it holds no {what} kinds";
        if (kinds.Any(k => k == null || string.IsNullOrWhiteSpace(id(k)))) return $"a {what} kind has no id";
        // Runs after the null check because the id selector reads each kind; ids differing only in
        // case count as different.
        var repeated = kinds.GroupBy(id).FirstOrDefault(g => g.Count() > 1);
        if (repeated != null) return $"{what} kind \"{repeated.Key}\" appears twice";
        if (kinds.Any(k => weight(k) < 0)) return $"a {what} weight is negative";
        // Single zero weights are allowed: 0 and 3 pass, 0 and 0 do not.
        if (!kinds.Any(k => weight(k) > 0)) return $"no {what} kind can be drawn";
        return null;
    }
}
