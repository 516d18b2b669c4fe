using System.Text;

namespace Engine.Platform;

/// <summary>
/// Preferences in a JSON file (prefs.json in the data directory). Every real change is written at once,
/// atomically: the file is small, and a crash right after a settings change must not lose it. A file larger
/// than <see cref="DataFileLimits.MaxBytes"/> is not read: it is kept aside like a damaged one.
/// </summary>
public sealed class JsonPreferenceStore : PreferenceStoreBase
{
    public const string DefaultFileName = "prefs.json";

    private readonly ILog log;
    private bool dirty;
    private bool lastWriteFailed;

    /// <summary>False when an unreadable file could not be moved aside: then it is never overwritten.</summary>
    private bool mayWrite = true;

    public JsonPreferenceStore(string path, ILog log)
        : this(path, log ?? throw new ArgumentNullException(nameof(log)), Load(path, log, out var mayWrite))
    {
        this.mayWrite = mayWrite;
    }

    private JsonPreferenceStore(string path, ILog log, PreferenceTable table)
        : base(table)
    {
        Path = path;
        this.log = log;
    }

    public string Path { get; }

    protected override void OnChanged()
    {
        dirty = true;
        Persist();
    }

    protected override void OnSave()
    {
        if (dirty)
        {
            Persist();
        }
    }

    private void Persist()
    {
        if (!mayWrite)
        {
            return;
        }

        if (AtomicFile.TryWriteAllText(Path, PreferenceJson.Write(Table.Sorted()), out var error))
        {
            dirty = false;
            lastWriteFailed = false;
            return;
        }

        // Once per run of failures: a full disk would otherwise flood the log on every slider move.
        if (!lastWriteFailed)
        {
            log.Error($"Cannot save preferences to {Path}: {error}");
        }

        lastWriteFailed = true;
    }

    private static PreferenceTable Load(string path, ILog log, out bool mayWrite)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        mayWrite = true;
        if (!File.Exists(path))
        {
            return new PreferenceTable();
        }

        switch (AtomicFile.TryReadAllBytes(path, DataFileLimits.MaxBytes, out var bytes, out var readError))
        {
            case FileReadOutcome.TooLarge:
                mayWrite = MoveAside(path, readError, log);
                return new PreferenceTable();
            case FileReadOutcome.Failed:
                // Unreadable but maybe fine: keep it, and do not overwrite what we could not read.
                log.Error($"Cannot read preferences from {path}: {readError}");
                mayWrite = false;
                return new PreferenceTable();
        }

        var text = bytes.AsSpan();
        if (text.StartsWith(Encoding.UTF8.Preamble))
        {
            text = text[Encoding.UTF8.Preamble.Length..];
        }

        var json = Encoding.UTF8.GetString(text);
        if (PreferenceJson.TryRead(json, log, out var values, out var parseError))
        {
            return new PreferenceTable(values);
        }

        mayWrite = MoveAside(path, parseError, log);
        return new PreferenceTable();
    }

    private static bool MoveAside(string path, string? reason, ILog log)
    {
        if (DamagedFile.TryKeepAside(path, out var aside, out var error))
        {
            log.Warning($"Preferences file {path} is damaged ({reason}); kept it as {aside} and started afresh");
            return true;
        }

        log.Error($"Preferences file {path} is damaged ({reason}) and cannot be moved aside: {error}; preferences will not be saved this run");
        return false;
    }
}
