namespace Pelmar.Engine;

/// <summary>The mouse button of a pointer; touches count as <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
