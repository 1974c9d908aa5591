using AssetGen.Imaging;

namespace AssetGen.Sprites;

/// <summary>Glows and particles for the effects: round glow, gold star, sparkle and the burst shown when a triple goes.</summary>
internal static class Effects
{
    public static void Write(SpriteWriter sprites)
    {
        sprites.Save("Glow", Glow(256));
        sprites.Save("StarParticle", Star(128));
        sprites.Save("Sparkle", Sparkle(96));
        sprites.Save("FuseBurst", Burst(256));
    }

    // White, brightest in the middle and reaching zero exactly at the edge; tint it at will.
    private static Canvas Glow(int size)
    {
        var canvas = new Canvas(size, size);
        float c = size / 2f;
        canvas.Paint((x, y) =>
        {
            float d = MathF.Min(1f, MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c);
            float fade = (1f - d * d) * (1f - d * d);
            return Rgba.White.WithAlpha(MathF.Exp(-d * d * 4.5f) * fade);
        });
        return canvas;
    }

    private static Canvas Star(int size)
    {
        var canvas = new Canvas(size, size);
        float c = size / 2f;
        canvas.Paint((x, y) =>
        {
            float d = MathF.Min(1f, MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c);
            return Rgba.Hex("#FFE9A0").WithAlpha(0.6f * MathF.Exp(-d * d * 5f) * (1f - d));
        });
        var points = Sdf.StarPoints(c, c + 3f, size * 0.4f, size * 0.19f, 5);
        float Body(float x, float y) => Sdf.Round(Sdf.Polygon(x, y, points), 5f);
        canvas.Fill(Body, Rgba.Hex("#E8900E"));
        canvas.Fill((x, y) => Body(x, y) + 3.5f, Palette.Vertical(Rgba.Hex("#FFF27A"), Rgba.Hex("#FFB020"), c - size * 0.3f, c + size * 0.3f));
        // the light side: the upper-left half of each arm a shade brighter
        var inner = Sdf.StarPoints(c - 2f, c + 1f, size * 0.2f, size * 0.09f, 5);
        canvas.Fill((x, y) => Sdf.Round(Sdf.Polygon(x, y, inner), 3f), Rgba.White.WithAlpha(0.45f), edge: 3f);
        canvas.Fill((x, y) => Sdf.Circle(x, y, c - size * 0.1f, c - size * 0.08f, size * 0.045f), Rgba.White.WithAlpha(0.85f), edge: 2f);
        return canvas;
    }

    // A four-pointed twinkle with curved sides and a bright core.
    private static Canvas Sparkle(int size)
    {
        var canvas = new Canvas(size, size);
        float c = size / 2f;
        canvas.Paint((x, y) =>
        {
            float d = MathF.Min(1f, MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c);
            return Rgba.White.WithAlpha(0.5f * MathF.Exp(-d * d * 9f) * (1f - d));
        });
        canvas.Paint((x, y) =>
        {
            float dx = MathF.Abs(x - c) / c, dy = MathF.Abs(y - c) / c;
            // an astroid-like outline: |x|^0.5 + |y|^0.5 <= 0.95
            float v = MathF.Sqrt(dx) + MathF.Sqrt(dy);
            float inside = Math.Clamp((0.95f - v) * c * 0.6f, 0f, 1f);
            return Rgba.White.WithAlpha(inside);
        });
        return canvas;
    }

    // Rays and a ring around a hot core, warm white; used when a triple bursts.
    private static Canvas Burst(int size)
    {
        var canvas = new Canvas(size, size);
        float c = size / 2f;
        const int rays = 12;
        canvas.Paint((x, y) =>
        {
            float dx = x - c, dy = y - c;
            float d = MathF.Sqrt(dx * dx + dy * dy) / c;
            if (d >= 1f)
            {
                return Rgba.Transparent;
            }
            float angle = MathF.Atan2(dy, dx);
            // alternate long and short rays
            float wave = MathF.Cos(angle * rays);
            float reach = MathF.Cos(angle * rays / 2f) > 0 ? 0.95f : 0.7f;
            float ray = MathF.Pow(Math.Clamp(wave, 0f, 1f), 6f) * Math.Clamp((reach - d) / 0.35f, 0f, 1f);
            float ring = MathF.Exp(-MathF.Pow((d - 0.55f) / 0.06f, 2f)) * 0.55f;
            float core = MathF.Exp(-d * d * 14f);
            float alpha = Math.Clamp(ray * 0.8f + ring + core, 0f, 1f) * (1f - d * d);
            var colour = Rgba.Lerp(Rgba.White, Rgba.Hex("#FFD76A"), Math.Clamp(d * 1.6f - 0.1f, 0f, 1f));
            return colour.WithAlpha(alpha);
        });
        return canvas;
    }
}
