/*
 * Holds the giants' skins in file order and finds them by the number the save file stores. Load
 * goes through TableFile, with two built-in skins as the fallback. Validate checks the list as a
 * whole, then each skin, and stops at the first problem.
 */
using Engine.Platform;
using Engine.Rendering;

/// <summary>content/skins.json: the skins in display order, their star requirements rising from 0.</summary>
public sealed record SkinTable
{
    public const string FileName = "skins";

    public IReadOnlyList<SkinEntry> Skins { get; init; } = [];

    /// <summary>
    /// Searches by the stored Index, not by list position, so reordering the skins leaves saved
    /// numbers valid. Returns null when no skin has that number.
    /// </summary>
    public SkinEntry? Find(int index) => Skins.FirstOrDefault(s => s.Index == index);

    public static SkinTable BuiltIn() => new()
    {
        Skins =
        [
            new SkinEntry { Index = 0, Id = "classic", Name = "Classic", Unlocked = true, Used = true },
            new SkinEntry { Index = 1, Id = "blocky", Name = "Blocky", StarsRequirement = 10, Body = PartShape.Box, Head = PartShape.Box },
        ],
    };

    public static SkinTable Load(IResources resources, ILog log) => TableFile.Load(resources, log, FileName, BuiltIn, Validate);

    static string? Validate(SkinTable table)
    {
        if (table.Skins == null || table.Skins.Count == 0) return "it holds no skins";
        if (TableLimits.Entries("skins", table.Skins) is string tooMany) return tooMany;
        // Has to come before the checks below, which read every entry without a null test.
        if (table.Skins.Any(s => s == null || string.IsNullOrWhiteSpace(s.Id))) return "a skin has no id";
        if (TableFile.FirstDuplicate(table.Skins.Select(s => s.Index)) is int index) return $"skin index {index} appears twice";
        if (!table.Skins.Any(s => s.Unlocked)) return "no skin is owned from the start";
        foreach (var skin in table.Skins)
        {
            // The id's length is checked first, since the later messages quote the id in full.
            var problem = TableLimits.Name("skin id", skin.Id)
                ?? TableLimits.Name($"skin {skin.Id}: name", skin.Name)
                ?? TableLimits.Range($"skin {skin.Id}: index", skin.Index, 0, TableLimits.MaxIndex)
                ?? TableLimits.Range($"skin {skin.Id}: starsRequirement", skin.StarsRequirement, 0, TableLimits.MaxRequirement)
                ?? TableLimits.Figure($"skin {skin.Id}", skin.Bulk, skin.Body, skin.Head, skin.Extras);
            if (problem != null) return problem;
        }
        return null;
    }
}
