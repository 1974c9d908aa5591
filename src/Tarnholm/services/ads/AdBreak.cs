/// <summary>
/// One advertisement on the simulated plug-in's screen: its kind ("inter" or "reward"), placement, and the
/// countdown on the real-time clock from <see cref="StartTime"/> for <see cref="Duration"/> seconds.
/// </summary>
public sealed class AdBreak
{
    public AdBreak(string kind, string placement, double startTime, float duration)
    {
        Kind = kind;
        Placement = placement;
        StartTime = startTime;
        Duration = Math.Max(0f, duration);
    }

    public string Kind { get; }

    public string Placement { get; }

    public double StartTime { get; }

    public float Duration { get; }

    public bool IsReward => Kind == AdKinds.Reward;

    /// <summary>Seconds left at the real time <paramref name="now"/>, never below 0.</summary>
    public double Remaining(double now) => Math.Max(0d, StartTime + Duration - now);

    /// <summary>Whole seconds the countdown shows at <paramref name="now"/>: 5, 4, … 1, then 0 when it is over.</summary>
    public int SecondsShown(double now) => (int)Math.Ceiling(Remaining(now) - 1e-9);

    /// <summary>The share of the countdown that has passed, 0 to 1.</summary>
    public float Progress(double now) => Duration <= 0f ? 1f : (float)Math.Clamp((now - StartTime) / Duration, 0d, 1d);

    public bool IsOver(double now) => now >= StartTime + Duration;
}
