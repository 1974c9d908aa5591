using System.Runtime.InteropServices;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Copies one picture's pixels into another of the same size, colour and depth. raylib's native library has the
/// call (nine arguments), but the binding declares it without any, so it is imported here as the library has it.
/// A GL that cannot copy between the two (depth buffers of other formats) copies nothing and says so in its
/// error state, which is read through the library's own pointer to the GL call.
/// </summary>
internal static unsafe partial class FramebufferCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x100;

    // errors GL may have kept from earlier calls are read away first, at most this many
    private const int StaleErrors = 8;

    private static IntPtr _getErrorSlot = IntPtr.Zero;

    /// <summary>
    /// Copies the colour and depth of framebuffer <paramref name="from"/> into <paramref name="to"/>, then leaves
    /// <paramref name="to"/> bound. False when GL refused the copy (nothing was copied).
    /// </summary>
    public static bool ColorAndDepth(uint from, uint to, int width, int height)
    {
        delegate* unmanaged<uint> getError = GetError();
        for (int i = 0; getError != null && i < StaleErrors && getError() != 0; i++)
        {
        }

        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        Blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit | DepthBufferBit);
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, to);
        return getError == null || getError() == 0;
    }

    /// <summary>GL's error call as the library loaded it (set once GL is up), or null where it cannot be found.</summary>
    private static delegate* unmanaged<uint> GetError()
    {
        if (_getErrorSlot == IntPtr.Zero
            && NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)
            && NativeLibrary.TryGetExport(library, "glad_glGetError", out IntPtr slot))
        {
            _getErrorSlot = slot;
        }

        return _getErrorSlot == IntPtr.Zero ? null : (delegate* unmanaged<uint>)Marshal.ReadIntPtr(_getErrorSlot);
    }

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
