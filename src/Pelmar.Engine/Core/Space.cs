namespace Pelmar.Engine;

/// <summary>Which frame an axis or offset is given in.</summary>
public enum Space
{
    World,
    Self,
}
