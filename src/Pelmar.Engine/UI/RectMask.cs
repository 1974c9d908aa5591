namespace Pelmar.Engine;

/// <summary>
/// Clips everything below its object to its rectangle (the screen bounds of it): pictures and text are drawn only
/// inside, and pointers outside do not hit them. Masks nest by intersection. The object's own graphic is not clipped.
/// </summary>
public sealed class RectMask : Component
{
}
