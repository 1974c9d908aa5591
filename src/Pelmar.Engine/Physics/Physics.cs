using System.Numerics;

namespace Pelmar.Engine;

/// <summary>Ray picking against the enabled box colliders of one engine context.</summary>
public sealed class Physics
{
    private readonly List<BoxCollider> _colliders = new(512);

    internal Physics(EngineContext context) => _ = context;

    /// <summary>Colliders that can be hit now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// The nearest collider hit by <paramref name="ray"/> within <paramref name="maxDistance"/> whose object's
    /// layer is in <paramref name="layerMask"/>. A ray that starts inside a box does not hit that box, and a box
    /// scaled to nothing is never hit.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        float best = maxDistance;
        BoxCollider? bestCollider = null;
        Vector3 origin = ray.Origin, direction = ray.Direction;

        for (int i = 0; i < _colliders.Count; i++)
        {
            BoxCollider c = _colliders[i];
            SceneObject obj = c.SceneObject;
            if ((layerMask & (1 << obj.Layer)) == 0)
            {
                continue;
            }

            Transform transform = obj.Transform;
            Matrix4x4 toLocal = transform.WorldToLocal;
            if (!transform.HasVolume)
            {
                continue; // shrunk to nothing: the identity fallback would put a box at the origin
            }

            // In the box's local space the ray parameter stays the world distance, because the direction is
            // transformed but not renormalised.
            Vector3 o = Vector3.Transform(origin, toLocal) - c.Center;
            Vector3 d = Vector3.TransformNormal(direction, toLocal);
            Vector3 half = c.Size * 0.5f;
            if (SlabHit(o, d, half, best, out float t))
            {
                best = t;
                bestCollider = c;
            }
        }

        if (bestCollider is null)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(bestCollider, ray.GetPoint(best), best);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, SceneLayers.Everything, out hit);

    internal void Add(BoxCollider collider)
    {
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Remove(BoxCollider collider)
    {
        int i = collider.RegistryIndex;
        if (i < 0 || i >= _colliders.Count || _colliders[i] != collider)
        {
            return;
        }

        BoxCollider last = _colliders[^1];
        _colliders[i] = last;
        last.RegistryIndex = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.RegistryIndex = -1;
    }

    /// <summary>Slab test of a ray against the box [-half, half]; t is the entry distance, at least 0.</summary>
    private static bool SlabHit(Vector3 o, Vector3 d, Vector3 half, float maxT, out float t)
    {
        float tMin = 0f, tMax = maxT;
        t = 0f;
        if (!Slab(o.X, d.X, half.X, ref tMin, ref tMax) || !Slab(o.Y, d.Y, half.Y, ref tMin, ref tMax) || !Slab(o.Z, d.Z, half.Z, ref tMin, ref tMax))
        {
            return false;
        }

        // Starting inside the box would give tMin = 0: that box is not picked.
        if (tMin <= 0f && InsideBox(o, half))
        {
            return false;
        }

        t = tMin;
        return true;
    }

    private static bool Slab(float o, float d, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= -half && o <= half;
        }

        float inv = 1f / d;
        float t0 = (-half - o) * inv;
        float t1 = (half - o) * inv;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        tMin = MathF.Max(tMin, t0);
        tMax = MathF.Min(tMax, t1);
        return tMin <= tMax;
    }

    private static bool InsideBox(Vector3 o, Vector3 half) =>
        MathF.Abs(o.X) < half.X && MathF.Abs(o.Y) < half.Y && MathF.Abs(o.Z) < half.Z;
}
