/*
 * Lays icon pairs out as a grid of square cells, one row per pair, and saves it as a picture. Each
 * row's two PNGs are read once and drawn twice, first plain and then through the pair's vision.
 * Blending over white and the vision step work on linear light, so pixels are converted from sRGB
 * before and back after.
 */
using AssetGen.Imaging;

namespace IconCheck;

/// <summary>
/// A picture of pairs to judge by eye: one row per pair, the two icons as drawn and then as seen under the
/// pair's closest way of seeing, each at half size on the white face.
/// </summary>
internal static class ContactSheet
{
    private const int Cell = 68;

    public static void Write(string path, IReadOnlyList<LookAlike> pairs, string iconFolder)
    {
        // At least one row high, so an empty list still gives a white picture.
        var sheet = new Canvas(Cell * 4, Cell * Math.Max(1, pairs.Count));
        for (int x = 0; x < sheet.Width; x++)
        {
            for (int y = 0; y < sheet.Height; y++)
            {
                sheet[x, y] = Rgba.White;
            }
        }

        for (int row = 0; row < pairs.Count; row++)
        {
            LookAlike pair = pairs[row];
            Canvas first = PngReader.Read(Path.Combine(iconFolder, pair.First + ".png"));
            Canvas second = PngReader.Read(Path.Combine(iconFolder, pair.Second + ".png"));
            Draw(sheet, first, 0, row * Cell, null);
            Draw(sheet, second, Cell, row * Cell, null);
            Draw(sheet, first, Cell * 2, row * Cell, pair.Vision);
            Draw(sheet, second, Cell * 3, row * Cell, pair.Vision);
        }

        sheet.Save(path);
    }

    private static void Draw(Canvas sheet, Canvas icon, int left, int top, Vision? vision)
    {
        for (int y = 0; y < Cell; y++)
        {
            for (int x = 0; x < Cell; x++)
            {
                // Takes every second pixel, up to 134, without averaging. The clamp repeats the
                // edge of smaller icons: at width 64, x = 40 reads column 63.
                int sx = Math.Min(icon.Width - 1, x * 2), sy = Math.Min(icon.Height - 1, y * 2);
                Rgba p = icon[sx, sy];
                // White is 1 in linear light, so alpha 0 gives 1.
                float r = (VisionSimulation.ToLinear(p.R) * p.A) + (1f - p.A);
                float g = (VisionSimulation.ToLinear(p.G) * p.A) + (1f - p.A);
                float b = (VisionSimulation.ToLinear(p.B) * p.A) + (1f - p.A);
                if (vision is { } v)
                {
                    (r, g, b) = VisionSimulation.Apply(v, r, g, b);
                }

                sheet[left + x, top + y] = new Rgba(ToSrgb(r), ToSrgb(g), ToSrgb(b), 1f);
            }
        }
    }

    /// <summary>
    /// Inverse of VisionSimulation.ToLinear; the branches meet at 0.0031308 * 12.92 = 0.04045.
    /// </summary>
    private static float ToSrgb(float c) => c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
}
