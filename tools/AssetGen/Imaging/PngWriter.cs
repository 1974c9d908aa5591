/*
 * Turns a straight-alpha RGBA buffer into a PNG file: the signature, then the header, pixel and
 * end chunks in that order. Filter puts a type byte before each row, Compress packs the result
 * into one zlib stream, and WriteChunk frames each chunk with its length and checksum. Paeth is
 * shared with PngReader, so both sides predict alike.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace AssetGen.Imaging;

/// <summary>Writes 8-bit RGBA PNG files; the bytes depend only on the pixels, so output is reproducible.</summary>
internal static class PngWriter
{
    private static readonly byte[] _signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        }
        // The full path is taken first so that a bare file name still has a directory to name.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        file.Write(_signature);

        // The last three bytes stay 0: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(Filter(width, height, rgba)));
        WriteChunk(file, "IEND", []);
    }

    // Each row gets the filter whose output has the smallest sum of magnitudes, the usual heuristic
    // that keeps gradients and flat areas small.
    private static byte[] Filter(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    int x = rgba[y * stride + i];
                    // Predictions use the unfiltered source bytes, since a reader has restored
                    // those neighbours by the time it needs them.
                    int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                    int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                    int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                    int predicted = type switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    byte value = (byte)(x - predicted);
                    candidate[i] = value;
                    // Bytes count as signed distances from 0, so 255 scores 1 rather than 255.
                    score += value < 128 ? value : 256 - value;
                }
                // The strict comparison keeps the lowest type on a tie, so an all-zero row gets
                // type 0.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    // The next type overwrites candidate, so the winner has to be copied.
                    candidate.CopyTo(best, 0);
                }
            }
            output[y * (stride + 1)] = bestType;
            best.CopyTo(output, y * (stride + 1) + 1);
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For 100, 50 and 60 that is 90, at distances 10, 40
    /// and 30, so a wins. The tie order a, b, c is part of the PNG format and must not change.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var memory = new MemoryStream();
        // The zlib stream must be disposed before the bytes are taken, as closing it writes the
        // last of the data.
        using (var zlib = new ZLibStream(memory, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(data);
        }
        return memory.ToArray();
    }

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // The checksum covers the type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        stream.Write(word);
    }
}
