using AssetGen.Imaging;

namespace AssetGen.Sprites;

/// <summary>
/// Button faces: a top-to-bottom gradient face inside a 5 px edge of the lip colour, the darker lip
/// showing below it, and a white gloss over the top 42 % of the face.
/// </summary>
internal static class Buttons
{
    // Sized as the prop buttons (96x86 in the mockup) at the 1080x1920 scale; radius 24 there.
    private const int Width = 192;
    private const int Face = 160;
    private const int Lip = 12;
    private const float Radius = 48f;
    private const float Edge = 5f;

    public static void Write(SpriteWriter sprites)
    {
        foreach (var (name, top, bottom, lip) in Palette.Buttons)
        {
            var canvas = new Canvas(Width, Face + Lip);
            DrawFace(canvas, (x, y, inset, extra) => Sdf.RoundedRect(x, y, inset, inset + extra, Width - inset * 2, Face - inset * 2, Radius - inset), top, bottom, lip);
            int border = (int)Radius + 8;
            sprites.Save($"Button{name}", canvas, border, border, border, border + Lip);

            const int size = 120;
            var round = new Canvas(size, size + Lip);
            DrawFace(round, (x, y, inset, extra) => Sdf.Circle(x, y, size / 2f, size / 2f + extra, size / 2f - inset), top, bottom, lip, faceHeight: size);
            sprites.Save($"RoundButton{name}", round);
        }
    }

    // shape(x, y, inset, shiftDown) is the face's outline grown inwards by inset and moved down by shiftDown.
    private static void DrawFace(Canvas canvas, Func<float, float, float, float, float> shape, Rgba top, Rgba bottom, Rgba lip, int faceHeight = Face)
    {
        Rgba lipDark = lip.Shade(-0.12f);
        canvas.Fill((x, y) => shape(x, y, 0, Lip), Palette.Vertical(lip, lipDark, Lip, faceHeight + Lip));
        canvas.Fill((x, y) => shape(x, y, 0, 0), lip);
        canvas.Fill((x, y) => shape(x, y, Edge, 0), Palette.Vertical(top, bottom, Edge, faceHeight - Edge));

        // a slightly deeper band along the lower edge of the face gives it some volume
        var shade = new Canvas(canvas.Width, canvas.Height);
        shade.Fill((x, y) => Sdf.Subtract(shape(x, y, Edge, 0), shape(x, y, Edge, -6f)), bottom.Shade(-0.1f).WithAlpha(0.55f));
        shade.Blur(2f);
        shade.MaskAlpha((x, y) => Math.Clamp(0.5f - shape(x, y, Edge, 0), 0f, 1f));
        canvas.Draw(shade, 0, 0);

        // gloss: the face shape shrunk a little and cut at 42 % of the face height, fading downwards
        float glossBottom = faceHeight * 0.42f;
        canvas.Fill(
            (x, y) => Sdf.Intersect(shape(x, y, Edge + 6f, 0), y - glossBottom),
            (_, y) => Rgba.White.WithAlpha(0.5f - 0.36f * Math.Clamp((y - Edge) / (glossBottom - Edge), 0f, 1f)),
            edge: 2.5f);
    }
}
