using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Draws the UI items of a frame in order over the 3D scene through raylib's batch: textured quads, text
/// lines (shadow, outline, fill; an outlined label as its picture, see <see cref="LabelCache"/>) and the
/// scissor clips the toolkit asks for. Engine coordinates (origin
/// bottom-left, y up, texture v up) are turned into raylib's (origin top-left, y down) here.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    // Directions of the outline ring: eight for thin outlines, sixteen once it is wide enough to show gaps.
    private static readonly Vector2[] Ring8 = Ring(8);
    private static readonly Vector2[] Ring16 = Ring(16);

    private readonly RaylibFont _builtInFont = new(null);
    private readonly LabelCache _labels = new();
    private int[] _pictures = new int[512];
    private int _height;
    private int _pixelScale = 1;
    private bool _clipOn;
    private Rect _clip;

    /// <summary>Draws the UI of <paramref name="list"/>; <paramref name="pixelScale"/> is framebuffer pixels per UI pixel.</summary>
    public void Draw(DrawList list, int height, int pixelScale)
    {
        _height = height;
        _pixelScale = Math.Max(1, pixelScale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Mesh modifiers and mirrored images may turn quads around: the UI is drawn two-sided.
        Rlgl.DisableBackfaceCulling();
        _clipOn = false;

        ReadOnlySpan<UiDraw> items = CollectionsMarshal.AsSpan(list.Ui);
        PreparePictures(items);
        ReadOnlySpan<UiVertex> vertices = CollectionsMarshal.AsSpan(list.UiVertices);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UiDraw item = ref items[i];
            ApplyClip(item.HasClip, item.Clip);
            if (item.Kind == UiDrawKind.Quads)
            {
                DrawQuads(item, vertices);
            }
            else if (_pictures[i] >= 0)
            {
                DrawPicture(item, _pictures[i]);
            }
            else if (!string.IsNullOrEmpty(item.Text))
            {
                DrawText(item);
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (_clipOn)
        {
            Rlgl.DisableScissorTest();
            _clipOn = false;
        }

        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Width and height of one line of text, using the same glyph walk as drawing.</summary>
    public Vector2 Measure(FontAsset? font, ReadOnlySpan<char> text, float size)
    {
        if (size <= 0f || text.IsEmpty)
        {
            return new Vector2(0f, MathF.Max(size, 0f));
        }

        (FontAtlas atlas, float scale) = AtlasFor(font, size, 1);
        return new Vector2(atlas.Measure(text, scale), size);
    }

    /// <summary>Pictures of outlined labels drawn (again) so far (see <see cref="LabelCache"/>).</summary>
    public int LabelRedraws => _labels.Redraws;

    public void Dispose()
    {
        _labels.Dispose();
        _builtInFont.Dispose();
    }

    /// <summary>
    /// Draws a label's shadow, outline ring and fill with the line box's top-left at <paramref name="x"/>,
    /// <paramref name="y"/> (raylib's coordinates), as one line of text or into its picture.
    /// </summary>
    internal static void DrawLabel(in UiDraw item, FontAtlas atlas, float x, float y, float scale)
    {
        ReadOnlySpan<char> text = item.Text;
        bool outline = item.OutlineWidth > 0f && item.OutlineColor.A > 0f;
        if (item.ShadowColor.A > 0f && item.ShadowOffset != Vector2.Zero)
        {
            float sx = x + item.ShadowOffset.X, sy = y - item.ShadowOffset.Y;
            if (outline)
            {
                DrawRing(atlas, text, sx, sy, scale, item.OutlineWidth, item.ShadowColor);
            }

            DrawLine(atlas, text, sx, sy, scale, item.ShadowColor);
        }

        if (outline)
        {
            DrawRing(atlas, text, x, y, scale, item.OutlineWidth, item.OutlineColor);
        }

        DrawLine(atlas, text, x, y, scale, item.Color);
    }

    /// <summary>Finds (and draws where needed) the picture of each outlined label of the frame; -1 for every other item.</summary>
    private void PreparePictures(ReadOnlySpan<UiDraw> items)
    {
        if (_pictures.Length < items.Length)
        {
            _pictures = new int[Math.Max(items.Length, _pictures.Length * 2)];
        }

        _labels.NextFrame();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UiDraw item = ref items[i];
            _pictures[i] = -1;
            // on screen only: an off-screen picture drawn finer than the window draws its labels directly
            if (_pixelScale == 1 && item.Kind != UiDrawKind.Quads && !string.IsNullOrEmpty(item.Text)
                && item.OutlineWidth > 0f && item.OutlineColor.A > 0f)
            {
                (FontAtlas atlas, float scale) = AtlasFor(item.Font, item.FontSize, 1);
                if (scale == 1f && _labels.Prepare(item, atlas, scale, out int slot))
                {
                    _pictures[i] = slot;
                }
            }
        }
    }

    private void DrawPicture(in UiDraw item, int slot)
    {
        float x = MathF.Round(item.Position.X);
        float y = MathF.Round(_height - (item.Position.Y + item.FontSize));
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        _labels.Draw(slot, x, y);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void ApplyClip(bool hasClip, Rect clip)
    {
        if (hasClip == _clipOn && (!hasClip || clip == _clip))
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (!hasClip)
        {
            Rlgl.DisableScissorTest();
            _clipOn = false;
            return;
        }

        // GL's scissor box has its origin at the bottom-left too, so the engine's rectangle goes in as it is.
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
        int x1 = (int)MathF.Ceiling(clip.XMax), y1 = (int)MathF.Ceiling(clip.YMax);
        Rlgl.EnableScissorTest();
        int k = _pixelScale;
        Rlgl.Scissor(x0 * k, y0 * k, Math.Max(0, x1 - x0) * k, Math.Max(0, y1 - y0) * k);
        _clipOn = true;
        _clip = clip;
    }

    private void DrawQuads(in UiDraw item, ReadOnlySpan<UiVertex> vertices)
    {
        uint texture = item.Texture?.Handle is RaylibTexture t ? t.Id : Rlgl.GetTextureIdDefault();
        int end = Math.Min(item.VertexStart + item.VertexCount, vertices.Length);
        for (int v = item.VertexStart; v + 3 < end; v += 4)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Normal3f(0f, 0f, 1f);
            Vertex(vertices[v]);
            Vertex(vertices[v + 1]);
            Vertex(vertices[v + 2]);
            Vertex(vertices[v + 3]);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private void Vertex(in UiVertex vertex)
    {
        Color c = vertex.Color;
        Rlgl.Color4ub(ColorBytes.Of(c.R), ColorBytes.Of(c.G), ColorBytes.Of(c.B), ColorBytes.Of(c.A));
        Rlgl.TexCoord2f(vertex.Uv.X, 1f - vertex.Uv.Y);
        Rlgl.Vertex2f(vertex.Position.X, _height - vertex.Position.Y);
    }

    private void DrawText(in UiDraw item)
    {
        // Off-screen pictures drawn finer than the window get glyphs rasterised at their own pixel size.
        (FontAtlas atlas, float scale) = AtlasFor(item.Font, item.FontSize, _pixelScale);
        // The line box's top-left in raylib's coordinates, on whole pixels when the atlas is drawn 1:1.
        float x = item.Position.X;
        float y = _height - (item.Position.Y + item.FontSize);
        if (scale * _pixelScale == 1f)
        {
            x = MathF.Round(x * _pixelScale) / _pixelScale;
            y = MathF.Round(y * _pixelScale) / _pixelScale;
        }

        DrawLabel(item, atlas, x, y, scale);
    }

    private static void DrawRing(FontAtlas atlas, ReadOnlySpan<char> text, float x, float y, float scale, float width, Color color)
    {
        Vector2[] ring = width > 2.5f ? Ring16 : Ring8;
        for (int i = 0; i < ring.Length; i++)
        {
            DrawLine(atlas, text, x + (ring[i].X * width), y + (ring[i].Y * width), scale, color);
        }

        if (width > 2.5f)
        {
            float inner = width * 0.5f;
            for (int i = 0; i < Ring8.Length; i++)
            {
                DrawLine(atlas, text, x + (Ring8[i].X * inner), y + (Ring8[i].Y * inner), scale, color);
            }
        }
    }

    /// <summary>One line of glyph quads from the atlas, pen starting at the line box's top-left.</summary>
    private static void DrawLine(FontAtlas atlas, ReadOnlySpan<char> text, float x, float y, float scale, Color color)
    {
        Font font = atlas.Font;
        byte r = ColorBytes.Of(color.R), g = ColorBytes.Of(color.G), b = ColorBytes.Of(color.B), a = ColorBytes.Of(color.A);
        float pad = font.GlyphPadding;
        float u = 1f / font.Texture.Width, w = 1f / font.Texture.Height;
        float pen = x;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = FontAtlas.NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r')
            {
                continue;
            }

            int glyph = atlas.GlyphIndex(cp);
            if (cp != ' ' && cp != '\t')
            {
                Rectangle rec = font.Recs[glyph];
                GlyphInfo info = font.Glyphs[glyph];
                float x0 = pen + ((info.OffsetX - pad) * scale);
                float y0 = y + ((info.OffsetY - pad) * scale);
                float x1 = x0 + ((rec.Width + (2f * pad)) * scale);
                float y1 = y0 + ((rec.Height + (2f * pad)) * scale);
                float s0 = (rec.X - pad) * u, t0 = (rec.Y - pad) * w;
                float s1 = (rec.X + rec.Width + pad) * u, t1 = (rec.Y + rec.Height + pad) * w;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(font.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.Normal3f(0f, 0f, 1f);
                Rlgl.TexCoord2f(s0, t0);
                Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(s0, t1);
                Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(s1, t1);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(s1, t0);
                Rlgl.Vertex2f(x1, y0);
                Rlgl.End();
            }

            pen += atlas.Advance(glyph) * scale;
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>The atlas for text <paramref name="size"/> UI pixels high, and the scale from atlas to UI pixels.</summary>
    private (FontAtlas Atlas, float Scale) AtlasFor(FontAsset? font, float size, int pixelScale)
    {
        RaylibFont source = font?.Handle as RaylibFont ?? _builtInFont;
        int pixels = Math.Max(1, (int)MathF.Round(size * pixelScale));
        FontAtlas atlas = source.At(pixels);
        return (atlas, atlas.BaseSize == pixels ? 1f / pixelScale : size / atlas.BaseSize);
    }

    private static Vector2[] Ring(int count)
    {
        var ring = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return ring;
    }
}
