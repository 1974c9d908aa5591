namespace Tarnholm.EndToEnd.Support;

public sealed partial record GameState
{
    /// <summary>
    /// Milliseconds from the process's start to its first frame and to each frame drawn up to the home screen's, and
    /// the frame and time the home screen was first drawn.
    /// </summary>
    public sealed record StartupTimes(double FirstFrameMs, double[] DrawnMs, int? HomeFrame, double? HomeMs);
}
