using System.Globalization;
using Pelmar.Engine.Raylib;

namespace Tarnholm.Desktop;

/// <summary>A window size given as "WIDTHxHEIGHT" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The smallest size is the window's own: it cannot be made smaller.</summary>
    public const int MinWidth = RaylibOptions.MinWidth;

    public const int MinHeight = RaylibOptions.MinHeight;

    public const int Max = 8192;

    public static readonly WindowSize Default = new(540, 960);

    /// <summary>Reads "540x960" (an upper-case X too); the width must lie in <see cref="MinWidth"/>..<see cref="Max"/>, the height in <see cref="MinHeight"/>..<see cref="Max"/>.</summary>
    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        error = $"--window takes WIDTHxHEIGHT with the width {MinWidth}..{Max} and the height {MinHeight}..{Max}, for example 540x960; got '{text}'.";
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < MinWidth || w > Max || h < MinHeight || h > Max)
        {
            return false;
        }

        size = new WindowSize(w, h);
        error = string.Empty;
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
