using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// Shrinks its object evenly when the parent's rectangle is narrower than <see cref="Width"/> or less high than
/// <see cref="Height"/> (reference pixels; 0 leaves that side free), so a group laid out for the portrait layout
/// stays whole on a narrower or wider window; it is never grown. The object shrinks towards its pivot. Follows
/// resizes.
/// </summary>
public sealed class FitToParent : Component
{
    /// <summary>The width the object needs at its own size; 0 for any.</summary>
    public float Width { get; set; }

    /// <summary>The height the object needs at its own size; 0 for any.</summary>
    public float Height { get; set; }

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        Vector2 room = rect.ParentSize;
        float scale = 1f;
        if (Width > 0f)
        {
            scale = MathF.Min(scale, room.X / Width);
        }

        if (Height > 0f)
        {
            scale = MathF.Min(scale, room.Y / Height);
        }

        scale = MathF.Max(0f, scale);
        if (Transform.LocalScale.X != scale)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
