using System.Runtime.InteropServices;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Opens and closes a connection to the X display the way raylib's window system will. raylib carries
/// on after a failed connection and then crashes the process, so the window is only made after this
/// succeeded.
/// </summary>
internal static unsafe class X11Probe
{
    public static bool CanConnect(string display, out string reason)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library) && !NativeLibrary.TryLoad("libX11.so", out library))
        {
            reason = "The X11 client library (libX11.so.6) is not installed, so no window can be opened.";
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
            {
                reason = "The X11 client library lacks XOpenDisplay.";
                return false;
            }

            IntPtr connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (connection == IntPtr.Zero)
            {
                reason = $"The X display '{display}' cannot be reached (is an X server running there, and may this user connect?).";
                return false;
            }

            _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);
            reason = string.Empty;
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
