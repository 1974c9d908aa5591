using System.Numerics;

namespace Pelmar.Engine;

/// <summary>The quads of the image types: simple, nine-sliced and the three fills.</summary>
internal static class ImageMesh
{
    public static void AddQuad(List<UiVertex> vertices, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        vertices.Add(new UiVertex(min, uvMin, color));
        vertices.Add(new UiVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color));
        vertices.Add(new UiVertex(max, uvMax, color));
        vertices.Add(new UiVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color));
    }

    /// <summary>
    /// Nine quads: corners keep the sprite's border size (times <paramref name="borderScale"/>), edges stretch one
    /// way, the middle both. Borders wider than the rectangle shrink in proportion so the corners never overlap.
    /// </summary>
    public static void Sliced(List<UiVertex> vertices, Rect d, Sprite sprite, float borderScale, bool fillCenter, Color color)
    {
        Vector4 border = sprite.Border;
        float left = border.X * borderScale, bottom = border.Y * borderScale;
        float right = border.Z * borderScale, top = border.W * borderScale;
        if (left + right > d.Width && left + right > 0f)
        {
            float k = d.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > d.Height && bottom + top > 0f)
        {
            float k = d.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [d.X, d.X + left, d.XMax - right, d.XMax];
        Span<float> ys = [d.Y, d.Y + bottom, d.YMax - top, d.YMax];
        Vector2 uvMin = sprite.Uv(0f, 0f), uvMax = sprite.Uv(sprite.Width, sprite.Height);
        Vector2 uvInnerMin = sprite.Uv(border.X, border.Y);
        Vector2 uvInnerMax = sprite.Uv(sprite.Width - border.Z, sprite.Height - border.W);
        Span<float> us = [uvMin.X, uvInnerMin.X, uvInnerMax.X, uvMax.X];
        Span<float> vs = [uvMin.Y, uvInnerMin.Y, uvInnerMax.Y, uvMax.Y];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if ((x == 1 && y == 1 && !fillCenter) || xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                AddQuad(vertices, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
        }
    }

    /// <summary>One quad covering the filled share of <paramref name="d"/> along one axis.</summary>
    public static void Linear(List<UiVertex> vertices, Rect d, Vector2 uvMin, Vector2 uvMax, FillMethod method, FillOrigin origin, float amount, Color color)
    {
        Vector2 min = d.Min, max = d.Max;
        Vector2 tMin = Vector2.Zero, tMax = Vector2.One;
        if (method == FillMethod.Horizontal)
        {
            if (origin == FillOrigin.Right)
            {
                tMin.X = 1f - amount;
            }
            else
            {
                tMax.X = amount;
            }
        }
        else if (origin == FillOrigin.Top)
        {
            tMin.Y = 1f - amount;
        }
        else
        {
            tMax.Y = amount;
        }

        AddQuad(vertices, Vector2.Lerp(min, max, tMin), Vector2.Lerp(min, max, tMax), Vector2.Lerp(uvMin, uvMax, tMin), Vector2.Lerp(uvMin, uvMax, tMax), color);
    }

    /// <summary>
    /// A sweep about the centre of <paramref name="d"/> starting at the middle of the <paramref name="origin"/> edge,
    /// clockwise or not as seen on the screen: up to four quads, one per quarter, each the fan (centre, edge middle,
    /// corner, edge middle) cut short by the sweep's ray. Angles are even in the rectangle's unit square.
    /// </summary>
    public static void Radial(List<UiVertex> vertices, Rect d, Vector2 uvMin, Vector2 uvMax, FillOrigin origin, bool clockwise, float amount, Color color)
    {
        Vector2 u = origin switch
        {
            FillOrigin.Left => -Vector2.UnitX,
            FillOrigin.Right => Vector2.UnitX,
            FillOrigin.Top => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };

        float quarters = amount * 4f;
        for (int q = 0; q < 4; q++)
        {
            float part = Math.Clamp(quarters - q, 0f, 1f);
            if (part <= 0f)
            {
                break;
            }

            Vector2 v = clockwise ? new Vector2(u.Y, -u.X) : new Vector2(-u.Y, u.X);
            Vector2 corner = u + v;
            Vector2 last;
            Vector2 third;
            if (part >= 1f)
            {
                third = corner;
                last = v;
            }
            else
            {
                float angle = part * MathF.PI * 0.5f;
                if (angle <= MathF.PI * 0.25f)
                {
                    third = u + (v * MathF.Tan(angle));
                    last = third;
                }
                else
                {
                    third = corner;
                    last = (u / MathF.Tan(angle)) + v;
                }
            }

            AddFan(vertices, d, uvMin, uvMax, Vector2.Zero, u, third, last, color);
            u = v;
        }
    }

    /// <summary>Adds a quad from unit-square points (centre at 0, edges at ±1), turned to the usual winding.</summary>
    private static void AddFan(List<UiVertex> vertices, Rect d, Vector2 uvMin, Vector2 uvMax, Vector2 a, Vector2 b, Vector2 c, Vector2 e, Color color)
    {
        float area = Cross(a, b) + Cross(b, c) + Cross(c, e) + Cross(e, a);
        if (area > 0f)
        {
            // Same winding as the axis-aligned quads (clockwise with y up), so a backend that culls keeps it.
            (b, e) = (e, b);
        }

        vertices.Add(Vertex(d, uvMin, uvMax, a, color));
        vertices.Add(Vertex(d, uvMin, uvMax, b, color));
        vertices.Add(Vertex(d, uvMin, uvMax, c, color));
        vertices.Add(Vertex(d, uvMin, uvMax, e, color));
    }

    private static float Cross(Vector2 p, Vector2 q) => (p.X * q.Y) - (q.X * p.Y);

    private static UiVertex Vertex(Rect d, Vector2 uvMin, Vector2 uvMax, Vector2 unit, Color color)
    {
        Vector2 t = (unit + Vector2.One) * 0.5f;
        return new UiVertex(d.Min + (d.Size * t), Vector2.Lerp(uvMin, uvMax, t), color);
    }
}
