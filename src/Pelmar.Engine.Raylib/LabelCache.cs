using System.Numerics;
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Pictures of outlined labels: a label's shadow, outline ring and fill are drawn once into a picture of its
/// own and the picture is copied each frame, instead of 25 to 50 passes over its glyphs. A picture is drawn
/// again only when the label's text, font, size, colours, outline or shadow change. A label is given a
/// picture once it has been seen unchanged in two frames, so a label that changes every frame (a count
/// running up, a size that pops) keeps being drawn directly. The pictures hold premultiplied colour and
/// are copied with premultiplied blending, which gives the same pixels as drawing the passes one over the
/// other. Pictures not used for a while are given to other labels; the storage is made once.
/// </summary>
internal sealed class LabelCache : IDisposable
{
    /// <summary>Labels with a picture at one time; further labels are drawn directly.</summary>
    public const int Capacity = 48;

    /// <summary>Frames a picture may go unused before another label may take it.</summary>
    private const int Idle = 90;

    // GL blend factors and equation
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    private readonly Entry[] _entries = new Entry[Capacity];
    private int _frame;

    public LabelCache()
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            _entries[i].Used = -1;
        }
    }

    /// <summary>Pictures drawn (again) so far.</summary>
    public int Redraws { get; private set; }

    /// <summary>Counts a new frame: pictures left unused since long ago become free.</summary>
    public void NextFrame() => _frame++;

    /// <summary>
    /// Makes sure the label has an up-to-date picture when it deserves one (see the class) and gives its
    /// <paramref name="slot"/> for <see cref="Draw"/>; false when the label is to be drawn directly. Draws
    /// into the picture at once, so it must be called outside any scissor clip, before the frame's UI.
    /// </summary>
    public bool Prepare(in UiDraw item, FontAtlas atlas, float scale, out int slot)
    {
        slot = -1;
        int hash = Hash(item);
        int free = -1;
        for (int i = 0; i < _entries.Length; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Hash == hash && e.Used >= 0 && Same(e.Item, item))
            {
                if (e.Used == _frame)
                {
                    // the same label twice in a frame: one picture serves both
                    slot = e.Ready ? i : -1;
                    return e.Ready;
                }

                e.Used = _frame;
                if (!e.Ready)
                {
                    Render(ref e, atlas, scale);
                }

                slot = i;
                return true;
            }

            // the longest unused of the free ones
            if ((e.Used < 0 || _frame - e.Used > Idle) && (free < 0 || e.Used < _entries[free].Used))
            {
                free = i;
            }
        }

        if (free >= 0)
        {
            // first sight: remembered, drawn directly this frame
            ref Entry e = ref _entries[free];
            e.Item = item;
            e.Hash = hash;
            e.Used = _frame;
            e.Ready = false;
        }

        return false;
    }

    /// <summary>Copies the picture of <paramref name="slot"/> with its line box's top-left at <paramref name="x"/>, <paramref name="y"/> (whole pixels, raylib's coordinates).</summary>
    public void Draw(int slot, float x, float y)
    {
        ref Entry e = ref _entries[slot];
        Texture2D texture = e.Target.Texture;
        // render textures are stored bottom row first: a negative height flips them upright
        var source = new Rectangle(0, 0, e.Width, -e.Height);
        var target = new Rectangle(x - e.OriginX, y - e.OriginY, e.Width, e.Height);
        RL.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            if (_entries[i].Target.Id != 0)
            {
                RL.UnloadRenderTexture(_entries[i].Target);
                _entries[i] = default;
            }
        }
    }

    private void Render(ref Entry e, FontAtlas atlas, float scale)
    {
        UiDraw item = e.Item;
        // room for the outline, the shadow and the glyphs' padding and overhang on every side
        float pad = (atlas.Font.GlyphPadding * scale) + 2f;
        float ring = item.OutlineWidth;
        Vector2 shadow = item.ShadowColor.A > 0f ? item.ShadowOffset : Vector2.Zero;
        int originX = (int)MathF.Ceiling(ring + pad + MathF.Max(0f, -shadow.X));
        int originY = (int)MathF.Ceiling(ring + pad + MathF.Max(0f, shadow.Y));
        int width = originX + (int)MathF.Ceiling(atlas.Measure(item.Text, scale) + ring + pad + MathF.Max(0f, shadow.X) + (item.FontSize * 0.25f));
        int height = originY + (int)MathF.Ceiling(item.FontSize + ring + pad + MathF.Max(0f, -shadow.Y) + (item.FontSize * 0.25f));
        if (e.Target.Id == 0 || e.Target.Texture.Width < width || e.Target.Texture.Height < height)
        {
            if (e.Target.Id != 0)
            {
                RL.UnloadRenderTexture(e.Target);
            }

            // whole steps of 32 pixels, so a longer text of the same label usually fits the picture it has
            e.Target = RL.LoadRenderTexture(Round(width), Round(height));
        }

        e.OriginX = originX;
        e.OriginY = originY;
        e.Width = e.Target.Texture.Width;
        e.Height = e.Target.Texture.Height;
        Redraws++;

        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(e.Target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // colour blended as on screen, alpha added up the way premultiplied colour needs
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        UiPainter.DrawLabel(item, atlas, originX, originY, scale);
        RL.EndBlendMode();
        RL.EndTextureMode();
        e.Ready = true;
    }

    private static int Round(int pixels) => Math.Max(32, (pixels + 31) / 32 * 32);

    private static int Hash(in UiDraw item) => HashCode.Combine(
        item.Text!.GetHashCode(), item.Font, item.FontSize, item.Color, item.OutlineWidth, item.OutlineColor, item.ShadowOffset, item.ShadowColor);

    private static bool Same(in UiDraw a, in UiDraw b) =>
        a.Font == b.Font && a.FontSize == b.FontSize && a.Color == b.Color && a.OutlineWidth == b.OutlineWidth
        && a.OutlineColor == b.OutlineColor && a.ShadowOffset == b.ShadowOffset && a.ShadowColor == b.ShadowColor
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    private struct Entry
    {
        public UiDraw Item;
        public int Hash;
        // the frame it was last asked for; -1 (as made) or long ago: free
        public int Used;
        public bool Ready;
        public RenderTexture2D Target;
        public int OriginX;
        public int OriginY;
        public int Width;
        public int Height;
    }
}
