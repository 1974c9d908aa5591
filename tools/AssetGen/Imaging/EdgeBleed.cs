/*
 * Spreads colour outward from visible pixels into fully transparent ones, one ring of pixels per
 * pass, editing the RGBA array in place. Alpha stays 0, so the picture itself looks the same.
 * Pixels filled in one pass become colour sources for the next.
 */
namespace AssetGen.Imaging;

/// <summary>
/// Gives fully transparent pixels beside a drawing the colour of their visible neighbours, so that a
/// bilinear filter sampling across the edge does not pull in black.
/// </summary>
internal static class EdgeBleed
{
    public static void Apply(byte[] bytes, int width, int height, int passes)
    {
        var known = new bool[width * height];
        for (int p = 0; p < known.Length; p++)
        {
            known[p] = bytes[p * 4 + 3] > 0;
        }
        var grown = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            // Filled pixels wait in this list until the scan ends. Marking them known at once
            // would let colour run right and down across the whole picture in a single pass.
            grown.Clear();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int p = y * width + x;
                    if (known[p])
                    {
                        continue;
                    }
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int j = Math.Max(0, y - 1); j <= Math.Min(height - 1, y + 1); j++)
                    {
                        for (int i = Math.Max(0, x - 1); i <= Math.Min(width - 1, x + 1); i++)
                        {
                            int q = j * width + i;
                            if (known[q])
                            {
                                r += bytes[q * 4];
                                g += bytes[q * 4 + 1];
                                b += bytes[q * 4 + 2];
                                n++;
                            }
                        }
                    }
                    if (n > 0)
                    {
                        // A plain average of the known neighbours, eight at most, rounded down:
                        // reds of 10 and 13 give 11.
                        bytes[p * 4] = (byte)(r / n);
                        bytes[p * 4 + 1] = (byte)(g / n);
                        bytes[p * 4 + 2] = (byte)(b / n);
                        grown.Add(p);
                    }
                }
            }
            foreach (int p in grown)
            {
                known[p] = true;
            }
        }
    }
}
