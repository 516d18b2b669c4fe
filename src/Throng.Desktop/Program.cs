/*
 * Passes the arguments and console streams to DesktopCommand, whose result becomes the exit code.
 */
namespace Throng.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommand.Run(args, Console.Out, Console.Error);
}
