using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The mouse wheel zooms the block while a level is played: each notch makes it a tenth larger or smaller,
/// between <see cref="MinZoom"/> and <see cref="MaxZoom"/> of its fitted size, eased over a few frames. A new
/// level starts at the fitted size. The zoom is the framing's (<see cref="BoardFraming.Zoom"/>), so the cubes'
/// colliders scale with what is drawn and a tap picks the cube under the pointer at any zoom.
/// </summary>
public sealed class BoardZoom : Component
{
    public const float MinZoom = 0.75f;

    // Past half as large again the block of a mid-sized level covers the tray and the top bar.
    public const float MaxZoom = 1.5f;

    /// <summary>The zoom factor of one wheel notch.</summary>
    public const float StepFactor = 1.1f;

    // The eased zoom closes this share of its gap per second, as an exponential.
    private const float Sharpness = 14f;

    private const float SettledGap = 0.001f;

    private Map? _map;

    public BoardFraming? Framing { get; set; }

    public GameManager? Game { get; set; }

    /// <summary>The zoom the wheel asked for; the framing's follows it.</summary>
    public float Target { get; private set; } = 1f;

    protected override void Update()
    {
        if (Framing is null)
        {
            return;
        }

        Map? map = Game?.Map;
        if (map != _map)
        {
            _map = map;
            Target = 1f;
            Framing.Zoom = 1f;
        }

        float wheel = Context.Input.Wheel;
        if (wheel != 0f && float.IsFinite(wheel) && LevelPause.Playing())
        {
            Target = Math.Clamp(Target * MathF.Pow(StepFactor, wheel), MinZoom, MaxZoom);
        }

        float current = Framing.Zoom;
        if (current == Target)
        {
            return;
        }

        float next = current + ((Target - current) * (1f - MathF.Exp(-Sharpness * Time.UnscaledDeltaTime)));
        Framing.Zoom = MathF.Abs(Target - next) < SettledGap ? Target : next;
    }
}
