using Throng.Desktop.Tests;

/// <summary>
/// Loaded into a game process that a test starts with DOTNET_STARTUP_HOOKS pointing at this assembly, before
/// the game's Main: it lets the test give the real program a stuck frame without any hook in the game.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable(StallingConsole.LineVariable) is { Length: > 0 } line)
            Console.SetOut(new StallingConsole(Console.Out, line, Environment.GetEnvironmentVariable(StallingConsole.MarkVariable)));
    }
}
