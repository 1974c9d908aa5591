namespace Tarnholm.Tests.Fuzz;

/// <summary>
/// How many generated inputs each bad-file property tries. The default keeps the whole suite quick enough for
/// every `dotnet test`; TARNHOLM_FUZZ_SIZE=full tries 10,000 inputs per reader, and a number tries that many.
/// </summary>
internal static class FuzzSize
{
    public const string Variable = "TARNHOLM_FUZZ_SIZE";

    public const int Full = 10_000;

    public const int Ci = 1_000;

    /// <summary>Inputs per reader.</summary>
    public static int Inputs { get; } = Read();

    /// <summary>Whole game starts per reader, each on one of the generated files: starts cost far more than reads.</summary>
    public static int Starts => Math.Max(4, Inputs / 100);

    private static int Read()
    {
        string? text = Environment.GetEnvironmentVariable(Variable);
        if (string.Equals(text, "full", StringComparison.OrdinalIgnoreCase))
        {
            return Full;
        }

        return int.TryParse(text, out int count) && count > 0 ? count : Ci;
    }
}
