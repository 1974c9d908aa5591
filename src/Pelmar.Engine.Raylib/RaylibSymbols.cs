using System.Globalization;
using System.Runtime.InteropServices;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Addresses of functions raylib's native library keeps in its symbol table without exporting them (its
/// window system's own), found from the file of the loaded library on Linux x64.
/// </summary>
internal static class RaylibSymbols
{
    // Exported next to the window system's functions: their addresses fix where the library was loaded.
    private static readonly string[] Anchors = ["InitWindow", "IsMouseButtonDown"];

    /// <summary>
    /// The loaded address of each function in <paramref name="names"/>; false (nothing found) on another system,
    /// with a stripped library or when the file does not match the library loaded.
    /// </summary>
    public static bool TryFind(string[] names, out IntPtr[] addresses)
    {
        addresses = [];
        if (!OperatingSystem.IsLinux() || !RuntimeInformation.ProcessArchitecture.Equals(Architecture.X64)
            || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, Anchors[0], out IntPtr initWindow)
            || !NativeLibrary.TryGetExport(library, Anchors[1], out IntPtr buttonDown)
            || LibraryFile(initWindow) is not { } path)
        {
            return false;
        }

        string[] wanted = [.. Anchors, .. names];
        var entries = new ulong[wanted.Length];
        if (!ElfSymbols.TryFindFunctions(path, wanted, entries) || Array.IndexOf(entries, 0UL) >= 0)
        {
            return false;
        }

        // Both exported functions must sit where the file says, or the file is not the library loaded.
        ulong loadedAt = (ulong)initWindow - entries[0];
        if (loadedAt + entries[1] != (ulong)buttonDown)
        {
            return false;
        }

        addresses = new IntPtr[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            addresses[i] = (IntPtr)(entries[i + Anchors.Length] + loadedAt);
        }

        return true;
    }

    /// <summary>The file of the loaded library holding <paramref name="address"/>, from the process's memory map.</summary>
    private static string? LibraryFile(IntPtr address)
    {
        try
        {
            ulong at = (ulong)address;
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int dash = line.IndexOf('-', StringComparison.Ordinal);
                int space = line.IndexOf(' ', StringComparison.Ordinal);
                int slash = line.IndexOf('/', StringComparison.Ordinal);
                if (dash > 0 && space > dash && slash > space
                    && ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                    && ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)
                    && at >= start && at < end)
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }
}
