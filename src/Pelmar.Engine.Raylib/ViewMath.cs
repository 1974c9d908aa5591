using System.Numerics;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The camera matrices the window draws with, in System.Numerics' row-vector convention. They are the
/// same mapping as <see cref="Camera.ScreenPointToRay"/> and <see cref="Camera.WorldToScreenPoint"/>, so
/// what is drawn under the pointer is what picking hits.
/// </summary>
public static class ViewMath
{
    public static Matrix4x4 View(in CameraView camera) =>
        Matrix4x4.CreateLookAt(camera.Position, camera.Position + camera.Forward, camera.Up);

    /// <summary>An OpenGL perspective (clip z from -w to w) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 2f);
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-6f), 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Matrix4x4 ViewProjection(in CameraView camera, int width, int height) =>
        View(camera) * Projection(camera.FieldOfView, (float)Math.Max(1, width) / Math.Max(1, height), camera.Near, camera.Far);

    /// <summary>Pixel position (origin bottom-left, y up) where <paramref name="world"/> is drawn.</summary>
    public static Vector2 ToScreen(Matrix4x4 viewProjection, Vector3 world, int width, int height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector2(((clip.X / w) + 1f) * 0.5f * width, ((clip.Y / w) + 1f) * 0.5f * height);
    }
}
