/*
 * Holds the colours giants are dressed in, read through TableFile with ten named colours as the
 * fallback. Validate requires at least one colour per possible giant and accepts more, up to the
 * general limit on list entries.
 */
using Engine.Mathematics;
using Engine.Platform;

/// <summary>content/giants.json: the colours giants are dressed in and the names computer giants go by.</summary>
public sealed record GiantTable
{
    public const string FileName = "giants";

    /// <summary>A match needs one colour per giant, and a match holds up to ten giants.</summary>
    public const int ColorCount = 10;

    public IReadOnlyList<GiantColorEntry> Colors { get; init; } = [];

    public static GiantTable BuiltIn() => new()
    {
        Colors =
        [
            new("Red", new Rgba(0.91f, 0.22f, 0.21f)), new("Orange", new Rgba(1f, 0.55f, 0.1f)),
            new("Yellow", new Rgba(1f, 0.84f, 0.16f)), new("Green", new Rgba(0.16f, 0.6f, 0.27f)),
            new("Cyan", new Rgba(0.1f, 0.78f, 0.86f)), new("Blue", new Rgba(0.16f, 0.38f, 0.93f)),
            new("Purple", new Rgba(0.55f, 0.27f, 0.86f)), new("Pink", new Rgba(0.96f, 0.42f, 0.7f)),
            new("Brown", new Rgba(0.55f, 0.35f, 0.22f)), new("Charcoal", new Rgba(0.22f, 0.24f, 0.29f)),
        ],
    };

    public static GiantTable Load(IResources resources, ILog log) => TableFile.Load(resources, log, FileName, BuiltIn, Validate);

    static string? Validate(GiantTable table)
    {
        if (table.Colors == null || table.Colors.Count < ColorCount) return $"it needs {ColorCount} colours";
        // Null entries are turned away here, before the names are read below. An alpha of 0 or
        // less counts as a colour left out.
        if (table.Colors.Any(c => c == null || c.Color.A <= 0f)) return "a colour entry has no colour";
        // The list may hold 10 to 64 colours. A null name passes, because TableLimits.Name only
        // limits length.
        return TableLimits.Entries("colors", table.Colors)
            ?? table.Colors.Select(c => TableLimits.Name("a colour's name", c.Name)).FirstOrDefault(p => p != null);
    }
}
