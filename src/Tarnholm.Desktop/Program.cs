namespace Tarnholm.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Tarnholm");
        return 0;
    }
}
