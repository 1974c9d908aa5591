namespace Tarnholm.EndToEnd.Support;

public sealed partial record GameState
{
    /// <summary>Milliseconds from the process's start to its first frame, and the frame and time the home screen was first drawn.</summary>
    public sealed record StartupTimes(double FirstFrameMs, int? HomeFrame, double? HomeMs);
}
