using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// A TTF font rasterised by raylib once per pixel size it is drawn at, so every size is drawn texel for
/// pixel (crisp) rather than scaled from one atlas. Sizes are cached for the life of the window; with no
/// file, raylib's built-in font stands in.
/// </summary>
internal sealed class RaylibFont : IDisposable
{
    /// <summary>Sizes above this are drawn scaled from the largest atlas.</summary>
    public const int MaxAtlasSize = 200;

    private const int MinAtlasSize = 6;

    /// <summary>Printable ASCII, Latin-1 and the punctuation and signs the game's texts use.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<int, FontAtlas> _sizes = new();
    private readonly string? _file;
    private FontAtlas? _builtIn;

    public RaylibFont(string? file) => _file = file;

    /// <summary>The atlas to draw <paramref name="pixels"/>-high text with.</summary>
    public unsafe FontAtlas At(int pixels)
    {
        if (_file is null)
        {
            return _builtIn ??= new FontAtlas(RL.GetFontDefault());
        }

        pixels = Math.Clamp(pixels, MinAtlasSize, MaxAtlasSize);
        if (_sizes.TryGetValue(pixels, out FontAtlas? atlas))
        {
            return atlas;
        }

        Font font = RL.LoadFontEx(_file, pixels, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            atlas = _builtIn ??= new FontAtlas(RL.GetFontDefault());
        }
        else
        {
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            atlas = new FontAtlas(font);
        }

        _sizes[pixels] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        foreach (FontAtlas atlas in _sizes.Values)
        {
            if (atlas != _builtIn)
            {
                RL.UnloadFont(atlas.Font);
            }
        }

        _sizes.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715]);
        return list.ToArray();
    }
}
