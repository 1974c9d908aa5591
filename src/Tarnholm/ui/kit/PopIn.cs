using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// Makes a popup's body pop in each time it becomes active: it grows from a little smaller than its size with a
/// light overshoot. Runs on real time, so it plays while the game is paused.
/// </summary>
public sealed class PopIn : Component
{
    private float _time = float.PositiveInfinity;

    /// <summary>Seconds the pop takes.</summary>
    public float Duration { get; set; } = 0.28f;

    /// <summary>The scale it starts from.</summary>
    public float From { get; set; } = 0.82f;

    /// <summary>True while it is still growing.</summary>
    public bool IsPlaying => _time < Duration;

    protected override void OnEnable()
    {
        _time = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (_time >= Duration)
        {
            return;
        }

        _time += Time.UnscaledDeltaTime;
        Apply(MathF.Min(1f, _time / Duration));
    }

    private void Apply(float t)
    {
        // An ease that passes 1 and settles back, the usual "back" overshoot.
        const float overshoot = 1.7f;
        float u = t - 1f;
        float eased = 1f + ((overshoot + 1f) * u * u * u) + (overshoot * u * u);
        float scale = From + ((1f - From) * eased);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
