namespace AssetGen.Imaging;

/// <summary>Signed distances in pixels to simple shapes: negative inside, positive outside.</summary>
internal static class Sdf
{
    /// <summary>A rectangle given by its top-left corner and size, with round corners of radius <paramref name="r"/>.</summary>
    public static float RoundedRect(float px, float py, float x, float y, float w, float h, float r)
    {
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        float qx = MathF.Abs(px - (x + w / 2f)) - (w / 2f - r);
        float qy = MathF.Abs(py - (y + h / 2f)) - (h / 2f - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    public static float Circle(float px, float py, float cx, float cy, float r)
    {
        float dx = px - cx, dy = py - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    /// <summary>A closed polygon (points in order, either winding).</summary>
    public static float Polygon(float px, float py, (float X, float Y)[] points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var (ax, ay) = points[j];
            var (bx, by) = points[i];
            float ex = bx - ax, ey = by - ay;
            float wx = px - ax, wy = py - ay;
            float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            float dx = wx - ex * t, dy = wy - ey * t;
            best = MathF.Min(best, dx * dx + dy * dy);
            if ((ay > py) != (by > py) && px < ax + (py - ay) * ex / ey)
            {
                inside = !inside;
            }
        }
        float distance = MathF.Sqrt(best);
        return inside ? -distance : distance;
    }

    /// <summary>The points of a star with <paramref name="tips"/> tips, the first pointing up.</summary>
    public static (float X, float Y)[] StarPoints(float cx, float cy, float outer, float inner, int tips, float degrees = 0f)
    {
        var points = new (float X, float Y)[tips * 2];
        for (int i = 0; i < tips * 2; i++)
        {
            float angle = (degrees - 90f + i * 180f / tips) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = (cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>Rounds a shape by <paramref name="r"/> pixels (it grows by r).</summary>
    public static float Round(float distance, float r) => distance - r;

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
