/*
 * Finds and reads files under Root by relative resource path. Lookups pass through Accept, which
 * normalises or refuses the path, and then Probe, which tries each extension; LoadText and
 * LoadBytes read what was found. Refused paths and failed reads log a warning, while a file that
 * is not there gives a silent null.
 */
using System.Collections.Immutable;

namespace Engine.Platform;

/// <summary>Content read from a folder on disk; by default the "content" folder next to the binaries.</summary>
public sealed class FolderResources : IResources
{
    private readonly ILog log;
    private readonly string rootWithSeparator;

    public FolderResources(string root, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        Root = Path.GetFullPath(root);
        // The trailing separator ends the prefix test in Probe at a folder boundary: without it,
        // root /game/content would also match /game/content2/a.txt.
        rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
    }

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; }

    public string? LoadText(string path)
    {
        var file = Find(path, ResourcePath.TextExtensions);
        if (file == null)
        {
            return null;
        }

        var text = AtomicFile.TryReadAllText(file, out var error);
        // Probe has already seen the file, so null here means the read failed, for example because
        // it vanished in between.
        if (text == null)
        {
            log.Warning($"Cannot read resource {path}: {error}");
        }

        return text;
    }

    public byte[]? LoadBytes(string path)
    {
        var file = Find(path, ResourcePath.BinaryExtensions);
        if (file == null)
        {
            return null;
        }

        var bytes = AtomicFile.TryReadAllBytes(file, out var error);
        if (bytes == null)
        {
            log.Warning($"Cannot read resource {path}: {error}");
        }

        return bytes;
    }

    public bool Exists(string path)
    {
        if (!Accept(path, out var relative))
        {
            return false;
        }

        // Checks presence without reading, so a file that cannot be read still counts. Accept runs
        // once for both lists, so a refused path is logged once.
        return Probe(relative, ResourcePath.TextExtensions) != null || Probe(relative, ResourcePath.BinaryExtensions) != null;
    }

    private string? Find(string path, ImmutableArray<string> extensions) =>
        Accept(path, out var relative) ? Probe(relative, extensions) : null;

    private bool Accept(string path, out string relative)
    {
        if (ResourcePath.TryNormalize(path, out relative, out var reason))
        {
            return true;
        }

        log.Warning($"Refused resource path \"{path}\": {reason}");
        return false;
    }

    private string? Probe(string relative, ImmutableArray<string> extensions)
    {
        // List order sets priority, and the first existing file wins. Extensions are appended, not
        // swapped: "a.b" with ".json" becomes "a.b.json".
        foreach (var extension in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(Root, relative + extension));

            // The path check already refuses "..": this guards against whatever it did not foresee.
            if (full.StartsWith(rootWithSeparator, StringComparison.Ordinal) && File.Exists(full))
            {
                return full;
            }
        }

        return null;
    }
}
