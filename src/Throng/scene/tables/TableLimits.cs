using System.Globalization;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The widest values the content tables take. They leave room for any sensible edit and for the crowded
/// arena of --stress (10 giants, 2 000 creatures, 100 blocks) several times over, and stop the edits that
/// would hold a match start for minutes, fill the memory or break the navigation grid. A value outside
/// them, NaN and infinity included, makes its table invalid, so the loader keeps the built-in one.
/// Each check returns what is wrong, naming the value by its key in the file, or null.
/// </summary>
public static class TableLimits
{
    /// <summary>Kinds, skins, colours, shapes or behaviours in one list: each makes meshes, templates or previews.</summary>
    public const int MaxEntries = 64;

    /// <summary>Ids and names are for designers, logs and one line of a screen.</summary>
    public const int MaxNameLength = 48;

    /// <summary>Draw weights stay small enough that a whole table's total is far from overflowing.</summary>
    public const int MaxWeight = 10_000;

    /// <summary>Skin and shape numbers the save file stores.</summary>
    public const int MaxIndex = 9_999;

    /// <summary>Star and game-count requirements: beyond any player's reach already.</summary>
    public const int MaxRequirement = 100_000;

    /// <summary>
    /// What an arena places, each: two and a half times the stress arena's creatures, five times its blocks.
    /// Every black hole keeps room for a capture queue of twice the creatures, so those two multiply.
    /// </summary>
    public const int MaxCreatures = 5_000;
    public const int MaxObstacles = 500;
    public const int MaxShapeBoxes = 200;
    public const int MaxManaBoxes = 500;
    public const int MaxBlackHoles = 100;

    /// <summary>An arena's side: at 0.5 per navigation cell the largest grid holds 640 000 cells.</summary>
    public const float MinArenaSide = 5f;
    public const float MaxArenaSide = 400f;

    /// <summary>Heights of the arena's box, its walls and the space above its floor.</summary>
    public const float MaxArenaHeight = 20f;

    /// <summary>How far from the world's origin an arena may be placed.</summary>
    public const float MaxCoordinate = 1_000f;

    /// <summary>Real-clock seconds between two refills: 0 refills as often as the refill checks, an hour hardly ever.</summary>
    public const float MaxRespawnSeconds = 3_600f;

    /// <summary>A figure's thickness against the standard one.</summary>
    public const float MinBulk = 0.2f;
    public const float MaxBulk = 3f;

    /// <summary>Extra parts of one figure, their size and how far from its origin they sit, on a figure 1.8 high.</summary>
    public const int MaxExtraParts = 16;
    public const float MaxPartSize = 4f;
    public const float MaxPartOffset = 4f;

    /// <summary>A free creature's height; giants are 1.8.</summary>
    public const float MinCreatureHeight = 0.1f;
    public const float MaxCreatureHeight = 5f;

    /// <summary>A block's side in each direction; the default arena is 80 wide.</summary>
    public const float MinObstacleScale = 0.1f;
    public const float MaxObstacleScale = 50f;
    public const float MaxRiseSeconds = 10f;

    /// <summary>Sizes of shape and mana boxes, black holes' radius and height.</summary>
    public const float MaxItemSize = 10f;
    public const float MaxBlackHoleRadius = 20f;
    public const float MaxBobHeight = 5f;

    /// <summary>Degrees per second, either way: ten turns a second already blur.</summary>
    public const float MaxTurnSpeed = 3_600f;

    /// <summary>min..max, both included; NaN is never within.</summary>
    public static string? Range(string what, float value, float min, float max) =>
        value >= min && value <= max ? null : $"{what} {Show(value)} is not within {Show(min)}..{Show(max)}";

    /// <summary>Above 0 and at most max.</summary>
    public static string? Positive(string what, float value, float max) =>
        value > 0f && value <= max ? null : $"{what} {Show(value)} is not above 0 and at most {Show(max)}";

    public static string? Range(string what, int value, int min, int max) =>
        value >= min && value <= max ? null : $"{what} {value} is not within {min}..{max}";

    /// <summary>Every part of the vector within min..max.</summary>
    public static string? Range(string what, Vec3 value, float min, float max) =>
        value.X >= min && value.X <= max && value.Y >= min && value.Y <= max && value.Z >= min && value.Z <= max
            ? null
            : $"{what} {Show(value)} is not within {Show(min)}..{Show(max)}";

    /// <summary>Every part of the vector above 0 and at most max.</summary>
    public static string? Positive(string what, Vec3 value, float max) =>
        value.X > 0f && value.X <= max && value.Y > 0f && value.Y <= max && value.Z > 0f && value.Z <= max
            ? null
            : $"{what} {Show(value)} is not above 0 and at most {Show(max)}";

    public static string? Entries<T>(string what, IReadOnlyList<T> list, int max = MaxEntries) =>
        list.Count <= max ? null : $"{what} holds {list.Count} entries, more than {max}";

    public static string? Name(string what, string? name) =>
        name == null || name.Length <= MaxNameLength ? null : $"{what} \"{name[..16]}…\" is longer than {MaxNameLength} characters";

    /// <summary>The shape names of a figure's body, head and extras: a number in the file may name no shape at all.</summary>
    public static string? Shape(string what, PartShape shape) =>
        Enum.IsDefined(shape) ? null : $"{what} {(int)shape} is not a part shape";

    /// <summary>The build of a figure: its bulk, body and head, and each extra part.</summary>
    public static string? Figure(string what, float bulk, PartShape body, PartShape head, IReadOnlyList<FigurePart>? extras)
    {
        if (extras == null) return $"{what} has no list of extras";
        var problem = Range($"{what}: bulk", bulk, MinBulk, MaxBulk)
            ?? Shape($"{what}: body", body)
            ?? Shape($"{what}: head", head)
            ?? Entries($"{what}: extras", extras, MaxExtraParts);
        if (problem != null) return problem;
        foreach (var part in extras)
        {
            problem = Shape($"{what}: an extra's shape", part.Shape)
                ?? Positive($"{what}: an extra's size", part.Size, MaxPartSize)
                ?? Range($"{what}: an extra's offset", part.Offset, -MaxPartOffset, MaxPartOffset)
                ?? Range($"{what}: an extra's tiltDegrees", part.TiltDegrees, -360f, 360f);
            if (problem != null) return problem;
        }
        return null;
    }

    static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    static string Show(Vec3 value) => $"[{Show(value.X)}, {Show(value.Y)}, {Show(value.Z)}]";
}
