/*
 * Converts colours to hue, saturation and value and back, so that a caller can shift them in
 * between. Alpha is not held here, so ToRgba takes it as an argument.
 */
namespace AssetGen.Imaging;

/// <summary>Hue (degrees 0..360), saturation and value, for recolouring pictures.</summary>
internal readonly record struct Hsv(float H, float S, float V)
{
    public static Hsv From(Rgba c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        float h = 0f;
        if (delta > 1e-6f)
        {
            if (max == c.R)
            {
                // The remainder keeps the sign of its left side, so a red leaning to blue comes
                // out negative: (1, 0, 0.5) gives -30, which is raised to 330 below.
                h = 60f * ((c.G - c.B) / delta % 6f);
            }
            else if (max == c.G)
            {
                h = 60f * ((c.B - c.R) / delta + 2f);
            }
            else
            {
                h = 60f * ((c.R - c.G) / delta + 4f);
            }
        }
        if (h < 0f)
        {
            h += 360f;
        }
        return new Hsv(h, max <= 0f ? 0f : delta / max, max);
    }

    public Rgba ToRgba(float alpha)
    {
        // Shifted hues may lie outside 0..360 and are wrapped first: -30 becomes 330, which falls
        // in sector 5.
        float h = (H % 360f + 360f) % 360f;
        float s = Math.Clamp(S, 0f, 1f), v = Math.Clamp(V, 0f, 1f);
        float c = v * s;
        float x = c * (1f - MathF.Abs(h / 60f % 2f - 1f));
        float m = v - c;
        var (r, g, b) = (int)(h / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Rgba(r + m, g + m, b + m, alpha);
    }

    /// <summary>The smallest turn from one hue to another, in degrees (-180..180).</summary>
    public static float HueDistance(float from, float to)
    {
        // From 350 to 10 the difference is -340, which becomes a turn of 20.
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
