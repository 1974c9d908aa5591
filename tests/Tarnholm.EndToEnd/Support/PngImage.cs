/*
 * Turns a PNG file into one flat byte array that can be read by pixel. Load checks the signature,
 * walks the chunks, joins the compressed image data and inflates it; Unfilter then rebuilds the
 * real bytes row by row, with Paeth as one of its predictors. The constructor is private, so an
 * instance exists only once decoding has succeeded.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnholm.EndToEnd.Support;

/// <summary>
/// A decoded 8-bit RGB or RGBA PNG (what the game's screenshots are), enough to look at pixels in tests.
/// Rows are kept from the top, as the file stores them.
/// </summary>
public sealed class PngImage
{
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green and blue at a pixel counted from the top-left.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Pixels lie row after row without padding. With alpha the step is four bytes, and the
            // fourth is skipped here.
            int i = ((y * Width) + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    public static PngImage Load(string file)
    {
        byte[] bytes = File.ReadAllBytes(file);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{file} is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var data = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            ReadOnlySpan<byte> chunk = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(chunk);
                height = BinaryPrimitives.ReadInt32BigEndian(chunk[4..]);
                // Bytes 8, 9 and 12 of the header are bit depth, colour type (2 is RGB, 6 is RGBA)
                // and interlace method.
                if (chunk[8] != 8 || chunk[12] != 0 || (chunk[9] != 2 && chunk[9] != 6))
                {
                    throw new InvalidDataException($"{file}: only 8-bit, non-interlaced RGB or RGBA is read here.");
                }

                channels = chunk[9] == 2 ? 3 : 4;
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks at any byte, so they are
                // joined before inflating.
                data.Write(chunk);
            }
            else if (type == "IEND")
            {
                break;
            }

            // Twelve is the length, type and checksum fields, four bytes each; the checksum is
            // stepped over unread.
            pos += 12 + length;
        }

        data.Position = 0;
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row has one filter byte before its pixels: 540 RGB pixels take 1621 bytes.
        // ReadExactly throws if the stream holds less.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, channels, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = (y * (stride + 1)) + 1, dst = y * stride, up = dst - stride;
            for (int i = 0; i < stride; i++)
            {
                // The left, upper and upper-left neighbours come from bytes already restored, so
                // rows must run downwards and bytes rightwards. Outside the picture they count as
                // 0.
                int a = i >= bpp ? pixels[dst + i - bpp] : 0;
                int b = y > 0 ? pixels[up + i] : 0;
                int c = i >= bpp && y > 0 ? pixels[up + i - bpp] : 0;
                int value = raw[src + i];
                value += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The sum wraps at 256, as the filters require: 250 plus a prediction of 10 is
                // stored as 4.
                pixels[dst + i] = (byte)value;
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
