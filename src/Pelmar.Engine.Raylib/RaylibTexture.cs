using System.Numerics;
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The GPU side of an engine <see cref="Texture"/>: the raylib texture, a small number that groups the
/// scene's draw calls, and the part a cube face shows (the centred square of the picture).
/// </summary>
internal sealed class RaylibTexture
{
    public RaylibTexture(Texture2D native, int slot)
    {
        Native = native;
        Slot = slot;
        // Icons are drawn inside a centred square of a slightly wider picture: a cube face shows that square.
        float w = native.Width, h = native.Height;
        IconRect = w >= h
            ? new Vector4((w - h) * 0.5f / w, 0f, (w + h) * 0.5f / w, 1f)
            : new Vector4(0f, (h - w) * 0.5f / h, 1f, (h + w) * 0.5f / h);
    }

    public Texture2D Native { get; }

    public uint Id => Native.Id;

    /// <summary>Index used to group instanced draws; 0 is the plain white texture.</summary>
    public int Slot { get; }

    /// <summary>u0, v0, u1, v1 of the square a cube face shows (v down, as raylib uploads pictures).</summary>
    public Vector4 IconRect { get; }
}
