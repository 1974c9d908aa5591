using AssetGen.Imaging;

namespace AssetGen.Sprites;

/// <summary>
/// The reward box pictures, closed and open, made from the gift icon: the wrapping and the ribbon
/// are recoloured, and the open box has its lid lifted off with light pouring out.
/// </summary>
internal static class BoxPictures
{
    private const int Size = 256;
    private const float Scale = 1.4f;
    private const float CentreX = Size / 2f;
    private const float CentreY = 150f;

    // Where the lid meets the box in the 136x128 gift icon: a V from the left corner to the front
    // corner to the right corner, edges at the icon's isometric slope of one half.
    private const float LidLeftX = 12f, LidLeftY = 48f;
    private const float LidFrontX = 69f, LidFrontY = 77f;
    private const float LidRightX = 123f, LidRightY = 50f;
    private const float BackY = 20f;

    private readonly record struct Wrap(string Name, float PaperHue, float PaperSaturation, float PaperValue, float RibbonHue, float RibbonSaturation);

    private static readonly Wrap[] _wraps =
    [
        new("Pink", PaperHue: 338f, PaperSaturation: 0.62f, PaperValue: 1.0f, RibbonHue: 45f, RibbonSaturation: 0.85f),
        new("Red", PaperHue: 354f, PaperSaturation: 0.9f, PaperValue: 0.92f, RibbonHue: 46f, RibbonSaturation: 0.9f),
    ];

    public static void Write(string giftPath, SpriteWriter sprites)
    {
        var gift = PngReader.Read(giftPath);
        foreach (var wrap in _wraps)
        {
            var tinted = Recolour(gift, wrap);
            var closed = new Canvas(Size, Size);
            closed.DrawTransformed(tinted, CentreX, CentreY, Scale);
            sprites.Save($"Close{wrap.Name}", closed);
            sprites.Save($"Open{wrap.Name}", Open(tinted, wrap));
        }
    }

    // The wrapping is the icon's yellow (hues about 20-70), the ribbon its red; near-white shine stays.
    private static Canvas Recolour(Canvas gift, Wrap wrap)
    {
        var result = new Canvas(gift.Width, gift.Height);
        for (int y = 0; y < gift.Height; y++)
        {
            for (int x = 0; x < gift.Width; x++)
            {
                var c = gift[x, y];
                if (c.A <= 0f)
                {
                    continue;
                }
                var hsv = Hsv.From(c);
                // anti-aliased pixels between ribbon and wrapping have hues in between: blend the two
                // recolourings by hue so that the seams stay smooth
                float hue = Hsv.HueDistance(0f, hsv.H);
                float paperWeight = Sdf.SmoothStep(12f, 28f, hue) * (1f - Sdf.SmoothStep(75f, 95f, hue));
                var asPaper = new Hsv(wrap.PaperHue + (hsv.H - 40f) * 0.6f, hsv.S * wrap.PaperSaturation, hsv.V * wrap.PaperValue).ToRgba(c.A);
                var asRibbon = new Hsv(wrap.RibbonHue + hue * 0.8f, hsv.S * wrap.RibbonSaturation, MathF.Min(1f, hsv.V * 1.05f)).ToRgba(c.A);
                var shifted = Rgba.Lerp(asRibbon, asPaper, paperWeight);
                float grey = Sdf.SmoothStep(0.2f, 0.35f, hsv.S);
                shifted = Rgba.Lerp(c, shifted, grey);
                result[x, y] = shifted;
            }
        }
        return result;
    }

    private static float LidEdgeY(float x) => x < LidFrontX
        ? LidLeftY + (x - LidLeftX) * (LidFrontY - LidLeftY) / (LidFrontX - LidLeftX)
        : LidFrontY + (x - LidFrontX) * (LidRightY - LidFrontY) / (LidRightX - LidFrontX);

    private static Canvas Open(Canvas tinted, Wrap wrap)
    {
        var lid = Copy(tinted);
        lid.MaskAlpha((x, y) => Math.Clamp(LidEdgeY(x) - y + 0.5f, 0f, 1f));
        var body = Copy(tinted);
        body.MaskAlpha((x, y) => Math.Clamp(y - LidEdgeY(x) + 0.5f, 0f, 1f));

        var canvas = new Canvas(Size, Size);
        var (mouthX, mouthY) = ToCanvas(LidFrontX, (BackY + LidFrontY) / 2f);
        DrawRays(canvas, mouthX, mouthY);

        // the open top: a dark hollow in the wrapping's colour
        var hollow = new Canvas(tinted.Width, tinted.Height);
        (float, float)[] mouth = [(LidLeftX, LidLeftY), (LidFrontX, BackY), (LidRightX, LidRightY), (LidFrontX, LidFrontY)];
        var inside = new Hsv(wrap.PaperHue, 0.75f, 0.45f).ToRgba(1f);
        hollow.Fill((x, y) => Sdf.Polygon(x, y, mouth), Palette.Vertical(inside.Shade(-0.3f), inside, BackY, LidFrontY));
        canvas.DrawTransformed(hollow, CentreX, CentreY, Scale);
        // light welling up from inside
        canvas.Paint((x, y) =>
        {
            float dx = (x - mouthX) / 70f, dy = (y - mouthY) / 34f;
            float d = dx * dx + dy * dy;
            return Rgba.Hex("#FFF6C8").WithAlpha(0.95f * MathF.Exp(-d * 1.6f));
        });
        canvas.DrawTransformed(body, CentreX, CentreY, Scale);
        canvas.DrawTransformed(lid, CentreX - 22f, CentreY - 54f, Scale, degrees: -18f);
        DrawSparkles(canvas);
        return canvas;
    }

    private static (float X, float Y) ToCanvas(float x, float y) => (CentreX + (x - 68f) * Scale, CentreY + (y - 64f) * Scale);

    private static Canvas Copy(Canvas source)
    {
        var copy = new Canvas(source.Width, source.Height);
        copy.Draw(source, 0, 0);
        return copy;
    }

    // A fan of soft golden rays rising from the box's mouth.
    private static void DrawRays(Canvas canvas, float cx, float cy)
    {
        const int rays = 9;
        canvas.Paint((x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float angle = MathF.Atan2(dx, -dy); // 0 straight up
            if (MathF.Abs(angle) > 1.45f || r < 1f)
            {
                return Rgba.Transparent;
            }
            float ray = MathF.Pow(Math.Clamp(MathF.Cos(angle * rays), 0f, 1f), 3f);
            float fade = Math.Clamp(1f - r / 128f, 0f, 1f) * Math.Clamp(1.45f - MathF.Abs(angle), 0f, 0.4f) / 0.4f;
            float glow = MathF.Exp(-r * r / (2f * 60f * 60f)) * 0.5f;
            return Rgba.Hex("#FFE27A").WithAlpha(Math.Clamp(ray * fade * 0.75f + glow * fade, 0f, 1f));
        });
    }

    private static void DrawSparkles(Canvas canvas)
    {
        (float X, float Y, float R)[] sparkles = [(62, 92, 11), (200, 70, 14), (178, 32, 8), (84, 40, 7), (214, 124, 7)];
        foreach (var (sx, sy, sr) in sparkles)
        {
            var points = Sdf.StarPoints(sx, sy, sr, sr * 0.28f, 4);
            canvas.Fill((x, y) => Sdf.Circle(x, y, sx, sy, sr * 0.9f), Rgba.Hex("#FFF3B0").WithAlpha(0.35f), edge: sr * 0.8f);
            canvas.Fill((x, y) => Sdf.Polygon(x, y, points), Rgba.White);
        }
    }
}
