/*
 * Evaluates one curve at a given time and writes the result to an already resolved target.
 * AnimationClip's builder methods create the tracks; an Animator wraps or clamps the time, and
 * Apply then chooses between the colour path and the number path. The track keeps no playing
 * state, so the target and time come in with each call.
 */
using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// One property of one object animated over a clip's time. The object is found by <see cref="Path"/>
/// ("" for the animator's own object, "a/b" for a descendant) when the clip is played or sampled.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Action<SceneObject, float>? _setter;
    private readonly Action<SceneObject, Color>? _colorSetter;

    /// <summary>
    /// Nothing is checked here; the builders in AnimationClip ensure that one of the two curves is
    /// set, and that Custom and CustomColor come with the matching setter. Apply relies on both
    /// when it uses the null-forgiving operator.
    /// </summary>
    internal AnimationTrack(string path, AnimatedProperty property, Curve? curve, ColorCurve? colorCurve,
        Action<SceneObject, float>? setter, Action<SceneObject, Color>? colorSetter)
    {
        Path = path;
        Property = property;
        Curve = curve;
        ColorCurve = colorCurve;
        _setter = setter;
        _colorSetter = colorSetter;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>The numbers of the track; null for a colour track.</summary>
    public Curve? Curve { get; }

    /// <summary>The colours of a colour track; null otherwise.</summary>
    public ColorCurve? ColorCurve { get; }

    /// <summary>Time of the track's last key.</summary>
    public float EndTime => Curve?.EndTime ?? ColorCurve!.EndTime;

    /// <summary>
    /// A target that was not found or has since been destroyed is skipped without an error.
    /// </summary>
    internal void Apply(in TrackTarget target, float time)
    {
        SceneObject? obj = target.Object;
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        // The colour curve's presence decides this path, not Property; a setter, when given, takes
        // the place of the built-in colour write.
        if (ColorCurve is not null)
        {
            Color color = ColorCurve.Evaluate(time);
            if (_colorSetter is not null)
            {
                _colorSetter(obj, color);
            }
            else
            {
                SetColor(target, color);
            }

            return;
        }

        float value = Curve!.Evaluate(time);
        Transform t = obj.Transform;
        switch (Property)
        {
            // Vectors are values, so a changed copy is assigned back. The other axes keep their
            // present values, which lets separate tracks drive X, Y and Z together.
            case AnimatedProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = value }; break;
            case AnimatedProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = value }; break;
            case AnimatedProperty.PositionZ: t.LocalPosition = t.LocalPosition with { Z = value }; break;
            // Overwrites all three axes, so if a clip also has a ScaleX track, whichever is
            // applied later decides X.
            case AnimatedProperty.Scale: t.LocalScale = new Vector3(value); break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = value }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = value }; break;
            case AnimatedProperty.ScaleZ: t.LocalScale = t.LocalScale with { Z = value }; break;
            case AnimatedProperty.RotationZ: SetRotationZ(t, value); break;
            case AnimatedProperty.AnchoredPositionX:
                // On a plain Transform the anchored cases do nothing.
                if (t is RectTransform rx)
                {
                    rx.AnchoredPosition = rx.AnchoredPosition with { X = value };
                }

                break;
            case AnimatedProperty.AnchoredPositionY:
                if (t is RectTransform ry)
                {
                    ry.AnchoredPosition = ry.AnchoredPosition with { Y = value };
                }

                break;
            case AnimatedProperty.Alpha: SetAlpha(target, value); break;
            case AnimatedProperty.Active: obj.SetActive(value >= 0.5f); break;
            case AnimatedProperty.Custom: _setter!(obj, value); break;
        }
    }

    private static void SetRotationZ(Transform t, float degrees)
    {
        Quaternion q = t.LocalRotation;
        // With X and Y near zero the rotation is purely about Z, so rebuilding it from the angle
        // alone loses nothing; 90 degrees gives Z and W of about 0.707.
        if (MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f)
        {
            // The usual case, a picture turned in its plane: no round trip through Euler angles.
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
            return;
        }

        // A tilted object has its X and Y angles read back and only Z replaced.
        Vector3 euler = t.LocalEulerAngles;
        t.LocalRotation = MathUtil.FromEulerDegrees(euler.X, euler.Y, degrees);
    }

    private static void SetColor(in TrackTarget target, Color color)
    {
        // The colour holder takes precedence over the renderer; with neither, nothing is written.
        if (target.ColorHolder is not null)
        {
            target.ColorHolder.Color = color;
        }
        else
        {
            target.Renderer?.Material.SetColor(ShaderProperty.Color, color);
        }
    }

    private static void SetAlpha(in TrackTarget target, float alpha)
    {
        // A curve that overshoots to 1.2 is held at 1. Only alpha is replaced: red, green and blue
        // come from the target's present colour, so a colour track applied afterwards overwrites
        // this alpha with its own.
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (target.ColorHolder is not null)
        {
            target.ColorHolder.Color = target.ColorHolder.Color.WithAlpha(alpha);
        }
        else if (target.Renderer is not null)
        {
            Material material = target.Renderer.Material;
            material.SetColor(ShaderProperty.Color, material.Tint.WithAlpha(alpha));
        }
    }
}
