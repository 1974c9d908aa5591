namespace Pelmar.Engine;

/// <summary>Resume once this many seconds of real time have passed (at least one frame later).</summary>
public sealed class WaitRealSeconds : Wait
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
