using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Stops the ALSA library from printing its own errors (dozens of lines on a machine without a sound
/// card) while raylib looks for a sound device; the game says in one line that it runs silent instead.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }

        _done = true;
        // The library stays loaded: the sound backend opens the same one and the handler must outlive it.
        if ((NativeLibrary.TryLoad("libasound.so.2", out IntPtr library) || NativeLibrary.TryLoad("libasound.so", out library))
            && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            _ = ((delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
        }
    }

    // ALSA calls this with a format and variable arguments after the ones named here; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
