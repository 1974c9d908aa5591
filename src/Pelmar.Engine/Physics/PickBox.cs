using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// The exact part of one collider as picking needs it: world-to-box space and the box bounds there. Read
/// only for the few boxes whose <see cref="PickSphere"/> the ray passes through.
/// </summary>
internal struct PickBox
{
    public Matrix4x4 ToLocal;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>Rebuilds both parts from the collider's current placement, box and layer.</summary>
    public static void Rebuild(ref PickSphere sphere, ref PickBox box, BoxCollider collider, Transform transform)
    {
        box.ToLocal = transform.WorldToLocal;
        Vector3 half = Vector3.Abs(collider.Size) * 0.5f;
        box.Min = collider.Center - half;
        box.Max = collider.Center + half;

        // The sphere around the box's world centre through its farthest corner holds the box under any
        // placement, sheared by non-uniform scale or not.
        Matrix4x4 world = transform.LocalToWorld;
        Vector3 ax = new Vector3(world.M11, world.M12, world.M13) * half.X;
        Vector3 ay = new Vector3(world.M21, world.M22, world.M23) * half.Y;
        Vector3 az = new Vector3(world.M31, world.M32, world.M33) * half.Z;
        float r2 = MathF.Max(
            MathF.Max((ax + ay + az).LengthSquared(), (ax + ay - az).LengthSquared()),
            MathF.Max((ax - ay + az).LengthSquared(), (ax - ay - az).LengthSquared()));
        sphere.Center = Vector3.Transform(collider.Center, world);
        sphere.Radius = MathF.Sqrt(r2) * 1.0001f;
        // A box scaled to nothing has no inside to hit: it answers to no layer.
        sphere.LayerBit = transform.HasVolume ? 1 << transform.SceneObject.Layer : 0;
        sphere.Fresh = true;
    }
}
