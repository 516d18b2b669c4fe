namespace Engine.Platform;

/// <summary>Debugging lines and information on standard output, warnings and errors on standard error, so a shell can split them.</summary>
public sealed class ConsoleLog : LogBase
{
    protected override void WriteEntry(LogLevel level, string text)
    {
        var line = $"[{LogLevels.Label(level)}] {text}";
        try
        {
            // Console writers are synchronised, so worker threads need no lock of ours.
            if (level <= LogLevel.Info)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
        }
        catch (IOException)
        {
            // A closed pipe must not stop the game.
        }
    }
}
