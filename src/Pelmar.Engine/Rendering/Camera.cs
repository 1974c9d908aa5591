using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// A perspective camera looking along its object's -Z axis with +Y up. Screen points are pixels with the
/// origin at the bottom-left of the window, y up. The first enabled camera of a context is its main camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 1000f;

    /// <summary>Colour the frame is cleared to.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = SceneLayers.Everything;

    /// <summary>The main camera of the current context, or null.</summary>
    public static Camera? Main => EngineContext.CurrentOrNull?.Renderer.MainCamera;

    public float Aspect
    {
        get
        {
            IWindow window = Context.Platform.Window;
            return window.Height > 0 ? (float)window.Width / window.Height : 1f;
        }
    }

    public CameraView View => new(Transform.Position, Transform.Forward, Transform.Up, FieldOfView, Near, Far, CullingMask);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        IWindow window = Context.Platform.Window;
        float w = Math.Max(1, window.Width), h = Math.Max(1, window.Height);
        float ndcX = (2f * screenPoint.X / w) - 1f;
        float ndcY = (2f * screenPoint.Y / h) - 1f;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        Quaternion rotation = Transform.Rotation;
        Vector3 forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 direction = forward + (right * (ndcX * tan * (w / h))) + (up * (ndcY * tan));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Screen position (pixels, y up) of a world point, with Z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        IWindow window = Context.Platform.Window;
        float w = Math.Max(1, window.Width), h = Math.Max(1, window.Height);
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float depth = -local.Z;
        if (MathF.Abs(depth) < 1e-6f)
        {
            depth = 1e-6f;
        }

        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float ndcX = local.X / (depth * tan * (w / h));
        float ndcY = local.Y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f * w, (ndcY + 1f) * 0.5f * h, depth);
    }

    protected internal override void OnEnable() => Context.Renderer.AddCamera(this);

    protected internal override void OnDisable() => Context.Renderer.RemoveCamera(this);
}
