namespace AssetGen.Imaging;

/// <summary>
/// A float RGBA picture held premultiplied, so that blurs and scaling do not bleed dark fringes.
/// Shapes are given as signed distance functions in pixels (negative inside) and painted with
/// one pixel of anti-aliasing at their edge.
/// </summary>
internal sealed class Canvas
{
    private readonly float[] _data;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _data = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            float a = _data[i + 3];
            return a <= 0f ? Rgba.Transparent : new Rgba(_data[i] / a, _data[i + 1] / a, _data[i + 2] / a, a);
        }
        set
        {
            int i = (y * Width + x) * 4;
            _data[i] = value.R * value.A;
            _data[i + 1] = value.G * value.A;
            _data[i + 2] = value.B * value.A;
            _data[i + 3] = value.A;
        }
    }

    /// <summary>Paints the inside of <paramref name="sdf"/> with <paramref name="paint"/>, over what is there.</summary>
    public void Fill(Func<float, float, float> sdf, Func<float, float, Rgba> paint, float edge = 1f)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float coverage = Math.Clamp(0.5f - sdf(px, py) / edge, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, paint(px, py), coverage);
                }
            }
        }
    }

    public void Fill(Func<float, float, float> sdf, Rgba colour, float edge = 1f) => Fill(sdf, (_, _) => colour, edge);

    /// <summary>Paints every pixel with <paramref name="paint"/> (its alpha decides how much shows).</summary>
    public void Paint(Func<float, float, Rgba> paint)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Blend(x, y, paint(x + 0.5f, y + 0.5f), 1f);
            }
        }
    }

    public void Blend(int x, int y, Rgba colour, float coverage)
    {
        float a = colour.A * coverage;
        if (a <= 0f)
        {
            return;
        }
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        _data[i] = colour.R * a + _data[i] * keep;
        _data[i + 1] = colour.G * a + _data[i + 1] * keep;
        _data[i + 2] = colour.B * a + _data[i + 2] * keep;
        _data[i + 3] = a + _data[i + 3] * keep;
    }

    /// <summary>Draws <paramref name="source"/> over this canvas with its top-left corner at (dx, dy).</summary>
    public void Draw(Canvas source, int dx, int dy, float opacity = 1f)
    {
        for (int y = 0; y < source.Height; y++)
        {
            int ty = y + dy;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }
            for (int x = 0; x < source.Width; x++)
            {
                int tx = x + dx;
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }
                int s = (y * source.Width + x) * 4;
                int t = (ty * Width + tx) * 4;
                float keep = 1f - source._data[s + 3] * opacity;
                for (int c = 0; c < 4; c++)
                {
                    _data[t + c] = source._data[s + c] * opacity + _data[t + c] * keep;
                }
            }
        }
    }

    /// <summary>Samples premultiplied colour bilinearly at a pixel position (pixel centres at +0.5); outside is transparent.</summary>
    public (float R, float G, float B, float A) SampleBilinear(float x, float y)
    {
        x -= 0.5f;
        y -= 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float r = 0, g = 0, b = 0, a = 0;
        for (int j = 0; j < 2; j++)
        {
            for (int i = 0; i < 2; i++)
            {
                int sx = x0 + i, sy = y0 + j;
                if (sx < 0 || sy < 0 || sx >= Width || sy >= Height)
                {
                    continue;
                }
                float w = (i == 0 ? 1 - fx : fx) * (j == 0 ? 1 - fy : fy);
                int k = (sy * Width + sx) * 4;
                r += _data[k] * w;
                g += _data[k + 1] * w;
                b += _data[k + 2] * w;
                a += _data[k + 3] * w;
            }
        }
        return (r, g, b, a);
    }

    /// <summary>Draws <paramref name="source"/> scaled, turned by <paramref name="degrees"/> about its centre, centred at (cx, cy).</summary>
    public void DrawTransformed(Canvas source, float cx, float cy, float scale, float degrees = 0f, float opacity = 1f)
    {
        float angle = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float reach = MathF.Sqrt(source.Width * source.Width + source.Height * source.Height) * scale / 2f + 2f;
        int x0 = Math.Max(0, (int)(cx - reach)), x1 = Math.Min(Width - 1, (int)(cx + reach));
        int y0 = Math.Max(0, (int)(cy - reach)), y1 = Math.Min(Height - 1, (int)(cy + reach));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float sx = (dx * cos + dy * sin) / scale + source.Width / 2f;
                float sy = (-dx * sin + dy * cos) / scale + source.Height / 2f;
                var (r, g, b, a) = source.SampleBilinear(sx, sy);
                if (a <= 0f)
                {
                    continue;
                }
                int t = (y * Width + x) * 4;
                float keep = 1f - a * opacity;
                _data[t] = r * opacity + _data[t] * keep;
                _data[t + 1] = g * opacity + _data[t + 1] * keep;
                _data[t + 2] = b * opacity + _data[t + 2] * keep;
                _data[t + 3] = a * opacity + _data[t + 3] * keep;
            }
        }
    }

    /// <summary>A Gaussian-like blur (three box passes each way) of the whole picture.</summary>
    public void Blur(float sigma)
    {
        // Three box blurs of this width approximate a Gaussian of the given sigma.
        int radius = Math.Max(1, (int)MathF.Round((MathF.Sqrt(4f * sigma * sigma + 1f) - 1f) / 2f));
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(radius, horizontal: true);
            BoxPass(radius, horizontal: false);
        }
    }

    private void BoxPass(int radius, bool horizontal)
    {
        int lines = horizontal ? Height : Width;
        int length = horizontal ? Width : Height;
        var line = new float[length * 4];
        float norm = 1f / (2 * radius + 1);
        for (int l = 0; l < lines; l++)
        {
            for (int i = 0; i < length; i++)
            {
                int p = horizontal ? (l * Width + i) * 4 : (i * Width + l) * 4;
                for (int c = 0; c < 4; c++)
                {
                    line[i * 4 + c] = _data[p + c];
                }
            }
            for (int c = 0; c < 4; c++)
            {
                float sum = 0f;
                for (int k = -radius; k <= radius; k++)
                {
                    sum += At(line, length, k, c);
                }
                for (int i = 0; i < length; i++)
                {
                    int p = horizontal ? (l * Width + i) * 4 : (i * Width + l) * 4;
                    _data[p + c] = sum * norm;
                    sum += At(line, length, i + radius + 1, c) - At(line, length, i - radius, c);
                }
            }
        }
    }

    private static float At(float[] line, int length, int i, int c) => i < 0 || i >= length ? 0f : line[i * 4 + c];

    /// <summary>Multiplies the alpha of every pixel by <paramref name="mask"/>(x, y).</summary>
    public void MaskAlpha(Func<float, float, float> mask)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float m = Math.Clamp(mask(x + 0.5f, y + 0.5f), 0f, 1f);
                int i = (y * Width + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    _data[i + c] *= m;
                }
            }
        }
    }

    /// <summary>
    /// Straight-alpha RGBA bytes, rounded, ready for a PNG. Fully transparent pixels next to the
    /// drawing take their neighbours' colour, so a bilinear filter does not pull in dark fringes.
    /// </summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (int p = 0; p < Width * Height; p++)
        {
            float a = Math.Clamp(_data[p * 4 + 3], 0f, 1f);
            byte alpha = (byte)MathF.Round(a * 255f);
            if (alpha == 0)
            {
                continue;
            }
            for (int c = 0; c < 3; c++)
            {
                bytes[p * 4 + c] = (byte)MathF.Round(Math.Clamp(_data[p * 4 + c] / a, 0f, 1f) * 255f);
            }
            bytes[p * 4 + 3] = alpha;
        }
        EdgeBleed.Apply(bytes, Width, Height, passes: 2);
        return bytes;
    }

    public void Save(string path) => PngWriter.Write(path, Width, Height, ToBytes());
}
