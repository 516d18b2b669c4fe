using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Throng.Desktop.Tests;

/// <summary>
/// A terminal for a game to run in, as a player's terminal window is: the game gets it as its controlling
/// terminal in a session of its own, what it prints is read and kept, and <see cref="Close"/> hangs it up the
/// way closing the window does, which sends the game SIGHUP and fails its later writes.
/// </summary>
internal sealed class PseudoTerminal : IDisposable
{
    const int ReadWrite = 2, NoControllingTerminal = 0x100, CloseOnExec = 0x80000, PollIn = 1;

    readonly int master;
    readonly Thread reader;
    readonly StringBuilder printed = new();
    volatile bool closing;

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int posix_openpt(int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int grantpt(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int unlockpt(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int ptsname_r(int fd, byte[] name, nint length);

    [DllImport("libc", SetLastError = true)]
    static extern int poll(ref PollFd fd, nuint count, int timeoutMs);

    [DllImport("libc", SetLastError = true)]
    static extern nint read(int fd, byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);

    public PseudoTerminal()
    {
        // Not inherited: a game holding the master open itself would never see its terminal hang up.
        master = posix_openpt(ReadWrite | NoControllingTerminal | CloseOnExec);
        if (master < 0 || grantpt(master) != 0 || unlockpt(master) != 0)
            throw new InvalidOperationException($"no pseudo-terminal: errno {Marshal.GetLastPInvokeError()}");
        var name = new byte[128];
        if (ptsname_r(master, name, name.Length) != 0) throw new InvalidOperationException("no name for the pseudo-terminal");
        SlavePath = Encoding.ASCII.GetString(name, 0, Array.IndexOf(name, (byte)0));
        // Reading only between short polls: a descriptor closed under a blocked read would stay open, and
        // the terminal would never hang up.
        reader = new Thread(Read) { IsBackground = true, Name = "Pseudo-terminal reader" };
        reader.Start();
    }

    public string SlavePath { get; }

    public string Printed
    {
        get
        {
            lock (printed) return printed.ToString();
        }
    }

    /// <summary>Starts the program in a session of its own, with this terminal as its controlling terminal and its standard streams.</summary>
    public Process Start(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("setsid") { UseShellExecute = false };
        foreach (var arg in new[] { "--wait", "sh", "-c", "exec \"$0\" \"$@\" <>\"$THRONG_TEST_TTY\" >&0 2>&0", program }) start.ArgumentList.Add(arg);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["THRONG_TEST_TTY"] = SlavePath;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("THRONG_DATA_DIR");
        return Process.Start(start)!;
    }

    /// <summary>Hangs the terminal up, as closing its window does.</summary>
    public void Close()
    {
        closing = true;
        reader.Join();
    }

    void Read()
    {
        var buffer = new byte[4096];
        var fd = new PollFd { Fd = master, Events = PollIn };
        while (!closing)
        {
            fd.Revents = 0;
            if (poll(ref fd, 1, 50) <= 0) continue;
            var count = read(master, buffer, buffer.Length);
            // Nobody has the terminal open (not yet, or not any more): nothing to read until somebody does.
            if (count <= 0)
            {
                Thread.Sleep(50);
                continue;
            }
            lock (printed) printed.Append(Encoding.UTF8.GetString(buffer, 0, (int)count));
        }
        // Failing to close leaves the terminal up, and the test then sees the game keep running.
        _ = close(master);
    }

    public void Dispose() => Close();
}
