using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// A picture that fills the camera's view at a fixed distance behind everything (the gradient
/// background), refitted each frame so the window can be resized.
/// </summary>
public sealed class SceneBackdrop : Component
{
    public Camera? Camera { get; set; }

    public float Distance { get; set; } = 120f;

    protected override void LateUpdate() => Fit();

    protected override void Start() => Fit();

    private void Fit()
    {
        if (Camera is null)
        {
            return;
        }

        float height = 2f * Distance * MathF.Tan(Camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        // a hair larger than the view, so no edge shows at any size
        Transform.LocalScale = new Vector3(height * Camera.Aspect * 1.01f, height * 1.01f, 1f);
        Transform.LocalPosition = new Vector3(0f, 0f, -Distance);
    }
}
