using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Claims a data folder for one running game: two games on one folder would each write their own save over
/// the other's on quitting, and mix one log and one analytics file. The claim is an advisory lock on the file
/// throng.lock in the folder, which the operating system drops when the process ends, however it ends, so a
/// crash leaves nothing to clean up: the next game simply takes the lock. While held, the file holds the
/// owner's process id for the message a second game shows; a clean release empties it.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "throng.lock";

    /// <summary>
    /// The byte locked lies past the process id, which others must be able to read: Windows enforces region
    /// locks on every reader.
    /// </summary>
    private const long LockedByte = 1 << 20;

    /// <summary>
    /// POSIX locks belong to the process, not to the handle: a second claim from this process would be
    /// granted, and closing its handle would drop the first. So the process remembers its own claims.
    /// </summary>
    private static readonly HashSet<string> ClaimedHere = new(StringComparer.Ordinal);

    private FileStream? stream;

    private DataDirectoryLock(string path, FileStream? stream, int? otherProcess, bool inUse, string? failure)
    {
        Path = path;
        this.stream = stream;
        OtherProcess = otherProcess;
        InUse = inUse;
        Failure = failure;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>True while this game holds the folder.</summary>
    public bool Held => stream != null;

    /// <summary>Another running game holds the folder; this one must not touch it.</summary>
    public bool InUse { get; }

    /// <summary>
    /// When <see cref="InUse"/>: the owner's process id, if the file said. When <see cref="Held"/>: the id a
    /// game left in the file when it ended without releasing the lock (a crash or a kill), if one did.
    /// </summary>
    public int? OtherProcess { get; }

    /// <summary>Why the folder could not be claimed at all (a folder that cannot be written, a file system
    /// without locks); the game then runs unguarded. Null when the lock was taken or is in use.</summary>
    public string? Failure { get; }

    /// <summary>Claims <paramref name="folder"/>, which must exist; never throws for the file system's sake.</summary>
    public static DataDirectoryLock Take(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, FileName));
        lock (ClaimedHere)
        {
            if (!ClaimedHere.Add(path))
            {
                return new DataDirectoryLock(path, null, Environment.ProcessId, inUse: true, failure: null);
            }
        }

        var taken = TryLock(path);
        if (!taken.Held)
        {
            Forget(path);
        }

        return taken;
    }

    /// <summary>Empties the file, so the next game sees a clean release, and lets the folder go.</summary>
    public void Dispose()
    {
        var held = stream;
        if (held == null)
        {
            return;
        }

        stream = null;
        try
        {
            held.SetLength(0);
        }
        catch (IOException)
        {
            // The lock goes with the handle anyway; a stale id only changes the next game's log line.
        }

        held.Dispose();
        Forget(Path);
    }

    private static DataDirectoryLock TryLock(string path)
    {
        FileStream stream;
        try
        {
            // macOS has no region locks in .NET; there the whole file is locked, and the owner cannot be named.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, OperatingSystem.IsMacOS() ? FileShare.None : FileShare.ReadWrite);
        }
        catch (IOException exception) when (HeldElsewhere(exception))
        {
            return new DataDirectoryLock(path, null, null, inUse: true, failure: null);
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            return new DataDirectoryLock(path, null, null, inUse: false, failure: exception.Message);
        }

        try
        {
            if (!OperatingSystem.IsMacOS())
            {
                stream.Lock(LockedByte, 1);
            }

            var left = ReadProcessId(stream);
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataDirectoryLock(path, stream, left, inUse: false, failure: null);
        }
        catch (IOException exception) when (HeldElsewhere(exception))
        {
            var owner = ReadProcessId(stream);
            stream.Dispose();
            return new DataDirectoryLock(path, null, owner, inUse: true, failure: null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            stream.Dispose();
            return new DataDirectoryLock(path, null, null, inUse: false, failure: exception.Message);
        }
    }

    /// <summary>
    /// Only a lock held by someone else counts, so a file system without locks never stops the game: on
    /// Unix the exception carries errno (EAGAIN or EACCES), on Windows the lock or sharing violation.
    /// </summary>
    private static bool HeldElsewhere(IOException exception) => exception.HResult switch
    {
        11 => OperatingSystem.IsLinux(),
        35 => OperatingSystem.IsMacOS(),
        13 => !OperatingSystem.IsWindows(),
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => OperatingSystem.IsWindows(),
        _ => false,
    };

    private static int? ReadProcessId(FileStream stream)
    {
        try
        {
            stream.Position = 0;
            var buffer = new byte[32];
            int length = stream.Read(buffer);
            var text = Encoding.ASCII.GetString(buffer, 0, length).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static void Forget(string path)
    {
        lock (ClaimedHere)
        {
            ClaimedHere.Remove(path);
        }
    }
}
