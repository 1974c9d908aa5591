namespace Pelmar.Engine;

/// <summary>
/// Lets pointer events reach the graphics on its object's canvas and everything below it, nested canvases
/// included. A canvas tree without one (or with it disabled) is drawn but cannot be hit.
/// </summary>
public sealed class GraphicHitTester : Component
{
}
