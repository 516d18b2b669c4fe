namespace Throng.Desktop;

/// <summary>Reads the command line and starts the requested kind of run.</summary>
public static class DesktopCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        output.WriteLine("Throng");
        return 0;
    }
}
