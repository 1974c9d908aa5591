using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Every texture the window has loaded, by slot; slot 0 is raylib's plain white texture. Slots let the
/// scene group its draws by texture with arrays instead of lookups.
/// </summary>
internal sealed class TextureRegistry : IDisposable
{
    private readonly List<RaylibTexture> _textures = new(128);

    public TextureRegistry()
    {
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _textures.Add(new RaylibTexture(white, 0));
    }

    public int Count => _textures.Count;

    public RaylibTexture this[int slot] => _textures[slot];

    /// <summary>Takes ownership of an uploaded texture: adds mipmaps and smooth filtering within the nearest one, clamps its edges.</summary>
    public RaylibTexture Add(Texture2D native)
    {
        RL.GenTextureMipmaps(ref native);
        // One mip level per sample (bilinear within it): under software GL it costs 4-5 ms less than trilinear
        // at 300 cubes, and the pictures come out the same.
        RL.SetTextureFilter(native, TextureFilter.Bilinear);
        RL.SetTextureWrap(native, TextureWrap.Clamp);
        var texture = new RaylibTexture(native, _textures.Count);
        _textures.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        for (int i = 1; i < _textures.Count; i++)
        {
            RL.UnloadTexture(_textures[i].Native);
        }

        _textures.RemoveRange(1, _textures.Count - 1);
    }
}
