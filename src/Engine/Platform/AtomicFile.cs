using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Platform;

/// <summary>
/// Writes a file so that readers only ever see the old contents or the new ones: the data goes to a
/// temporary file in the same folder, is flushed to the disk, then renamed over the old file. A crash or a
/// full disk leaves at worst a stray temporary file, never a half-written save; the next start clears those.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>
    /// How long a temporary file lies untouched before it counts as left behind. A write holds its temporary
    /// file for one write and flush of at most a few hundred kilobytes: milliseconds, seconds on a choking
    /// disk. One older than this belongs to no write still going on, in this process or in another one.
    /// </summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromSeconds(60);

    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    public static bool TryWriteAllText(string path, string contents, out string? error)
    {
        ArgumentNullException.ThrowIfNull(contents);
        return TryWriteAllBytes(path, Utf8NoMark.GetBytes(contents), out error);
    }

    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> contents, out string? error) =>
        TryWriteAllBytes(path, contents, Replace, out error);

    /// <summary>The replace step is a parameter so tests can make it fail the way a full disk would.</summary>
    internal static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> contents, Action<string, string> replace, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? temporary = null;
        try
        {
            var fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException($"{fullPath} has no folder");
            Directory.CreateDirectory(folder);

            // A unique name, so two writers of the same file never share a temporary file.
            temporary = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            replace(temporary, fullPath);
            temporary = null;
            error = null;
            return true;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            error = exception.Message;
            return false;
        }
        finally
        {
            if (temporary != null)
            {
                TryDelete(temporary);
            }
        }
    }

    /// <summary>Reads a whole text file (UTF-8, a byte-order mark is skipped); null with the reason if it cannot.</summary>
    public static string? TryReadAllText(string path, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            error = null;
            return text;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            error = exception.Message;
            return null;
        }
    }

    public static byte[]? TryReadAllBytes(string path, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            var bytes = File.ReadAllBytes(path);
            error = null;
            return bytes;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            error = exception.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/> bytes. The size is looked at before anything
    /// is read, and the reading stops one byte past the limit, so a huge file, or one that grows or never
    /// ends, costs no more than the limit.
    /// </summary>
    public static FileReadOutcome TryReadAllBytes(string path, int maxBytes, out byte[]? bytes, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        bytes = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = stream.CanSeek ? stream.Length : 0;
            if (length > maxBytes)
            {
                error = $"too large: {length} bytes, more than {maxBytes}";
                return FileReadOutcome.TooLarge;
            }

            using var contents = new MemoryStream((int)length);
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - contents.Length))) > 0)
            {
                contents.Write(chunk, 0, read);
                if (contents.Length > maxBytes)
                {
                    error = $"too large: more than {maxBytes} bytes";
                    return FileReadOutcome.TooLarge;
                }
            }

            bytes = contents.ToArray();
            error = null;
            return FileReadOutcome.Read;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            error = exception.Message;
            return FileReadOutcome.Failed;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes into <paramref name="folder"/> left behind, those untouched for
    /// <paramref name="minimumAge"/> or longer: the process was killed between creating one and renaming it.
    /// Only names this class makes are touched, only in that folder itself. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder, TimeSpan minimumAge, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        int removed = 0;
        try
        {
            var now = DateTime.UtcNow;
            foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp", SearchOption.TopDirectoryOnly))
            {
                if (!TemporaryName().IsMatch(Path.GetFileName(path)) || now - File.GetLastWriteTimeUtc(path) < minimumAge)
                {
                    continue;
                }

                try
                {
                    File.Delete(path);
                    removed++;
                }
                catch (Exception exception) when (IsFileSystemFailure(exception))
                {
                    log.Warning($"Cannot remove the leftover temporary file {path}: {exception.Message}");
                }
            }
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            log.Warning($"Cannot look for leftover temporary files in {folder}: {exception.Message}");
        }

        if (removed > 0)
        {
            log.Info($"Removed {removed} temporary file(s) that interrupted writes left in {folder}");
        }

        return removed;
    }

    internal static bool IsFileSystemFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException
            || (exception is ArgumentException && exception is not ArgumentNullException);

    private static void Replace(string temporary, string destination) => File.Move(temporary, destination, overwrite: true);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            // The write already failed; a stray temporary file is the lesser harm.
        }
    }

    /// <summary>".{file name}.{32 hexadecimal digits}.tmp", as the writes above name their temporary files.</summary>
    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();
}

/// <summary>How a read with a size limit went.</summary>
public enum FileReadOutcome
{
    Read,

    /// <summary>The file holds more than the limit; nothing beyond it was read.</summary>
    TooLarge,

    /// <summary>The file could not be opened or read.</summary>
    Failed,
}
