/*
 * Walks the RIFF chunks in order, keeps the byte rate from the format chunk and divides the data
 * chunk's declared size by it. The samples themselves are not read, and the format chunk has to
 * come before the data.
 */
namespace Pelmar.Engine.Raylib;

/// <summary>Reads the length of a PCM WAV file from its header, for the silent fallback.</summary>
internal static class WavHeader
{
    /// <summary>Seconds of sound in the file, or -1 when it is not a readable WAV file.</summary>
    public static float Seconds(string file)
    {
        try
        {
            using FileStream stream = File.OpenRead(file);
            Span<byte> head = stackalloc byte[12];
            if (stream.Read(head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            {
                return -1f;
            }

            int byteRate = 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> format = stackalloc byte[16];
            while (stream.Read(chunk) == 8)
            {
                // Sizes past int.MaxValue read as negative here, and seeking by one would move
                // backwards.
                int size = BitConverter.ToInt32(chunk[4..]);
                if (size < 0)
                {
                    return -1f;
                }

                if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
                {
                    if (stream.Read(format) < 16)
                    {
                        return -1f;
                    }

                    byteRate = BitConverter.ToInt32(format[8..12]);
                    // Odd-sized chunks carry a pad byte that the size leaves out: size 19 skips 3
                    // remaining bytes plus 1.
                    stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    // 352800 bytes at 176400 bytes per second give 2 seconds; with no format chunk
                    // before it the rate is still 0, giving -1.
                    return byteRate > 0 ? (float)size / byteRate : -1f;
                }
                else
                {
                    stream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }

            return -1f;
        }
        catch (IOException)
        {
            return -1f;
        }
        catch (UnauthorizedAccessException)
        {
            return -1f;
        }
    }
}
