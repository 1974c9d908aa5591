using System.Globalization;

namespace Tarnholm.Desktop;

/// <summary>A window size given as "WIDTHxHEIGHT" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int Min = 100;
    public const int Max = 8192;

    public static readonly WindowSize Default = new(540, 960);

    /// <summary>Reads "540x960" (an upper-case X too); each side must lie in <see cref="Min"/>..<see cref="Max"/>.</summary>
    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        error = $"--window takes WIDTHxHEIGHT with each side {Min}..{Max}, for example 540x960; got '{text}'.";
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < Min || w > Max || h < Min || h > Max)
        {
            return false;
        }

        size = new WindowSize(w, h);
        error = string.Empty;
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
