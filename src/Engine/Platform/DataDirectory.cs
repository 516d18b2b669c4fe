/*
 * Settles the absolute path of a data folder at construction and creates the folder only when Path
 * is first read. ForDesktop hands the real environment to DataDirectoryResolver and passes the
 * result to the constructor. File-system failures recognised by AtomicFile are logged instead of
 * thrown, so a caller can receive a path with no folder behind it.
 */
namespace Engine.Platform;

/// <summary>A data directory at a known place, created the first time someone asks for it.</summary>
public sealed class DataDirectory : IDataDirectory
{
    private readonly ILog log;
    private readonly object gate = new();
    private bool ensured;

    public DataDirectory(string path, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        // Resolved once, so a relative path such as "saves" stays tied to the working directory of
        // this moment even if that changes later.
        FullPath = ToFullPath(path, log);
    }

    public string Path
    {
        get
        {
            // Held while Create runs, so a second reader waits for the attempt to end.
            lock (gate)
            {
                if (!ensured)
                {
                    // Set before the attempt: a failed creation is logged once and not retried on
                    // later reads.
                    ensured = true;
                    Create();
                }
            }

            return FullPath;
        }
    }

    private string FullPath { get; }

    /// <summary>The desktop's data directory: <paramref name="requested"/> when given, else from the environment.</summary>
    public static DataDirectory ForDesktop(string? requested, ILog log)
    {
        var path = DataDirectoryResolver.Resolve(
            requested,
            Environment.GetEnvironmentVariable,
            OsKinds.Current,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        return new DataDirectory(path, log);
    }

    private static string ToFullPath(string path, ILog log)
    {
        try
        {
            return System.IO.Path.GetFullPath(path);
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            var fallBack = System.IO.Path.Combine(System.IO.Path.GetTempPath(), DataDirectoryResolver.FolderName);
            log.Error($"Unusable data directory \"{path}\" ({exception.Message}); using {fallBack}");
            return fallBack;
        }
    }

    private void Create()
    {
        try
        {
            Directory.CreateDirectory(FullPath);
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            // Writers will fail and log on their own; the game still runs without saving.
            log.Error($"Cannot create the data directory {FullPath}: {exception.Message}");
        }
    }
}
