using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// A box for ray picking, given in its object's local space (<see cref="Center"/>, <see cref="Size"/>) and
/// following the object's world placement, rotated and scaled parents included. Only enabled colliders on
/// active objects are hit. A trigger takes part in picking but would not block physical contact.
/// </summary>
public sealed class BoxCollider : Component
{
    internal int RegistryIndex = -1;

    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }

    public bool IsTrigger { get; set; }

    protected internal override void OnEnable() => Context.Physics.Add(this);

    protected internal override void OnDisable() => Context.Physics.Remove(this);
}
