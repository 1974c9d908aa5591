using AssetGen.Imaging;

namespace AssetGen.Sprites;

/// <summary>
/// The on/off switch of the pause and settings popups (a pill track, green when on and grey when off, and a
/// white knob), the vibration icon beside it, and the light rays behind an opened box. Sizes are reference
/// pixels of the 1080x1920 canvas, so each picture is drawn at the size it is shown.
/// </summary>
internal static class Switches
{
    public const int TrackWidth = 144;
    public const int TrackHeight = 72;

    // The knob's picture holds its 60-pixel disc with room around it for the soft shadow.
    public const int KnobDisc = 60;
    private const int KnobMargin = 8;

    public static void Write(SpriteWriter sprites)
    {
        sprites.Save("SwitchOn", Track(Rgba.Hex("#8BEA6B"), Rgba.Hex("#3FC05A"), Rgba.Hex("#2A9145")));
        sprites.Save("SwitchOff", Track(Rgba.Hex("#D9D4E8"), Rgba.Hex("#AFA7C7"), Rgba.Hex("#857CA3")));
        sprites.Save("SwitchKnob", Knob());
        sprites.Save("Vibration", Phone(136, 128));
        sprites.Save("Rays", Rays(384, 14));
    }

    // A pill with a gradient face, a darker rim and a pressed-in shade along its top, as the bars are drawn.
    private static Canvas Track(Rgba top, Rgba bottom, Rgba rim)
    {
        const float r = TrackHeight / 2f;
        var canvas = new Canvas(TrackWidth, TrackHeight);
        float Shape(float x, float y) => Sdf.RoundedRect(x, y, 0, 0, TrackWidth, TrackHeight, r);
        canvas.Fill(Shape, rim);
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, 3, 3, TrackWidth - 6, TrackHeight - 6, r - 3), Palette.Vertical(top, bottom, 3, TrackHeight - 3));
        var shade = new Canvas(TrackWidth, TrackHeight);
        shade.Fill((x, y) => Sdf.Subtract(Sdf.RoundedRect(x, y, -20, -20, TrackWidth + 40, TrackHeight + 40, r + 20), Sdf.RoundedRect(x, y, 0, 7, TrackWidth, TrackHeight, r)), rim.Shade(-0.3f).WithAlpha(0.45f));
        shade.Blur(3f);
        shade.MaskAlpha((x, y) => Math.Clamp(0.5f - Shape(x, y), 0f, 1f));
        canvas.Draw(shade, 0, 0);
        return canvas;
    }

    private static Canvas Knob()
    {
        const int size = KnobDisc + KnobMargin * 2;
        const float c = size / 2f, r = KnobDisc / 2f;
        var canvas = new Canvas(size, size);
        var shadow = new Canvas(size, size);
        shadow.Fill((x, y) => Sdf.Circle(x, y, c, c + 3f, r - 1f), Palette.Shadow.WithAlpha(0.35f));
        shadow.Blur(3f);
        canvas.Draw(shadow, 0, 0);
        canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, r), Palette.Vertical(Rgba.White, Rgba.Hex("#EEE8FD"), c - r, c + r));
        canvas.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, c, c, r - 1f)) - 1f, Rgba.Hex("#D5C8F5"));
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, c - r * 0.55f, c - r * 0.8f, r * 1.1f, r * 0.5f, r * 0.25f), Rgba.White.WithAlpha(0.7f));
        return canvas;
    }

    // A phone that shakes: a slate body with a blue screen, and two arcs either side.
    private static Canvas Phone(int width, int height)
    {
        var canvas = new Canvas(width, height);
        float cx = width / 2f, cy = height / 2f;
        const float w = 52f, h = 92f;
        float left = cx - w / 2f, top = cy - h / 2f;
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, left, top, w, h, 12f), Rgba.Hex("#4A5A6E"));
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, left + 6f, top + 12f, w - 12f, h - 26f, 4f), Palette.Vertical(Rgba.Hex("#9BE2FF"), Rgba.Hex("#3F9DF2"), top + 12f, top + h - 14f));
        canvas.Fill((x, y) => Sdf.Circle(x, y, cx, top + h - 7f, 3.5f), Rgba.Hex("#2E3A48"));
        canvas.Fill((x, y) => Sdf.RoundedRect(x, y, left + 10f, top + 16f, 10f, h * 0.35f, 5f), Rgba.White.WithAlpha(0.35f));
        Rgba wave = Rgba.Hex("#FF8A3A");
        for (int side = -1; side <= 1; side += 2)
        {
            foreach (float radius in new[] { 40f, 56f })
            {
                float s = side;
                canvas.Fill((x, y) => Arc(x, y, cx, cy, radius, s, 4.5f), wave);
            }
        }

        return canvas;
    }

    // A ring of the given radius cut to about 70 degrees either side of the horizontal, toward one side.
    private static float Arc(float x, float y, float cx, float cy, float radius, float side, float thickness)
    {
        float dx = x - cx, dy = y - cy;
        float ring = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - thickness;
        float angle = MathF.Atan2(MathF.Abs(dy), dx * side);
        float wedge = (angle - 0.62f) * radius;
        return MathF.Max(ring, wedge);
    }

    // White rays from the centre, fading outward; tint and turn it behind a prize.
    private static Canvas Rays(int size, int count)
    {
        var canvas = new Canvas(size, size);
        float c = size / 2f;
        canvas.Paint((x, y) =>
        {
            float dx = x - c, dy = y - c;
            float d = MathF.Sqrt(dx * dx + dy * dy) / c;
            if (d >= 1f)
            {
                return Rgba.Transparent;
            }

            float angle = MathF.Atan2(dy, dx);
            float wave = 0.5f + 0.5f * MathF.Cos(angle * count);
            float ray = Sdf.SmoothStep(0.35f, 0.75f, wave);
            float fade = (1f - d) * (1f - d) * Sdf.SmoothStep(0.04f, 0.22f, d);
            return Rgba.White.WithAlpha(ray * fade * 0.9f);
        });
        return canvas;
    }
}
