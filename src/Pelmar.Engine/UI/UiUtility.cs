using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// Conversions between the screen and UI rectangles. Canvases draw over the whole window, so the world units of
/// a UI object under a root canvas are screen pixels (origin bottom-left, y up); z is depth only.
/// </summary>
public static class UiUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under the screen point, in its local units (relative to its
    /// pivot, the space of <see cref="RectTransform.Rect"/>). False when the rectangle is seen edge-on.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        if (ScreenPointToWorldPointInRectangle(rect, screen, out Vector3 world))
        {
            Vector3 p = Vector3.Transform(world, rect.WorldToLocal);
            local = new Vector2(p.X, p.Y);
            return true;
        }

        local = Vector2.Zero;
        return false;
    }

    /// <summary>The world point of <paramref name="rect"/>'s plane under the screen point; false when seen edge-on.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, out Vector3 world)
    {
        rect.SyncLayoutUpwards();
        Matrix4x4 m = rect.LocalToWorld;
        Vector3 origin = m.Translation;
        // The plane is spanned by the local x and y axes (the first two rows, with row vectors).
        Vector3 normal = Vector3.Cross(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23));
        if (MathF.Abs(normal.Z) <= 1e-6f * normal.Length())
        {
            world = Vector3.Zero;
            return false;
        }

        // A view straight into the screen: the point moves along z until it meets the plane.
        float z = origin.Z - (((screen.X - origin.X) * normal.X) + ((screen.Y - origin.Y) * normal.Y)) / normal.Z;
        world = new Vector3(screen.X, screen.Y, z);
        return true;
    }

    /// <summary>True when the screen point lies on the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        ScreenPointToLocalPointInRectangle(rect, screen, out Vector2 local) && rect.Rect.Contains(local);

    /// <summary>The screen point of a local point of <paramref name="rect"/>.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 local)
    {
        rect.SyncLayoutUpwards();
        Vector3 world = Vector3.Transform(new Vector3(local, 0f), rect.LocalToWorld);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The screen point of a UI world point: its x and y.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 world) => new(world.X, world.Y);

    /// <summary>The screen point of a world point seen by <paramref name="camera"/> (3D), or of a UI world point when null.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null)
        {
            return WorldToScreenPoint(world);
        }

        Vector3 p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point of a UI object's pivot.</summary>
    public static Vector2 ScreenPositionOf(RectTransform rect) => LocalPointToScreenPoint(rect, Vector2.Zero);
}
