namespace Pelmar.Engine;

/// <summary>The built-in shapes a backend knows how to draw.</summary>
public enum MeshShape
{
    /// <summary>A unit cube centred on the origin, the icon texture on every face.</summary>
    Cube,

    /// <summary>A unit square in the XY plane facing +Z, centred on the origin.</summary>
    Quad,
}
