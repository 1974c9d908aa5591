/*
 * Looks up function addresses by name in an ELF library's symbol table by parsing the file's bytes
 * directly. TryFindFunctions checks the header, loads the section table and takes the first full
 * symbol table together with the string table it links to. Match then walks the symbols and fills
 * the caller's values, which run parallel to names. Problems such as a missing or truncated file
 * end as false rather than as an exception.
 */
using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library (the one kept in a library that
/// is not stripped), where functions the library does not export still have their addresses.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableType = 2;
    private const int FunctionType = 2;

    /// <summary>
    /// The address, relative to the library's load address, of each function named in <paramref name="names"/>
    /// (0 for a name not found); false when the file is not such a library or has no full symbol table.
    /// </summary>
    public static bool TryFindFunctions(string path, string[] names, ulong[] values)
    {
        Array.Clear(values);
        try
        {
            using SafeFileHandle file = File.OpenHandle(path);
            Span<byte> header = stackalloc byte[64];
            // Byte 4 is 2 for 64-bit and byte 5 is 1 for little-endian; the fixed offsets read
            // below hold only for that layout.
            if (file.IsInvalid || RandomAccess.Read(file, header, 0) != header.Length
                || !header[..4].SequenceEqual("\u007fELF"u8) || header[4] != 2 || header[5] != 1)
            {
                return false;
            }

            long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
            int count = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
            byte[] table = Read(file, sections, count * SectionHeaderSize);
            for (int s = 0; s < count; s++)
            {
                ReadOnlySpan<byte> section = table.AsSpan(s * SectionHeaderSize, SectionHeaderSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType)
                {
                    continue;
                }

                // A symbol table's link field is the index of the section holding its names.
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
                if (link >= count)
                {
                    return false;
                }

                ReadOnlySpan<byte> strings = table.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
                byte[] symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
                byte[] text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
                Match(symbols, text, names, values);
                // True means the table was read, not that every name was found; callers must still
                // check for 0.
                return true;
            }

            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            // A negative array length raises OverflowException and a slice outside the table an
            // ArgumentException, so malformed sizes also end here.
            return false;
        }
    }

    private static void Match(byte[] symbols, byte[] text, string[] names, ulong[] values)
    {
        var wanted = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++)
        {
            // The closing zero forces whole-name matches: "draw" is not found in "drawAll".
            wanted[n] = Encoding.ASCII.GetBytes(names[n] + "\0");
        }

        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            ReadOnlySpan<byte> symbol = symbols.AsSpan(at, SymbolSize);
            int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // The low four bits hold the symbol's type. An offset above int.MaxValue has turned
            // negative in the cast, so name <= 0 drops it too.
            if ((symbol[4] & 0xF) != FunctionType || value == 0 || name <= 0 || name >= text.Length)
            {
                continue;
            }

            for (int n = 0; n < names.Length; n++)
            {
                if (text.Length - name >= wanted[n].Length && text.AsSpan(name, wanted[n].Length).SequenceEqual(wanted[n]))
                {
                    // With no early exit, the last symbol of a repeated name wins.
                    values[n] = value;
                }
            }
        }
    }

    private static byte[] Read(SafeFileHandle file, long offset, int length)
    {
        var bytes = new byte[length];
        for (int done = 0; done < length;)
        {
            // A read may return fewer bytes than asked for, so it repeats until the buffer is
            // full; 0 means end of file.
            int read = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (read <= 0)
            {
                throw new IOException("The library file ends early.");
            }

            done += read;
        }

        return bytes;
    }
}
