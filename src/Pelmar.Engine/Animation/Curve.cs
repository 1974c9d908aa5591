namespace Pelmar.Engine;

/// <summary>
/// A value over time through keyframes, cubic between keys (Hermite, from the keys' slopes). Before the
/// first key the curve holds the first value, after the last key the last value. Curves are immutable, so
/// one curve may be shared by any number of clips and components.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;

    /// <summary>A curve through <paramref name="keys"/>, in any order; keys of equal time keep their order and make a jump.</summary>
    public Curve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        _keys = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
            {
                throw new ArgumentException($"Key {i} has a time or value that is not a finite number.", nameof(keys));
            }

            // Insertion keeps keys of equal time in the order given.
            int j = i;
            while (j > 0 && _keys[j - 1].Time > keys[i].Time)
            {
                _keys[j] = _keys[j - 1];
                j--;
            }

            _keys[j] = keys[i];
        }
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float StartTime => _keys[0].Time;

    public float EndTime => _keys[^1].Time;

    /// <summary>Straight from (startTime, startValue) to (endTime, endValue); by default 0 to 1 over one second.</summary>
    public static Curve Linear(float startTime = 0f, float startValue = 0f, float endTime = 1f, float endValue = 1f)
    {
        float slope = Slope(startTime, startValue, endTime, endValue);
        return new Curve(new Keyframe(startTime, startValue, slope, slope), new Keyframe(endTime, endValue, slope, slope));
    }

    /// <summary>Starts at rest and speeds up (a quadratic t²).</summary>
    public static Curve EaseIn(float startTime = 0f, float startValue = 0f, float endTime = 1f, float endValue = 1f)
    {
        float slope = Slope(startTime, startValue, endTime, endValue);
        return new Curve(new Keyframe(startTime, startValue, 0f, 0f), new Keyframe(endTime, endValue, 2f * slope, 2f * slope));
    }

    /// <summary>Starts fast and comes to rest (a quadratic 1 − (1 − t)²).</summary>
    public static Curve EaseOut(float startTime = 0f, float startValue = 0f, float endTime = 1f, float endValue = 1f)
    {
        float slope = Slope(startTime, startValue, endTime, endValue);
        return new Curve(new Keyframe(startTime, startValue, 2f * slope, 2f * slope), new Keyframe(endTime, endValue, 0f, 0f));
    }

    /// <summary>At rest at both ends, fastest in the middle (the cubic 3t² − 2t³).</summary>
    public static Curve EaseInOut(float startTime = 0f, float startValue = 0f, float endTime = 1f, float endValue = 1f) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>The smooth step 3t² − 2t³ from 0 to 1 over one second: the same shape as <see cref="EaseInOut"/>.</summary>
    public static Curve SmoothStep() => EaseInOut();

    /// <summary>One value at every time.</summary>
    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>Straight segments through the points, which must be given in time order.</summary>
    public static Curve Through(params (float Time, float Value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inSlope = i > 0 ? Slope(points[i - 1].Time, points[i - 1].Value, points[i].Time, points[i].Value) : 0f;
            float outSlope = i + 1 < points.Length ? Slope(points[i].Time, points[i].Value, points[i + 1].Time, points[i + 1].Value) : 0f;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, inSlope, outSlope);
        }

        return new Curve(keys);
    }

    /// <summary>Holds each point's value until the next point's time (for flags such as an active switch).</summary>
    public static Curve Steps(params (float Time, float Value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            keys[i] = new Keyframe(points[i].Time, points[i].Value, float.PositiveInfinity, float.PositiveInfinity);
        }

        return new Curve(keys);
    }

    /// <summary>The value at <paramref name="time"/>; the first value before the first key (and for NaN), the last after the last.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }

        int last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // The last key at or before the time: keys[lo].Time <= time < keys[lo + 1].Time.
        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        Keyframe a = keys[lo];
        Keyframe b = keys[lo + 1];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * a.Value)
            + ((s3 - (2f * s2) + s) * span * a.OutTangent)
            + (((-2f * s3) + (3f * s2)) * b.Value)
            + ((s3 - s2) * span * b.InTangent);
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
}
