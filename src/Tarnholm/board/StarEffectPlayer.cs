using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// Plays the flying star each time its object becomes active: it pops up with a glow, turns and pulses while it
/// is moved, draws a short trail of little stars behind it, and when it stops (it has reached the star counter)
/// it flashes and shrinks into the counter. It only looks: whoever moves the star decides where it goes and
/// when it is given back. Runs on game time, as the flight does.
/// </summary>
public sealed class StarEffectPlayer : Component
{
    /// <summary>Seconds of the pop when the star appears.</summary>
    public const float PopDuration = 0.22f;

    /// <summary>Seconds of the flash and shrink when the star lands.</summary>
    public const float LandDuration = 0.18f;

    /// <summary>Seconds between two little stars of the trail.</summary>
    public const float TrailSpacing = 0.024f;

    private const int HistorySize = 32;

    // Where the star was in the last frames (world position and game time), newest at _head.
    private readonly Vector3[] _positions = new Vector3[HistorySize];
    private readonly float[] _times = new float[HistorySize];
    private int _head;
    private int _samples;

    private float _elapsed;
    private float _landedAt;
    private bool _moved;

    /// <summary>The star and its rays, which pop, turn and pulse.</summary>
    public RectTransform? Body { get; set; }

    /// <summary>The star itself, on <see cref="Body"/>.</summary>
    public Image? Star { get; set; }

    public Image? Glow { get; set; }

    public Image? Rays { get; set; }

    /// <summary>A twinkle beside the star.</summary>
    public Image? Twinkle { get; set; }

    /// <summary>The flash when the star lands.</summary>
    public Image? Flash { get; set; }

    /// <summary>Little stars that follow the star, nearest first.</summary>
    public Image[] Trail { get; set; } = [];

    /// <summary>Game seconds since the star appeared.</summary>
    public float Elapsed => _elapsed;

    /// <summary>The star has come to rest after moving: it is landing or has landed.</summary>
    public bool HasLanded => _landedAt >= 0f;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _landedAt = -1f;
        _moved = false;
        _samples = 0;
        Pose();
    }

    protected override void LateUpdate()
    {
        _elapsed += Time.DeltaTime;
        Vector3 now = Transform.Position;
        if (_samples > 0 && Time.DeltaTime > 0f)
        {
            bool still = Vector3.DistanceSquared(now, _positions[_head]) < 0.01f;
            if (!still)
            {
                _moved = true;
            }
            else if (_moved && _landedAt < 0f)
            {
                _landedAt = _elapsed;
            }
        }

        Remember(now);
        Pose();
    }

    private void Remember(Vector3 position)
    {
        _head = (_head + 1) % HistorySize;
        _positions[_head] = position;
        _times[_head] = _elapsed;
        _samples = Math.Min(_samples + 1, HistorySize);
    }

    private void Pose()
    {
        float t = _elapsed;
        // With reduced motion the star grows, pulses and fades but neither rocks nor turns.
        float turn = ReducedMotion.On ? 0f : 1f;
        float land = HasLanded ? EffectEase.Span(t - _landedAt, 0f, LandDuration) : 0f;
        float pop = EffectEase.OutBack(EffectEase.Span(t, 0f, PopDuration));
        float pulse = 1f + (0.06f * MathF.Sin(t * 14f));
        float scale = pop * pulse * (1f - (0.55f * EffectEase.InQuad(land)));
        float fade = 1f - EffectEase.InQuad(land);

        if (Body is not null)
        {
            Body.LocalScale = new Vector3(scale, scale, 1f);
            Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 14f * turn * MathF.Sin(t * 9f) * MathUtil.Deg2Rad);
        }

        SetAlpha(Rays, (0.55f + (0.45f * MathF.Sin(t * 18f))) * fade);
        SetAlpha(Star, fade);
        if (Glow is not null)
        {
            float size = pop * (1f + (0.12f * MathF.Sin(t * 10f)));
            Glow.Transform.LocalScale = new Vector3(size, size, 1f);
            SetAlpha(Glow, 0.75f * fade);
        }

        if (Twinkle is not null)
        {
            float twinkle = MathF.Max(0f, MathF.Sin((t * 11f) + 1f));
            Twinkle.Transform.LocalScale = new Vector3(twinkle, twinkle, 1f) * pop;
            Twinkle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 3f * turn);
            SetAlpha(Twinkle, fade);
        }

        if (Flash is not null)
        {
            float grow = 0.6f + (1.2f * EffectEase.OutCubic(land));
            Flash.Transform.LocalScale = new Vector3(grow, grow, 1f);
            SetAlpha(Flash, HasLanded ? 0.9f * (1f - land) : 0f);
        }

        PoseTrail(fade, turn);
    }

    // Each little star sits where the star was a fixed time ago, smaller and fainter the further back it is; one
    // that would lie before the flight began is not shown.
    private void PoseTrail(float fade, float turn)
    {
        for (int i = 0; i < Trail.Length; i++)
        {
            Image particle = Trail[i];
            float lag = TrailSpacing * (i + 1);
            if (!TryPositionAt(_elapsed - lag, out Vector3 at) || !_moved)
            {
                SetAlpha(particle, 0f);
                continue;
            }

            float share = 1f - ((float)(i + 1) / (Trail.Length + 1));
            particle.Transform.Position = at;
            float size = 0.3f + (0.7f * share);
            particle.Transform.LocalScale = new Vector3(size, size, 1f);
            particle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((_elapsed * 6f) + i) * turn);
            SetAlpha(particle, (0.3f + (0.7f * share)) * fade);
        }
    }

    private bool TryPositionAt(float time, out Vector3 position)
    {
        position = default;
        if (_samples == 0)
        {
            return false;
        }

        int newer = _head;
        for (int k = 1; k < _samples; k++)
        {
            int older = (_head - k + HistorySize) % HistorySize;
            if (_times[older] <= time)
            {
                float span = _times[newer] - _times[older];
                float f = span > 0f ? (time - _times[older]) / span : 0f;
                position = Vector3.Lerp(_positions[older], _positions[newer], f);
                return true;
            }

            newer = older;
        }

        return false;
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null)
        {
            graphic.TintColor = Color.White.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        }
    }
}
