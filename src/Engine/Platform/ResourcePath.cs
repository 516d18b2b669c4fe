using System.Collections.Immutable;

namespace Engine.Platform;

/// <summary>The one place that decides whether a resource path stays inside the content root.</summary>
public static class ResourcePath
{
    /// <summary>What a resource name may leave off, tried in this order; every store probes the same way.</summary>
    public static readonly ImmutableArray<string> TextExtensions = ["", ".json", ".txt"];

    public static readonly ImmutableArray<string> BinaryExtensions = ["", ".png", ".bytes"];

    /// <summary>
    /// Turns "Levels\\Arena" or "./Levels/Arena" into "Levels/Arena". Refuses empty paths, rooted ones, drive
    /// letters and anything with a ':' (Windows streams), and any ".." segment, even one that would come back.
    /// </summary>
    public static bool TryNormalize(string? path, out string normalized, out string reason)
    {
        normalized = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
        {
            reason = "the path is empty";
            return false;
        }

        var unified = path.Replace('\\', '/');
        if (unified.StartsWith('/') || Path.IsPathRooted(path))
        {
            reason = "the path is absolute";
            return false;
        }

        if (unified.Contains(':', StringComparison.Ordinal))
        {
            reason = "the path names a drive or a stream";
            return false;
        }

        if (unified.Contains('\0', StringComparison.Ordinal))
        {
            reason = "the path holds a null character";
            return false;
        }

        var kept = new List<string>();
        foreach (var segment in unified.Split('/'))
        {
            if (segment == "..")
            {
                reason = "the path climbs out of the content folder";
                return false;
            }

            if (segment.Length > 0 && segment != ".")
            {
                kept.Add(segment);
            }
        }

        if (kept.Count == 0)
        {
            reason = "the path names no file";
            return false;
        }

        normalized = string.Join('/', kept);
        reason = string.Empty;
        return true;
    }
}
