namespace Pelmar.Engine;

/// <summary>
/// A component with a colour that clips can animate (colour and alpha tracks), such as a UI picture or
/// label. Tracks look for it on their target object first, and fall back to a mesh renderer's tint.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
