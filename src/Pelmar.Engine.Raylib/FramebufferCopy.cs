using System.Runtime.InteropServices;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Copies one picture's pixels into another of the same size, colour and depth. raylib's native library has the
/// call (nine arguments), but the binding declares it without any, so it is imported here as the library has it.
/// </summary>
internal static partial class FramebufferCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x100;

    /// <summary>Copies the colour and depth of framebuffer <paramref name="from"/> into <paramref name="to"/>, then leaves <paramref name="to"/> bound.</summary>
    public static void ColorAndDepth(uint from, uint to, int width, int height)
    {
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        Blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit | DepthBufferBit);
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, to);
    }

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
