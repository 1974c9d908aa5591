/*
 * Reads finished PNG files back from disk, packs them in rows on one sheet and saves it. Write
 * places all pictures before it draws any, since the sheet's height is known only once the last
 * row is filled; places[i] therefore belongs to items[i]. SampleScreen also uses ReadSlice and
 * Stretch to lay out its sliced sprites.
 */
using System.Globalization;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

/// <summary>
/// A contact sheet of every sprite in some folders, laid on the game's background; 9-slice sprites
/// are also drawn stretched through their borders, so a wrong .slice file shows at once.
/// </summary>
internal static class Preview
{
    private const int SheetWidth = 1400;
    private const int Gap = 24;

    public static void Write(IReadOnlyList<string> folders, string output)
    {
        var items = new List<(Canvas Picture, string Name)>();
        foreach (string folder in folders)
        {
            foreach (string path in Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(path);
                if (name == "Background")
                {
                    continue;
                }
                var picture = PngReader.Read(path);
                items.Add((picture, name));
                if (File.Exists(path + ".slice"))
                {
                    int[] b = ReadSlice(path);
                    // Both sizes grow, so the middle stretches along each axis: a 112x112 Panel22
                    // becomes 284x152 while its 48 px borders keep their size.
                    items.Add((Stretch(picture, b[0], b[1], b[2], b[3], picture.Width * 2 + 60, picture.Height + 40), name + " sliced"));
                }
            }
        }

        // shelf packing, left to right
        var places = new List<(int X, int Y)>();
        int x = Gap, y = Gap, shelf = 0;
        foreach (var (picture, _) in items)
        {
            // A picture wider than 1352 px fails this test even at the start of a row, so it is
            // placed there and runs into the right margin.
            if (x + picture.Width + Gap > SheetWidth)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            places.Add((x, y));
            x += picture.Width + Gap;
            shelf = Math.Max(shelf, picture.Height);
        }
        int height = y + shelf + Gap;
        var sheet = new Canvas(SheetWidth, height);
        sheet.Paint((_, py) => Rgba.Lerp(Palette.SkyTop, Palette.SkyBottom, py / height));
        for (int i = 0; i < items.Count; i++)
        {
            sheet.Draw(items[i].Picture, places[i].X, places[i].Y);
        }
        sheet.Save(output);
        Console.WriteLine($"{items.Count} pictures on {output}");
    }

    public static Canvas Stretch(Canvas source, int left, int top, int right, int bottom, int width, int height)
    {
        var result = new Canvas(width, height);
        for (int y = 0; y < height; y++)
        {
            float sy = Map(y + 0.5f, height, source.Height, top, bottom);
            for (int x = 0; x < width; x++)
            {
                float sx = Map(x + 0.5f, width, source.Width, left, right);
                var (r, g, b, a) = source.SampleBilinear(sx, sy);
                if (a > 0f)
                {
                    // The sampled colour comes weighted by alpha, so the alpha is divided out
                    // here; the check above keeps zero from being the divisor.
                    result[x, y] = new Rgba(r / a, g / a, b / a, a);
                }
            }
        }
        return result;
    }

    /// <summary>
    /// The newline that SpriteWriter puts after the last number is accepted because int.Parse
    /// allows trailing white space.
    /// </summary>
    public static int[] ReadSlice(string pngPath) =>
        File.ReadAllText(pngPath + ".slice").Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();

    // One axis of a 9-slice: the borders keep their size, the middle stretches.
    private static float Map(float p, int target, int source, int low, int high)
    {
        if (p <= low)
        {
            return p;
        }
        if (p >= target - high)
        {
            return source - (target - p);
        }
        // Reached only when low < p < target - high, so the divisor is above zero. With Panel22
        // drawn 140 wide, p = 70 gives t = 22 / 44 = 0.5 and the source position 48 + 0.5 * 16 =
        // 56.
        float t = (p - low) / (target - low - high);
        return low + t * (source - low - high);
    }
}
