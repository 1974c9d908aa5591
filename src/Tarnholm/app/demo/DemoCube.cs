using System.Collections;
using System.Numerics;
using Pelmar.Engine;

/// <summary>One cube of the demo block: its place in the block, its look when hovered or pressed, and its exit.</summary>
public sealed class DemoCube : Component
{
    private static readonly Color HoverTint = new(0.86f, 1f, 0.80f);
    // the vivid green of a cube held down
    private static readonly Color PressTint = DemoUi.Hex("#19CC19");

    private MeshRenderer? _renderer;
    private BoxCollider? _collider;

    /// <summary>Place in the block, in cubes from the corner.</summary>
    public (int X, int Y, int Z) Cell { get; internal set; }

    /// <summary>Collected: shrinking away, no longer pickable.</summary>
    public bool IsLeaving { get; private set; }

    internal float Scale { get; set; } = 1f;

    internal void Attach(MeshRenderer renderer, BoxCollider collider)
    {
        _renderer = renderer;
        _collider = collider;
    }

    internal void SetLook(bool hovered, bool pressed)
    {
        if (_renderer is not null && !IsLeaving)
        {
            _renderer.Material.SetColor(ShaderProperty.Color, pressed ? PressTint : hovered ? HoverTint : Color.White);
        }
    }

    /// <summary>Takes the cube out: it stops being picked at once, then pops and shrinks away.</summary>
    internal void Collect()
    {
        if (IsLeaving)
        {
            return;
        }

        IsLeaving = true;
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        _renderer?.Material.SetColor(ShaderProperty.Color, PressTint);
        StartRoutine(ShrinkAway());
    }

    private IEnumerator ShrinkAway()
    {
        const float Duration = 0.18f;
        float t = 0f;
        while (t < Duration)
        {
            t += Time.DeltaTime;
            float k = Math.Clamp(t / Duration, 0f, 1f);
            // a small swell first, then gone: reads as a pop
            float size = k < 0.3f ? 1f + (0.12f * (k / 0.3f)) : 1.12f * (1f - ((k - 0.3f) / 0.7f));
            Transform.LocalScale = new Vector3(Scale * MathF.Max(size, 0.001f));
            yield return null;
        }

        SceneObject.Destroy();
    }
}
