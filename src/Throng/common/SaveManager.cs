using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Platform;

namespace Quenmoor.Common;

/// <summary>
/// Keeps the state of every registered <see cref="ISaveable"/> in one JSON file, save.json in the data
/// directory: a top-level object with one record per SaveId, in registration order. The file is written
/// whole and atomically when the application goes to the background and when the manager goes away (which
/// includes quitting), and read at most once per run, on the first <see cref="LoadSave(string)"/>.
/// A file that cannot be read or understood, or is larger than <see cref="DataFileLimits.MaxBytes"/>, is kept
/// aside under a new name and the game starts from defaults.
/// </summary>
public sealed class SaveManager : SingletonComponent<SaveManager>
{
    public const string FileName = "save.json";

    // Duplicate keys are refused at parse time rather than picking one of them silently: such a file was not
    // written by this game, so it is treated as damaged and kept aside whole.
    static readonly JsonDocumentOptions ParseOptions = new() { AllowDuplicateProperties = false };

    internal readonly List<ISaveable> saveables = [];
    internal JsonObject? loadedSave;

    /// <summary>False when a damaged file could not be moved aside: writing would destroy the only copy.</summary>
    bool mayWrite = true;

    /// <summary>A second manager writing its own (likely empty) list would wipe the real one's save.</summary>
    bool standingAside;

    /// <summary>The file write; tests swap it to fail the way a full disk would.</summary>
    internal Func<string, string, (bool Ok, string? Error)> writeFile = static (path, text) =>
        (AtomicFile.TryWriteAllText(path, text, out var error), error);

    /// <summary>
    /// The save file of the live manager's scene; null (with a warning) when there is none. The data directory
    /// belongs to the scene's services, so without a manager there is no path to give.
    /// </summary>
    public static string? SaveFilePath => Instance?.FilePath;

    public string FilePath => Scene.Services.DataDirectory.Path + "/" + FileName;

    public IReadOnlyList<ISaveable> Saveables => saveables;

    /// <summary>Adds a saveable after those registered before it; registering twice makes every save fail.</summary>
    public void Register(ISaveable saveable)
    {
        ArgumentNullException.ThrowIfNull(saveable);
        saveables.Add(saveable);
    }

    public JsonNode? LoadSave(ISaveable saveable) => LoadSave(saveable.SaveId);

    /// <summary>
    /// The record stored under <paramref name="saveId"/>, or null when there is none, no file, or the file
    /// was damaged. The file is read only until it gave a document; later saves do not change what this returns.
    /// </summary>
    public JsonNode? LoadSave(string saveId)
    {
        loadedSave ??= ReadFile();
        return loadedSave != null && loadedSave.TryGetPropertyValue(saveId, out var record) ? record : null;
    }

    /// <summary>Writes every registered saveable's record; false (logged) when nothing was written.</summary>
    public bool Save()
    {
        var text = WholeText(out var problem);
        if (text == null)
        {
            Scene.Log.Error($"[SaveManager] {problem}");
            return false;
        }

        var path = FilePath;
        bool ok = Scene.Services.SaveFile.Write(path, text, writeFile, out var error);
        if (!ok) Scene.Log.Error($"[SaveManager] Cannot write {path}: {error}");
        else Scene.Log.Info($"[SaveManager] Saved {saveables.Count} records");
        return ok;
    }

    /// <summary>
    /// Hands what a save would write now to the services' <see cref="SaveFileGuard"/>, without writing it: the
    /// hosts call this between frames, when every record is whole, so a watchdog ending a stuck process has
    /// the progress up to the last whole frame. Quiet: a save that would fail says why when it is attempted.
    /// </summary>
    public void KeepWholeCopy()
    {
        if (standingAside) return;
        if (WholeText(out _) is string text) Scene.Services.SaveFile.Keep(FilePath, text);
    }

    /// <summary>The document a save writes, or null with the reason when nothing may be written.</summary>
    string? WholeText(out string? problem)
    {
        var data = new SaveRecord();
        foreach (var saveable in saveables)
        {
            if (data.ContainsKey(saveable.SaveId))
            {
                problem = $"Two saveables share the id \"{saveable.SaveId}\"; nothing was saved.";
                return null;
            }
            data.Add(saveable.SaveId, saveable.Save());
        }

        // A damaged file must be kept aside before it is overwritten, even if nothing asked to load it yet.
        loadedSave ??= ReadFile();
        if (!mayWrite)
        {
            problem = $"Not saving: {FilePath} is damaged and could not be kept aside, and it would be overwritten.";
            return null;
        }

        problem = null;
        return Utilities.ConvertToJsonString(data, false);
    }

    protected override void Awake() => standingAside = !SetInstance();

    protected override void Start() => Scene.Log.Info("Save file path: " + FilePath);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !standingAside) Save();
    }

    protected override void OnDestroy()
    {
        if (!standingAside) Save();
        base.OnDestroy();
    }

    JsonObject? ReadFile()
    {
        var path = FilePath;
        if (!mayWrite || !File.Exists(path)) return null;

        var outcome = AtomicFile.TryReadAllBytes(path, DataFileLimits.MaxBytes, out var bytes, out var readError);
        if (outcome != FileReadOutcome.Read)
        {
            KeepAside(path, outcome == FileReadOutcome.TooLarge ? $"is {readError}" : $"cannot be read: {readError}");
            return null;
        }

        // Bytes, not text: reading as text would quietly turn invalid UTF-8 into replacement characters.
        var json = bytes!.AsSpan();
        if (json.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        // The parser checks UTF-8 inside strings only when a string is first read, long after loading.
        if (!System.Text.Unicode.Utf8.IsValid(json))
        {
            KeepAside(path, "is not valid UTF-8");
            return null;
        }
        try
        {
            if (JsonNode.Parse(json, documentOptions: ParseOptions) is JsonObject document) return document;
            KeepAside(path, "its top level is not a JSON object");
        }
        catch (JsonException exception)
        {
            KeepAside(path, $"is not valid JSON: {exception.Message}");
        }
        return null;
    }

    void KeepAside(string path, string reason)
    {
        if (DamagedFile.TryKeepAside(path, out var keptAs, out var error))
        {
            Scene.Log.Warning($"[SaveManager] The save file {path} {reason}; kept it as {keptAs} and started from defaults.");
            return;
        }
        mayWrite = false;
        Scene.Log.Error($"[SaveManager] The save file {path} {reason}, and it cannot be kept aside ({error}); starting from defaults without saving.");
    }
}
