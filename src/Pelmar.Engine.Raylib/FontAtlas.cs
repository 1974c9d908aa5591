using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// One rasterised size of a font with a quick codepoint-to-glyph table, and the glyph walk shared by
/// measuring and drawing so both agree to the pixel.
/// </summary>
internal sealed class FontAtlas
{
    private readonly int[] _low = new int[256];
    private readonly Dictionary<int, int> _high = new();
    private readonly int _fallback;

    public unsafe FontAtlas(Font font)
    {
        Font = font;
        Array.Fill(_low, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp is >= 0 and < 256)
            {
                _low[cp] = i;
            }
            else
            {
                _high.TryAdd(cp, i);
            }
        }

        _fallback = _low['?'] >= 0 ? _low['?'] : 0;
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    public int GlyphIndex(int codepoint)
    {
        if (codepoint is >= 0 and < 256)
        {
            int i = _low[codepoint];
            return i >= 0 ? i : _fallback;
        }

        return _high.TryGetValue(codepoint, out int index) ? index : _fallback;
    }

    /// <summary>Advance of a glyph at the atlas's own size, in pixels.</summary>
    public unsafe float Advance(int glyph)
    {
        GlyphInfo info = Font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width;
    }

    /// <summary>Width of one line at <paramref name="scale"/> times the atlas size.</summary>
    public float Measure(ReadOnlySpan<char> text, float scale)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r')
            {
                continue;
            }

            width += Advance(GlyphIndex(cp)) * scale;
        }

        return width;
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }
}
