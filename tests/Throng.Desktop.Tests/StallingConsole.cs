namespace Throng.Desktop.Tests;

/// <summary>
/// Standard output that stops the thread writing a given line, for good, the second time the line comes: as
/// the game logs from inside its frames, that frame never ends. It is a terminal that stopped reading, the
/// hardest kind of stuck frame to get out of, since every other console write then waits too. A file is
/// created once the thread has stopped, for the test to act on.
/// </summary>
internal sealed class StallingConsole : TextWriter
{
    public const string LineVariable = "THRONG_TEST_STALL_ON_LINE";
    public const string MarkVariable = "THRONG_TEST_STALL_MARK";

    readonly TextWriter inner;
    readonly string line;
    readonly string? mark;
    int seen;

    public StallingConsole(TextWriter inner, string line, string? mark)
    {
        this.inner = inner;
        this.line = line;
        this.mark = mark;
    }

    /// <summary>The environment that makes a started game stall on the second <paramref name="line"/>.</summary>
    public static Dictionary<string, string> Environment(string line, string mark) => new()
    {
        ["DOTNET_STARTUP_HOOKS"] = typeof(StallingConsole).Assembly.Location,
        [LineVariable] = line,
        [MarkVariable] = mark,
    };

    public override System.Text.Encoding Encoding => inner.Encoding;

    public override void Write(char value) => inner.Write(value);

    public override void Write(string? value) => inner.Write(value);

    public override void WriteLine(string? value)
    {
        if (value == line && Interlocked.Increment(ref seen) == 2)
        {
            if (mark != null) File.WriteAllText(mark, "");
            Thread.Sleep(Timeout.Infinite);
        }
        inner.WriteLine(value);
    }
}
