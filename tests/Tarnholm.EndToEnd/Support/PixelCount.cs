/*
 * Walks a clipped rectangle of a decoded screenshot pixel by pixel, to count either the pixels
 * that pass a caller's test or the different coarse colours.
 */
namespace Tarnholm.EndToEnd.Support;

/// <summary>Counts pixels of a screenshot in a rectangle (x0..x1, y0..y1 from the top-left, clipped to the picture).</summary>
public sealed class PixelCount(PngImage image)
{
    public int Where(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        (x0, y0, x1, y1) = Clip(x0, y0, x1, y1);
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (test(image[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public int Distinct(int x0, int y0, int x1, int y1)
    {
        (x0, y0, x1, y1) = Clip(x0, y0, x1, y1);
        var colours = new HashSet<int>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                // Only the top five bits of each channel are kept, so close shades count as one
                // colour: red 200 and 207 both give 25, 208 gives 26.
                colours.Add(((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3));
            }
        }

        return colours.Count;
    }

    /// <summary>
    /// A rectangle wholly outside the picture ends up with its start at or past its end, so the
    /// loops count nothing.
    /// </summary>
    private (int, int, int, int) Clip(int x0, int y0, int x1, int y1) =>
        (Math.Max(0, x0), Math.Max(0, y0), Math.Min(image.Width, x1), Math.Min(image.Height, y1));
}
