using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// What to do with a file the game cannot make sense of: keep it under a new name beside the original, so a
/// fresh file can take its place and nothing the player had is ever deleted.
/// </summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to "{path}.corrupt-{UTC time}", adding "-2", "-3"... when that name is
    /// taken; an existing file is never overwritten. False with the reason when the file cannot be moved.
    /// </summary>
    public static bool TryKeepAside(string path, out string? keptAs, out string? error) =>
        TryKeepAside(path, DateTime.UtcNow, out keptAs, out error);

    internal static bool TryKeepAside(string path, DateTime utcNow, out string? keptAs, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var stem = $"{path}.corrupt-{utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        // Bounded so a folder that refuses every name cannot spin forever.
        for (int counter = 1; counter <= 1000; counter++)
        {
            var candidate = counter == 1 ? stem : $"{stem}-{counter}";
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                // overwrite: false as well, in case another writer took the name since the check.
                File.Move(path, candidate, overwrite: false);
                keptAs = candidate;
                error = null;
                return true;
            }
            catch (IOException) when (File.Exists(candidate) && File.Exists(path))
            {
                // Lost the race for this name; try the next.
            }
            catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
            {
                keptAs = null;
                error = exception.Message;
                return false;
            }
        }

        keptAs = null;
        error = $"every name for keeping {path} aside is taken";
        return false;
    }
}
