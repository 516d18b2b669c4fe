/*
 * Serves resources from a dictionary in memory, keyed by normalized path. Add normalizes the full
 * name and stores the bytes. LoadText, LoadBytes and Exists pass their path through Accept, then
 * Probe tries the extensions in order. A bad path throws in Add, but on a read it logs a warning
 * and gives null or false. The dictionary is also the lock for writes and lookups.
 */
using System.Collections.Immutable;
using System.Text;
using Engine.Platform;

namespace Engine.Testing;

/// <summary>Content held in memory for tests; the same path rules and extension probing as the folder.</summary>
public sealed class MemoryResources : IResources
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly ILog log;

    public MemoryResources(ILog? log = null)
    {
        this.log = log ?? NullLog.Instance;
    }

    /// <summary>Adds a file; the path is the full name, extension included ("Localizations/English.json").</summary>
    public MemoryResources Add(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));

    public MemoryResources Add(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!ResourcePath.TryNormalize(path, out var relative, out var reason))
        {
            throw new ArgumentException($"Bad resource path \"{path}\": {reason}", nameof(path));
        }

        lock (files)
        {
            // Adding a path again replaces its content. The array is kept without a copy, so later
            // changes the caller makes to it show in later loads.
            files[relative] = bytes;
        }

        return this;
    }

    public string? LoadText(string path)
    {
        var bytes = Find(path, ResourcePath.TextExtensions);
        // GetString keeps a byte order mark as a leading character, so it is trimmed here.
        return bytes == null ? null : new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }

    /// <summary>
    /// The copy keeps a caller that writes into the result from changing the stored file.
    /// </summary>
    public byte[]? LoadBytes(string path) => Find(path, ResourcePath.BinaryExtensions)?.ToArray();

    public bool Exists(string path)
    {
        if (!Accept(path, out var relative))
        {
            return false;
        }

        // Both probes share one Accept, so a refused path logs one warning, not two.
        return Probe(relative, ResourcePath.TextExtensions) != null || Probe(relative, ResourcePath.BinaryExtensions) != null;
    }

    private byte[]? Find(string path, ImmutableArray<string> extensions) =>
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

    private byte[]? Probe(string relative, ImmutableArray<string> extensions)
    {
        lock (files)
        {
            foreach (var extension in extensions)
            {
                // The first extension that matches wins, so the order of the list decides between
                // files that differ only in extension.
                if (files.TryGetValue(relative + extension, out var bytes))
                {
                    return bytes;
                }
            }

            return null;
        }
    }
}
