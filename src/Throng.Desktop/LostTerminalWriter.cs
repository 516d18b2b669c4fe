namespace Throng.Desktop;

/// <summary>
/// Standard output or error that may outlive its terminal: once the terminal is closed (which also sends
/// SIGHUP) every write fails with an I/O error, and the closing words of a run that is quitting cleanly must
/// not turn into a crash. Writes that fail are dropped.
/// </summary>
public sealed class LostTerminalWriter : TextWriter
{
    readonly TextWriter inner;

    public LostTerminalWriter(TextWriter inner) => this.inner = inner;

    public override System.Text.Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(string? value) => Try(() => inner.Write(value));

    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    public override void Flush() => Try(inner.Flush);

    static void Try(Action write)
    {
        try
        {
            write();
        }
        catch (IOException)
        {
            // Nobody is left to read it.
        }
    }
}
