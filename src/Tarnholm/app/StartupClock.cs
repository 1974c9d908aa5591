using System.Collections;
using System.Diagnostics;
using System.Text.Json;
using Pelmar.Engine;

/// <summary>
/// Measures the start: the time from the process's start to its first frame, and the frame and time at which the
/// home screen was first drawn (looked for before the drawing of every frame until then, timed after it). Its figures go into the state file
/// as "startup".
/// </summary>
public sealed class StartupClock : Component
{
    private double _firstFrameMs = -1;
    private int _homeFrame = -1;
    private double _homeMs = -1;

    /// <summary>Tells which screen shows; set before the first frame it watches.</summary>
    public ScreenState? Screen { get; set; }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return Math.Round((DateTime.Now - self.StartTime).TotalMilliseconds, 1);
    }

    /// <summary>Writes "startup": firstFrameMs, homeFrame and homeMs (null until the home screen has shown).</summary>
    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("startup");
        writer.WriteNumber("firstFrameMs", _firstFrameMs);
        if (_homeFrame < 0)
        {
            writer.WriteNull("homeFrame");
            writer.WriteNull("homeMs");
        }
        else
        {
            writer.WriteNumber("homeFrame", _homeFrame);
            writer.WriteNumber("homeMs", _homeMs);
        }

        writer.WriteEndObject();
    }

    protected override void OnCreate() => _firstFrameMs = SinceProcessStart();

    protected override void LateUpdate()
    {
        if (Screen is null || !ReferenceEquals(Screen.Screen(), ScreenState.Home))
        {
            return;
        }

        Enabled = false;
        StartRoutine(AfterDrawing(Time.FrameCount));
    }

    // The time is taken once the frame that shows the home screen has been drawn and handed to the window.
    private IEnumerator AfterDrawing(int frame)
    {
        yield return Wait.EndOfFrame;
        _homeMs = SinceProcessStart();
        _homeFrame = frame;
    }
}
