using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// The part of one collider that every ray reads: a world bounding sphere and the layer bit, small so that
/// the whole table stays in the nearest cache. Not fresh: the collider's <see cref="PickBox"/> must be rebuilt.
/// </summary>
internal struct PickSphere
{
    public Vector3 Center;
    public float Radius;
    public int LayerBit;
    public bool Fresh;
}
