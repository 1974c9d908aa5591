namespace Tarnholm.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommand.Create(GameHost.Run).Parse(args).Invoke();
}
