/*
 * Walks the chunks of a PNG file, gathering the header, palette, transparency and compressed
 * pixels, and then turns them into a Canvas. Read drives the work: it inflates the joined pixel
 * data, has Unfilter restore the row bytes, and calls Pixel for each position. The stride and
 * bytes per pixel come from the header fields, so they are worked out only after the chunk loop.
 * Chunk types that the switch does not name are skipped.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace AssetGen.Imaging;

/// <summary>Reads non-interlaced PNGs (grey, RGB, palette, grey+alpha, RGBA; 8-bit, palettes also 1-4 bit) as RGBA.</summary>
internal static class PngReader
{
    public static Canvas Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        int pos = 8;
        int width = 0, height = 0, depth = 0, colourType = 0;
        byte[] palette = [];
        byte[] transparency = [];
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    colourType = data[9];
                    if (data[12] != 0)
                    {
                        throw new InvalidDataException($"{path}: interlaced PNGs are not read");
                    }
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": transparency = data.ToArray(); break;
                // The pixel data may be split over several IDAT chunks that form one zlib stream,
                // so they are joined before inflating.
                case "IDAT": idat.Write(data); break;
            }
            // The 12 covers the length, type and checksum fields, four bytes each, around the
            // data.
            pos += 12 + length;
        }
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        // Only palette pictures may have fewer than 8 bits; 16-bit samples and low-depth greys are
        // refused here.
        if (channels == 0 || (depth != 8 && !(colourType == 3 && depth < 8)))
        {
            throw new InvalidDataException($"{path}: colour type {colourType} at {depth} bits is not read");
        }

        // Writing left the position at the end, so without this the inflater would find nothing to
        // read.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }
        byte[] raw = inflated.ToArray();
        int bitsPerPixel = channels * depth;
        // Rows start on a whole byte, so the bits are rounded up: 5 pixels at 2 bits make 10 bits,
        // a stride of 2.
        int stride = (width * bitsPerPixel + 7) / 8;
        // Filters look back one whole pixel, or one byte when pixels are smaller than that.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        var rows = Unfilter(raw, height, stride, bpp);

        var canvas = new Canvas(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                canvas[x, y] = Pixel(rows, y * stride, x, colourType, depth, palette, transparency);
            }
        }
        return canvas;
    }

    /// <summary>
    /// Restores bytes left to right and top to bottom, because each prediction reads neighbours
    /// already restored in rows, not those in raw. A raw row is stride + 1 bytes long, as its
    /// filter type comes first. Neighbours outside the picture count as 0.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte type = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[y * (stride + 1) + 1 + i];
                int a = i >= bpp ? rows[y * stride + i - bpp] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? rows[(y - 1) * stride + i - bpp] : 0;
                int predicted = type switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => PngWriter.Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {type}"),
                };
                // The cast wraps modulo 256, which undoes the wrapped subtraction made when
                // filtering: 250 + 10 gives 4.
                rows[y * stride + i] = (byte)(x + predicted);
            }
        }
        return rows;
    }

    private static Rgba Pixel(byte[] rows, int rowStart, int x, int colourType, int depth, byte[] palette, byte[] trns)
    {
        switch (colourType)
        {
            case 3:
                int perByte = 8 / depth;
                int packed = rows[rowStart + x / perByte];
                // Packed pixels run from the high bits down: at 2 bits, x = 1 gives a shift of 4.
                int shift = 8 - depth * (x % perByte + 1);
                int index = (packed >> shift) & ((1 << depth) - 1);
                // The transparency table may be shorter than the palette; entries past its end are
                // opaque.
                float alpha = index < trns.Length ? trns[index] / 255f : 1f;
                return Rgba.FromBytes(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alpha);
            case 0:
                byte g = rows[rowStart + x];
                return Rgba.FromBytes(g, g, g, 1f);
            case 2:
                int p = rowStart + x * 3;
                return Rgba.FromBytes(rows[p], rows[p + 1], rows[p + 2], 1f);
            case 4:
                int q = rowStart + x * 2;
                return Rgba.FromBytes(rows[q], rows[q], rows[q], rows[q + 1] / 255f);
            default:
                int r = rowStart + x * 4;
                return Rgba.FromBytes(rows[r], rows[r + 1], rows[r + 2], rows[r + 3] / 255f);
        }
    }
}
