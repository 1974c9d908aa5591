/*
 * Compares vectors, rotations and floats with a tolerance and fails the running test with both
 * values in the message. Vectors are measured by the distance between them, not axis by axis, and
 * a difference equal to the tolerance still passes.
 */
using System.Numerics;

namespace Pelmar.Engine.Tests.TestKit;

/// <summary>Assertions on vectors and rotations within a small tolerance.</summary>
public static class Approx
{
    public const float Tolerance = 1e-4f;

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected} but was {actual}.");
        }
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = Tolerance)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected} but was {actual}.");
        }
    }

    /// <summary>Same rotation: q and -q turn alike.</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = Tolerance)
    {
        // Normalizing leaves only the direction of each quaternion to compare, and the absolute
        // value makes q and -q give 1.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        // The dot is the cosine of half the angle between the rotations, so the default tolerance
        // lets through about 1.6 degrees.
        if (1f - dot > tolerance)
        {
            Assert.Fail($"Expected rotation {expected} but was {actual}.");
        }
    }

    public static void Equal(float expected, float actual, float tolerance = Tolerance)
    {
        if (MathF.Abs(expected - actual) > tolerance)
        {
            Assert.Fail($"Expected {expected} but was {actual}.");
        }
    }
}
