namespace Pelmar.Engine;

/// <summary>Resume once this many seconds of game time have passed (at least one frame later).</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
