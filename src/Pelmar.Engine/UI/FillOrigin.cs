namespace Pelmar.Engine;

/// <summary>
/// Where a filled <see cref="Image"/> starts: horizontal fills use Left or Right, vertical fills Bottom or Top,
/// radial fills start at the middle of any edge.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
