using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// A rectangle of a texture used by UI images. <see cref="Border"/> (left, bottom, right, top, in pixels)
/// marks the edges that a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect pixelRect, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        PixelRect = pixelRect;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The sprite's part of the texture, in texture pixels, origin at the bottom-left.</summary>
    public Rect PixelRect { get; }

    /// <summary>Left, bottom, right, top borders in pixels.</summary>
    public Vector4 Border { get; }

    public float Width => PixelRect.Width;

    public float Height => PixelRect.Height;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The full texture as one sprite.</summary>
    public static Sprite Whole(Texture texture, Vector4 border = default) =>
        new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), border);

    /// <summary>Texture coordinates (0..1, v up) of a point given in sprite pixels from its bottom-left.</summary>
    public Vector2 Uv(float px, float py) =>
        new((PixelRect.X + px) / Texture.Width, (PixelRect.Y + py) / Texture.Height);
}
