/*
 * Holds a colour as four floats, with ways to make one from bytes or hex text and to mix it with
 * another. Channels are not clamped when a colour is made; only the mixing amount is.
 */
using System.Globalization;

namespace AssetGen.Imaging;

/// <summary>A colour with straight (not premultiplied) alpha, channels 0..1 in sRGB.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1f, 1f, 1f, 1f);
    public static readonly Rgba Transparent = new(0f, 0f, 0f, 0f);

    public static Rgba FromBytes(byte r, byte g, byte b, float a) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>Parses "#RRGGBB" (alpha 1) or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex, float alpha = 1f)
    {
        string s = hex.TrimStart('#');
        // Reads the i-th pair of digits: Part(1) of "FF8000" is 0x80, or 128.
        byte Part(int i) => byte.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        float a = s.Length >= 8 ? Part(3) / 255f : alpha;
        return FromBytes(Part(0), Part(1), Part(2), a);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Mixes alpha alongside the channels without weighting them by it, so White halfway to
    /// Transparent is 0.5 in all four, a half-clear grey.
    /// </summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            from.R + (to.R - from.R) * t,
            from.G + (to.G - from.G) * t,
            from.B + (to.B - from.B) * t,
            from.A + (to.A - from.A) * t);
    }

    /// <summary>Mixes towards black (negative amount) or white (positive amount).</summary>
    public Rgba Shade(float amount) => amount >= 0 ? Lerp(this, White with { A = A }, amount) : Lerp(this, new Rgba(0, 0, 0, A), -amount);
}
