using System.Numerics;

namespace Pelmar.Engine;

/// <summary>Creates textures and fonts and draws a frame from a <see cref="DrawList"/>.</summary>
public interface IGraphicsDevice
{
    /// <summary>Loads a PNG; null when the file cannot be read.</summary>
    Texture? LoadTexture(string file);

    /// <summary>Makes a texture from RGBA pixels, 4 bytes each, rows from the top.</summary>
    Texture CreateTexture(string name, int width, int height, byte[] rgba);

    /// <summary>Loads a TTF font; null when the file cannot be read.</summary>
    FontAsset? LoadFont(string file);

    /// <summary>Size in pixels of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size);

    /// <summary>Draws one frame: the 3D items, then the UI items in order.</summary>
    void Render(DrawList list);
}
