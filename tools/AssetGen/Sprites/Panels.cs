using AssetGen.Imaging;

namespace AssetGen.Sprites;

/// <summary>
/// Rounded panels, cards, shadows, pills, slots and bars. Everything is drawn at twice the mockups'
/// 540x960 size, the scale of the 1080x1920 canvas, so a mockup radius of 26 is 52 pixels here.
/// </summary>
internal static class Panels
{
    private const int Scale = 2;

    public static void Write(SpriteWriter sprites)
    {
        foreach (int radius in new[] { 22, 26, 34 })
        {
            WritePlain(sprites, radius);
            WriteShadow(sprites, radius);
        }
        WriteCard(sprites, "Card", radius: 26, lip: 5);
        WriteCard(sprites, "Popup", radius: 34, lip: 7);
        WritePill(sprites);
        WriteSlot(sprites);
        WriteTray(sprites);
        WriteBars(sprites);
        WriteBadge(sprites);
    }

    private static void WritePlain(SpriteWriter sprites, int mockupRadius)
    {
        int r = mockupRadius * Scale;
        int border = r + 4;
        int size = border * 2 + 16;
        var canvas = new Canvas(size, size);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 0, 0, size, size, r), Rgba.White);
        sprites.Save($"Panel{mockupRadius}", canvas, border, border, border, border);
    }

    // A soft shadow of a panel of the same radius; it reaches Margin pixels past the panel on every side.
    private const int ShadowMargin = 40;

    private static void WriteShadow(SpriteWriter sprites, int mockupRadius)
    {
        int r = mockupRadius * Scale;
        int inner = r * 2 + 24;
        int size = inner + ShadowMargin * 2;
        var canvas = new Canvas(size, size);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, ShadowMargin, ShadowMargin, inner, inner, r), Palette.Shadow.WithAlpha(0.24f));
        canvas.Blur(12f);
        int border = ShadowMargin + r + 4;
        sprites.Save($"Shadow{mockupRadius}", canvas, border, border, border, border);
    }

    // A card: white to lilac face with a lilac lip under it, the look of the home screen's boxes and popups.
    private static void WriteCard(SpriteWriter sprites, string name, int radius, int lip)
    {
        int r = radius * Scale;
        int l = lip * Scale;
        int width = r * 2 + 32;
        int face = r * 2 + 40;
        var canvas = new Canvas(width, face + l);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 0, l, width, face, r), Palette.CardLip);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 0, 0, width, face, r), Palette.Vertical(Palette.CardTop, Palette.CardBottom, 0, face));
        int border = r + 4;
        sprites.Save(name, canvas, border, border, border, border + l);
    }

    private static void WritePill(SpriteWriter sprites)
    {
        const int height = 80, width = 160;
        var canvas = new Canvas(width, height);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 0, 0, width, height, height / 2f), Rgba.White);
        sprites.Save("Pill", canvas, height / 2, height / 2 - 1, height / 2, height / 2 - 1);
    }

    // An empty place in the collector tray: a lilac hollow, darker at the top as if pressed in.
    private static void WriteSlot(SpriteWriter sprites)
    {
        const int size = 120;
        const float r = 14 * Scale;
        var canvas = new Canvas(size, size);
        float Shape(float x, float y) => Sdf.RoundedRect(x, y, 0, 0, size, size, r);
        canvas.Fill(Shape, Palette.Vertical(Rgba.Hex("#DCD1F7"), Rgba.Hex("#EEE8FD"), 0, size));
        var shade = new Canvas(size, size);
        shade.Fill((x, y) => Sdf.Subtract(Sdf.RoundedRect(x, y, -20, -20, size + 40, size + 40, r + 20), Sdf.RoundedRect(x, y, 0, 8, size, size, r)), Rgba.Hex("#9A86D8").WithAlpha(0.55f));
        shade.Blur(4f);
        shade.MaskAlpha((x, y) => Math.Clamp(0.5f - Shape(x, y), 0f, 1f));
        canvas.Draw(shade, 0, 0);
        sprites.Save("Slot", canvas, 32, 32, 32, 32);
    }

    /// <summary>Reach of the tray picture past the 480x84 tray on every side, in mockup pixels (its shadow and lip).</summary>
    public const int TrayMargin = 20;

    // The collector tray as one picture at its own size (the board draws it in 3D, where nothing is sliced): the
    // card's white-to-lilac face with a radius of 26, its lip 6 below and its soft shadow; the slots are drawn over it.
    private static void WriteTray(SpriteWriter sprites)
    {
        const int width = 480 * Scale, height = 84 * Scale, lip = 6 * Scale, margin = TrayMargin * Scale;
        const float r = 26 * Scale;
        var canvas = new Canvas(width + margin * 2, height + margin * 2);
        var shadow = new Canvas(canvas.Width, canvas.Height);
        shadow.Fill((x, y) => Sdf.RoundedRect(x, y, margin, margin + lip + 6, width, height, r), Palette.Shadow.WithAlpha(0.24f));
        shadow.Blur(12f);
        canvas.Draw(shadow, 0, 0);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, margin, margin + lip, width, height, r), Palette.CardLip);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, margin, margin, width, height, r), Palette.Vertical(Palette.CardTop, Palette.CardBottom, margin, margin + height));
        sprites.Save("Tray", canvas);
    }

    private const int BarHeight = 44;
    private const int BarWidth = 160;

    private static void WriteBars(SpriteWriter sprites)
    {
        const float r = BarHeight / 2f;
        var track = new Canvas(BarWidth, BarHeight);
        float Track(float x, float y) => Sdf.RoundedRect(x, y, 0, 0, BarWidth, BarHeight, r);
        track.Fill(Track, Palette.Vertical(Palette.TrackTop, Palette.TrackBottom, 0, BarHeight));
        var shade = new Canvas(BarWidth, BarHeight);
        shade.Fill((x, y) => Sdf.Subtract(Sdf.RoundedRect(x, y, -20, -20, BarWidth + 40, BarHeight + 40, r + 20), Sdf.RoundedRect(x, y, 0, 5, BarWidth, BarHeight, r)), Rgba.Hex("#8E7CCB").WithAlpha(0.45f));
        shade.Blur(2.5f);
        shade.MaskAlpha((x, y) => Math.Clamp(0.5f - Track(x, y), 0f, 1f));
        track.Draw(shade, 0, 0);
        sprites.Save("BarTrack", track, BarHeight / 2, BarHeight / 2 - 1, BarHeight / 2, BarHeight / 2 - 1);

        // Fills sit 3 px inside the track's box so that one rectangle serves both.
        const float inset = 3f;
        const float h = BarHeight - inset * 2;
        foreach (var (name, top, bottom) in Palette.BarFills)
        {
            var fill = new Canvas(BarWidth, BarHeight);
            fill.Fill((x, y) => Sdf.RoundedRect(x, y, inset, inset, BarWidth - inset * 2, h, h / 2f), Palette.Vertical(top, bottom, inset, inset + h));
            // gloss: a soft white stripe over the upper part
            fill.Fill(
                (x, y) => Sdf.RoundedRect(x, y, inset + 9, inset + 4, BarWidth - inset * 2 - 18, h * 0.32f, h * 0.16f),
                (_, y) => Rgba.White.WithAlpha(0.55f - (y - inset) / h * 0.6f));
            // a slightly darker edge so the fill reads against the track
            fill.Fill(
                (x, y) => MathF.Abs(Sdf.RoundedRect(x, y, inset, inset, BarWidth - inset * 2, h, h / 2f) + 1f) - 1f,
                bottom.Shade(-0.18f).WithAlpha(0.5f));
            sprites.Save($"BarFill{name}", fill, BarHeight / 2, BarHeight / 2 - 1, BarHeight / 2, BarHeight / 2 - 1);
        }
    }

    // The red counter dot on a prop button.
    private static void WriteBadge(SpriteWriter sprites)
    {
        const int size = 64;
        const float c = size / 2f;
        var canvas = new Canvas(size, size);
        canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, c - 1f), Rgba.White);
        canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, c - 6f), Palette.Vertical(Rgba.Hex("#FF6B7E"), Rgba.Hex("#E3344F"), 6, size - 6));
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 16, 10, size - 32, 14, 7), Rgba.White.WithAlpha(0.35f));
        sprites.Save("Badge", canvas);
    }
}
