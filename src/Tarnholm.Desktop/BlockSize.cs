using System.Globalization;

namespace Tarnholm.Desktop;

/// <summary>Cubes of a block along x, y and z, given as "XxYxZ" on the command line.</summary>
public readonly record struct BlockSize(int X, int Y, int Z)
{
    public const int MaxSide = 12;

    public static readonly BlockSize Default = new(5, 6, 4);

    /// <summary>Reads "5x6x4"; each side must lie in 1..<see cref="MaxSide"/>.</summary>
    public static bool TryParse(string? text, out BlockSize size, out string error)
    {
        size = default;
        error = $"--demo-block takes XxYxZ with each side 1..{MaxSide}, for example 5x6x4; got '{text}'.";
        string[] parts = (text ?? string.Empty).Split('x', 'X');
        if (parts.Length != 3)
        {
            return false;
        }

        Span<int> n = stackalloc int[3];
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i]) || n[i] < 1 || n[i] > MaxSide)
            {
                return false;
            }
        }

        size = new BlockSize(n[0], n[1], n[2]);
        error = string.Empty;
        return true;
    }

    public override string ToString() => $"{X}x{Y}x{Z}";
}
