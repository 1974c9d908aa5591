using System.Globalization;

/// <summary>Cubes of a block along x, y and z, written "XxYxZ" (for example 5x6x4).</summary>
public readonly record struct BlockSize(int X, int Y, int Z)
{
    public const int MaxSide = 12;

    public static readonly BlockSize Default = new(5, 6, 4);

    /// <summary>Reads "5x6x4" (an upper-case X too); false unless there are three sides, each 1..<see cref="MaxSide"/>.</summary>
    public static bool TryParse(string? text, out BlockSize size)
    {
        size = default;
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
        return true;
    }

    public override string ToString() => $"{X}x{Y}x{Z}";
}
