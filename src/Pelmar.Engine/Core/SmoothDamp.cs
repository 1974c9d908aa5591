using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// A critically damped approach of a value to a target: each step moves the value and its velocity as a spring
/// that neither wobbles nor overshoots would, so a value starting at rest eases out towards the target. The
/// exponential decay is approximated by 1 / (1 + x + 0.48 x² + 0.235 x³), which keeps the steps nearly the same
/// whatever the frame rate. A step that would pass the target stops on it, with the velocity set to zero.
/// </summary>
public static class SmoothDamp
{
    /// <summary>The shortest smoothing time; shorter ones (and zero) count as this.</summary>
    public const float MinSmoothTime = 0.0001f;

    /// <summary>
    /// One step of <paramref name="current"/> towards <paramref name="target"/> over <paramref name="deltaTime"/>
    /// seconds. <paramref name="velocity"/> is the value's speed, kept by the caller between steps (0 at rest);
    /// <paramref name="smoothTime"/> is roughly the time the value takes to get there.
    /// </summary>
    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        float omega = 2f / MathF.Max(MinSmoothTime, smoothTime);
        float decay = Decay(omega * deltaTime);
        float change = current - target;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        float output = target + ((change + temp) * decay);

        // Passed the target: stop on it rather than swing back.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    /// <summary>
    /// One step of a point towards <paramref name="target"/>, as the number form does on each axis, except that
    /// passing the target is judged along the way to it: a step that ends beyond the target stops on it, with
    /// the velocity set to zero.
    /// </summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float omega = 2f / MathF.Max(MinSmoothTime, smoothTime);
        float decay = Decay(omega * deltaTime);
        Vector3 change = current - target;
        Vector3 temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        Vector3 output = target + ((change + temp) * decay);

        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }

        return output;
    }

    private static float Decay(float x) => 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
}
