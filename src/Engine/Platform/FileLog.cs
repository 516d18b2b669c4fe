using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Appends "2026-12-23T03:40:00.123Z [warning] text" lines to a file. The file is opened for each entry:
/// entries are rare, and this way a deleted or moved log file simply starts again.
/// </summary>
public sealed class FileLog : LogBase
{
    /// <summary>A log from an earlier run past this size is moved to "name.old" instead of growing forever.</summary>
    public const long RollOverBytes = 4L * 1024 * 1024;

    private readonly object gate = new();
    private readonly Func<DateTimeOffset> clock;
    private bool reportedFailure;

    public FileLog(string path, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        RollOverIfLarge();
    }

    public string Path { get; }

    protected override void WriteEntry(LogLevel level, string text)
    {
        var line = FormatLine(clock(), level, text);
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (gate)
        {
            try
            {
                var folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                stream.Write(bytes);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                ReportFailureOnce(exception);
            }
        }
    }

    internal static string FormatLine(DateTimeOffset time, LogLevel level, string text)
    {
        var stamp = time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

        // Continuation lines are indented so every entry still starts with a time stamp.
        var body = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace("\n", "\n    ", StringComparison.Ordinal);
        return $"{stamp} [{LogLevels.Label(level)}] {body}\n";
    }

    private void ReportFailureOnce(Exception exception)
    {
        if (reportedFailure)
        {
            return;
        }

        reportedFailure = true;
        try
        {
            Console.Error.WriteLine($"[error] Cannot write the log file {Path}: {exception.Message}");
        }
        catch (IOException)
        {
            // Nowhere left to report to.
        }
    }

    private void RollOverIfLarge()
    {
        try
        {
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > RollOverBytes)
            {
                File.Move(Path, Path + ".old", overwrite: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            ReportFailureOnce(exception);
        }
    }
}
