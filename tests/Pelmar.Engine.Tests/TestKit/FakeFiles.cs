/*
 * Builds small PNG and WAV files in memory, writing each header field at its fixed offset. PNG
 * numbers are big-endian and WAV numbers little-endian, so the two methods use different writers.
 */
using System.Buffers.Binary;

namespace Pelmar.Engine.Tests.TestKit;

/// <summary>The smallest files the headless backend reads: a PNG header and a silent PCM WAV.</summary>
public static class FakeFiles
{
    public static byte[] Png(int width, int height)
    {
        // 8 bytes of signature, 4 of length, 4 of chunk type, 13 of header data and 4 of checksum;
        // no image data follows.
        var bytes = new byte[33];
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // 8 bits per channel, colour type 6 (RGBA).
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    /// <summary>16-bit mono at 8 kHz.</summary>
    public static byte[] Wav(float seconds)
    {
        const int rate = 8000;
        // The cast cuts to whole samples before doubling, so the size stays even: 0.5 s gives 4000
        // samples and 8000 bytes.
        int dataSize = (int)(seconds * rate) * 2;
        var bytes = new byte[44 + dataSize];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);
        return bytes;
    }
}
