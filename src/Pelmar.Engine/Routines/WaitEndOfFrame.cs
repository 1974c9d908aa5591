namespace Pelmar.Engine;

/// <summary>Resume after the current frame has been drawn.</summary>
public sealed class WaitEndOfFrame : Wait
{
}
