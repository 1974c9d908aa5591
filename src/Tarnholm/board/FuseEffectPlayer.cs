using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// Plays the fuse burst each time its object becomes active: a white flash, a warm glow and a ring of rays that
/// open up and fade, and sparkles and little stars thrown outwards, all gone after <see cref="Duration"/> seconds
/// of game time. The burst is a scene object at a world point (the middle cube of the vanishing triple); its
/// pictures are drawn on a face turned to the main camera, moved along the line of sight in front of the board and
/// sized as a share of the screen height, so it covers the same part of the screen wherever the bar stands.
/// </summary>
public sealed class FuseEffectPlayer : Component
{
    /// <summary>Seconds from the start to the last visible picture: the bar gives the effect back 0.4 s after it began.</summary>
    public const float Duration = 0.38f;

    /// <summary>Points of the 540x960 layout per unit of the face: 960 points are the screen's height.</summary>
    public const float PointsPerUnit = 100f;

    private const float LayoutHeight = 960f;

    private float _elapsed;
    private bool _begun;

    // Direction and reach of each thrown particle, drawn anew (cosmetic random) each time the burst plays.
    private float[] _angles = [];
    private float[] _reach = [];

    /// <summary>The node that carries the pictures; placed and sized every frame.</summary>
    public Transform? Face { get; set; }

    public MeshRenderer? Flash { get; set; }

    public MeshRenderer? Glow { get; set; }

    public MeshRenderer? Burst { get; set; }

    /// <summary>Twinkles thrown outwards, evenly round the circle with a little jitter.</summary>
    public MeshRenderer[] Sparkles { get; set; } = [];

    /// <summary>Little stars thrown outwards between the twinkles, slower and spinning.</summary>
    public MeshRenderer[] Stars { get; set; } = [];

    /// <summary>Game seconds since the burst began.</summary>
    public float Elapsed => _elapsed;

    public bool IsPlaying => _elapsed < Duration;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _begun = false;
        int count = Sparkles.Length + Stars.Length;
        if (_angles.Length != count)
        {
            _angles = new float[count];
            _reach = new float[count];
        }

        Random random = Context.Random.Cosmetic;
        float turn = (float)random.NextDouble() * MathF.Tau;
        for (int i = 0; i < count; i++)
        {
            // Twinkles evenly round the circle, the little stars evenly between them, each a little off.
            bool star = i >= Sparkles.Length;
            float share = star ? (i - Sparkles.Length + 0.5f) / Math.Max(1, Stars.Length) : (float)i / Math.Max(1, Sparkles.Length);
            _angles[i] = turn + (MathF.Tau * share) + (((float)random.NextDouble() - 0.5f) * 0.4f);
            _reach[i] = 0.85f + ((float)random.NextDouble() * 0.3f);
        }

        // Hidden until the first placement, so it never shows for a frame where it was taken from the pool.
        Face?.SceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (Face is null)
        {
            return;
        }

        if (_begun)
        {
            _elapsed += Time.DeltaTime;
        }

        _begun = true;
        PlaceFace(Face);
        Pose(_elapsed);
        if (!Face.SceneObject.ActiveSelf)
        {
            Face.SceneObject.SetActive(true);
        }
    }

    /// <summary>Sets every picture to how it looks <paramref name="t"/> seconds into the burst.</summary>
    private void Pose(float t)
    {
        // With reduced motion the burst opens and fades but nothing in it turns.
        float turn = ReducedMotion.On ? 0f : 1f;
        float open = EffectEase.OutCubic(EffectEase.Span(t, 0f, 0.26f));
        Set(Flash, Vector2.Zero, 0.5f + (0.9f * EffectEase.OutCubic(EffectEase.Span(t, 0f, 0.08f))), 0f, EffectEase.FadeOut(t, 0.04f, 0.18f));
        Set(Glow, Vector2.Zero, 0.9f + (1.9f * open), 0f, 0.9f * EffectEase.FadeOut(t, 0.08f, Duration));
        Set(Burst, Vector2.Zero, 0.5f + (1.6f * open), 25f * open * turn, EffectEase.FadeOut(t, 0.12f, Duration - 0.02f));

        float fly = EffectEase.OutCubic(EffectEase.Span(t, 0f, Duration));
        for (int i = 0; i < Sparkles.Length; i++)
        {
            float radius = (0.3f + (0.85f * fly)) * _reach[i];
            float size = 0.42f * (1f - (0.7f * EffectEase.Span(t, 0.1f, Duration)));
            float twinkle = 1f + (0.25f * MathF.Sin((t * 40f) + i));
            Set(Sparkles[i], Around(i, radius), size * twinkle, 0f, EffectEase.FadeOut(t, 0.18f, Duration));
        }

        for (int i = 0; i < Stars.Length; i++)
        {
            int k = Sparkles.Length + i;
            float radius = (0.25f + (0.7f * fly)) * _reach[k];
            float size = 0.34f * (1f - (0.5f * EffectEase.Span(t, 0.12f, Duration)));
            Set(Stars[i], Around(k, radius), size, 200f * t * turn * (i % 2 == 0 ? 1f : -1f), EffectEase.FadeOut(t, 0.16f, Duration));
        }
    }

    private Vector2 Around(int i, float radius) => new(MathF.Cos(_angles[i]) * radius, MathF.Sin(_angles[i]) * radius);

    private static void Set(MeshRenderer? picture, Vector2 at, float size, float degrees, float alpha)
    {
        if (picture is null)
        {
            return;
        }

        Transform t = picture.Transform;
        // The small lift of each layer along the face keeps the drawing order: glow, rays, flash, particles.
        t.LocalPosition = new Vector3(at.X, at.Y, t.LocalPosition.Z);
        t.LocalScale = new Vector3(size, size, 1f);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
        Color tint = picture.Material.Tint;
        picture.Material.SetColor(ShaderProperty.Color, tint.WithAlpha(Math.Clamp(alpha, 0f, 1f)));
    }

    // Turned to the camera, part of the way from the burst's point to the eye along the line of sight (so it stays
    // over the same spot of the screen and in front of every cube), and scaled to the screen's height there.
    private void PlaceFace(Transform face)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            face.LocalPosition = Vector3.Zero;
            face.LocalRotation = Quaternion.Identity;
            return;
        }

        Transform eye = camera.Transform;
        Vector3 point = Transform.Position;
        Vector3 toPoint = point - eye.Position;
        float distance = toPoint.Length();
        if (distance < 1e-4f)
        {
            return;
        }

        float along = Math.Clamp(distance * 0.25f, camera.Near * 2f, distance);
        Vector3 at = eye.Position + (toPoint * (along / distance));
        float depth = Vector3.Dot(at - eye.Position, eye.Forward);
        float screenHeight = 2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float unit = screenHeight * PointsPerUnit / LayoutHeight;
        Vector3 parentScale = Transform.LossyScale;
        float parent = MathF.Max(1e-6f, MathF.Abs(parentScale.X));

        face.Position = at;
        face.Rotation = eye.Rotation;
        face.LocalScale = new Vector3(unit / parent);
    }
}
