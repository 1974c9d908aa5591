using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// Ray picking against the enabled box colliders of one engine context. Each collider is kept in a packed
/// table, rebuilt only after its object's placement, its layer or the box changed: a ray reads every box's
/// small <see cref="PickSphere"/> and tests exactly (<see cref="PickBox"/>) only the boxes it passes near.
/// </summary>
public sealed class Physics
{
    private readonly List<BoxCollider> _colliders = new(512);
    private readonly List<Transform> _stalePlacements = new(512);
    private Transform[] _transforms = new Transform[512];
    private PickSphere[] _spheres = new PickSphere[512];
    private PickBox[] _boxes = new PickBox[512];

    internal Physics()
    {
    }

    /// <summary>Colliders that can be hit now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// The nearest collider hit by <paramref name="ray"/> within <paramref name="maxDistance"/> whose object's
    /// layer is in <paramref name="layerMask"/>. A ray that starts inside a box does not hit that box, and a box
    /// scaled to nothing is never hit.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        if (_stalePlacements.Count > 0)
        {
            ForgetStalePlacements();
        }

        float best = maxDistance;
        int bestIndex = -1;
        Vector3 origin = ray.Origin, direction = ray.Direction;
        PickSphere[] spheres = _spheres;
        int count = _colliders.Count;

        for (int i = 0; i < count; i++)
        {
            ref PickSphere sphere = ref spheres[i];
            if (!sphere.Fresh)
            {
                PickBox.Rebuild(ref sphere, ref _boxes[i], _colliders[i], _transforms[i]);
            }

            if ((layerMask & sphere.LayerBit) == 0)
            {
                continue;
            }

            // Most boxes are far from the ray: their bounding sphere says so without a division.
            Vector3 toCenter = sphere.Center - origin;
            float along = Vector3.Dot(toCenter, direction);
            float radius = sphere.Radius;
            if (along + radius < 0f || along - radius > best || toCenter.LengthSquared() - (along * along) > radius * radius)
            {
                continue;
            }

            ref PickBox box = ref _boxes[i];
            // In the box's local space the ray parameter stays the world distance, because the direction is
            // transformed but not renormalised.
            Vector3 o = Vector3.Transform(origin, box.ToLocal);
            Vector3 d = Vector3.TransformNormal(direction, box.ToLocal);
            if (SlabHit(o, d, box.Min, box.Max, best, out float t))
            {
                best = t;
                bestIndex = i;
            }
        }

        if (bestIndex < 0)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(_colliders[bestIndex], ray.GetPoint(best), best);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, SceneLayers.Everything, out hit);

    internal void Add(BoxCollider collider)
    {
        int i = _colliders.Count;
        if (i == _boxes.Length)
        {
            Array.Resize(ref _spheres, i * 2);
            Array.Resize(ref _boxes, i * 2);
            Array.Resize(ref _transforms, i * 2);
        }

        Transform transform = collider.Transform;
        collider.RegistryIndex = i;
        _colliders.Add(collider);
        _transforms[i] = transform;
        _spheres[i] = default;
        transform.PickColliders++;
    }

    internal void Remove(BoxCollider collider)
    {
        int i = collider.RegistryIndex;
        if (i < 0 || i >= _colliders.Count || _colliders[i] != collider)
        {
            return;
        }

        _transforms[i].PickColliders--;
        int last = _colliders.Count - 1;
        BoxCollider moved = _colliders[last];
        _colliders[i] = moved;
        _transforms[i] = _transforms[last];
        _spheres[i] = _spheres[last];
        _boxes[i] = _boxes[last];
        moved.RegistryIndex = i;
        _colliders.RemoveAt(last);
        _transforms[last] = null!;
        collider.RegistryIndex = -1;
    }

    /// <summary>The box's size, centre or layer changed: its entry is rebuilt at the next ray.</summary>
    internal void Invalidate(BoxCollider collider) => _spheres[collider.RegistryIndex].Fresh = false;

    /// <summary>The world placement of a transform with colliders went stale (it or an ancestor changed).</summary>
    internal void MarkStale(Transform transform)
    {
        if (!transform.PickStaleQueued)
        {
            transform.PickStaleQueued = true;
            _stalePlacements.Add(transform);
        }
    }

    private void ForgetStalePlacements()
    {
        for (int i = 0; i < _stalePlacements.Count; i++)
        {
            Transform transform = _stalePlacements[i];
            transform.PickStaleQueued = false;
            List<Component> components = transform.SceneObject.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is BoxCollider { RegistryIndex: >= 0 } collider)
                {
                    _spheres[collider.RegistryIndex].Fresh = false;
                }
            }
        }

        _stalePlacements.Clear();
    }

    /// <summary>Slab test of a ray against the box [min, max]; t is the entry distance, at least 0.</summary>
    private static bool SlabHit(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT, out float t)
    {
        float tMin = 0f, tMax = maxT;
        t = 0f;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax) || !Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax) || !Slab(o.Z, d.Z, min.Z, max.Z, ref tMin, ref tMax))
        {
            return false;
        }

        // Starting inside the box would give tMin = 0: that box is not picked.
        if (tMin <= 0f && o.X > min.X && o.X < max.X && o.Y > min.Y && o.Y < max.Y && o.Z > min.Z && o.Z < max.Z)
        {
            return false;
        }

        t = tMin;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }

        float inv = 1f / d;
        float t0 = (min - o) * inv;
        float t1 = (max - o) * inv;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        tMin = MathF.Max(tMin, t0);
        tMax = MathF.Min(tMax, t1);
        return tMin <= tMax;
    }
}
