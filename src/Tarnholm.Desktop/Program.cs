/*
 * Starts the desktop game and returns DesktopCommand.Run's result as exit code.
 */
namespace Tarnholm.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommand.Run(args, GameHost.Run, Console.Out, Console.Error);
}
