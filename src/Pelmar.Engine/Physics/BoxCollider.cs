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

    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    public bool IsTrigger { get; set; }

    protected internal override void OnEnable() => Context.Physics.Add(this);

    protected internal override void OnDisable() => Context.Physics.Remove(this);

    internal void LayerChanged() => Changed();

    private void Changed()
    {
        if (RegistryIndex >= 0)
        {
            Context.Physics.Invalidate(this);
        }
    }
}
