using System.Numerics;

namespace Pelmar.Engine.Benchmarks;

/// <summary>
/// The straightforward way to pick: for every box, invert its world matrix for this ray, then a slab test.
/// The engine keeps each inverse cached until the box moves; this is what that saves.
/// </summary>
public static class NaiveRaycast
{
    public static BoxCollider? Cast(List<BoxCollider> colliders, Ray ray, float maxDistance, int layerMask, out float distance)
    {
        BoxCollider? best = null;
        distance = maxDistance;
        foreach (BoxCollider c in colliders)
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (!Matrix4x4.Invert(c.Transform.LocalToWorld, out Matrix4x4 toLocal))
            {
                continue;
            }

            Vector3 o = Vector3.Transform(ray.Origin, toLocal) - c.Center;
            Vector3 d = Vector3.TransformNormal(ray.Direction, toLocal);
            Vector3 half = c.Size * 0.5f;
            Vector3 t0 = (-half - o) / d;
            Vector3 t1 = (half - o) / d;
            Vector3 near = Vector3.Min(t0, t1);
            Vector3 far = Vector3.Max(t0, t1);
            float enter = MathF.Max(0f, MathF.Max(near.X, MathF.Max(near.Y, near.Z)));
            float exit = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
            if (enter <= exit && enter < distance)
            {
                distance = enter;
                best = c;
            }
        }

        return best;
    }
}
