namespace Pelmar.Engine;

/// <summary>Where a <see cref="Label"/> places its block of lines inside its rectangle.</summary>
public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
