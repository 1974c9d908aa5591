using AssetGen.Imaging;

namespace AssetGen.Sprites;

/// <summary>The screen background: the sky-to-lilac gradient with faint white diamonds, at 1080x1920.</summary>
internal static class Background
{
    public static void Write(SpriteWriter sprites)
    {
        const int width = 1080, height = 1920;
        const float spacing = 108f;    // 54 px in the mockup
        const float half = 15f;        // half a diamond's diagonal
        var canvas = new Canvas(width, height);
        canvas.Paint((_, y) => Rgba.Lerp(Palette.SkyTop, Palette.SkyBottom, y / height));
        canvas.Paint((x, y) =>
        {
            // diamonds on a staggered grid: every other row shifted by half the spacing
            int row = (int)MathF.Floor(y / (spacing / 2f) + 0.5f);
            float cy = row * spacing / 2f;
            float shift = (row & 1) == 0 ? 0f : spacing / 2f;
            float cx = MathF.Floor((x - shift) / spacing + 0.5f) * spacing + shift;
            float d = (MathF.Abs(x - cx) + MathF.Abs(y - cy)) - half;
            float coverage = Math.Clamp(0.5f - d * 0.7071f, 0f, 1f);
            return Rgba.White.WithAlpha(0.07f * coverage);
        });
        sprites.Save("Background", canvas);
    }
}
