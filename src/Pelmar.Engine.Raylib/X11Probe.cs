using System.Runtime.InteropServices;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Opens a connection to the X display the way raylib's window system will and asks it for OpenGL (the
/// GLX extension). raylib carries on after a failed connection or a missing GLX and then crashes the
/// process, so the window is only made after this succeeded.
/// </summary>
internal static unsafe class X11Probe
{
    /// <summary>
    /// True when the display takes a connection and offers OpenGL; otherwise the reason, and whether the display
    /// only refused the connection (which may pass on another try).
    /// </summary>
    public static bool CanConnect(string display, out string reason, out bool refused)
    {
        refused = false;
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
                refused = true;
                reason = $"The X display '{display}' cannot be reached (is an X server running there, and may this user connect?).";
                return false;
            }

            try
            {
                return HasOpenGl(connection, display, out reason);
            }
            finally
            {
                _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    // The GL library stays loaded: the window system loads the same one for its context right after.
    private static bool HasOpenGl(IntPtr connection, string display, out string reason)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            reason = "The OpenGL library (libGL.so.1) is not installed, so the game's window cannot be drawn. Install the system's OpenGL drivers, or play with --headless.";
            return false;
        }

        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out IntPtr query))
        {
            reason = "The OpenGL library lacks glXQueryExtension, so the game's window cannot be drawn.";
            return false;
        }

        int error, @event;
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)query)(connection, &error, &@event) == 0)
        {
            reason = $"The X display '{display}' offers no OpenGL (its GLX extension is missing), so the game's window cannot be drawn. Use a display with OpenGL, or play with --headless.";
            return false;
        }

        reason = string.Empty;
        return true;
    }
}
