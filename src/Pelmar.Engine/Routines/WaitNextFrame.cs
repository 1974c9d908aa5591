namespace Pelmar.Engine;

/// <summary>Resume in the next frame; the same as yielding null.</summary>
public sealed class WaitNextFrame : Wait
{
}
