using System.Collections;
using System.Diagnostics;
using System.Text.Json;
using Pelmar.Engine;

/// <summary>
/// Measures the start, from the process's start: when the first frame began, when each frame up to the home
/// screen's was drawn and handed to the window, and which frame first showed the home screen (looked for before
/// each frame is drawn, timed after it). Its figures go into the state file as "startup".
/// </summary>
public sealed class StartupClock : Component
{
    // More frames than the start should ever take; later ones are not kept.
    private const int KeptFrames = 16;

    private readonly List<double> _drawnMs = new(KeptFrames);
    private DateTime _processStart;
    private double _firstFrameMs = -1;
    private double _createdMs;
    private Stopwatch? _sinceCreated;
    private int _homeFrame = -1;
    private int _homeSeen = -1;
    private double _homeMs = -1;

    /// <summary>Tells which screen shows; set before the first frame it watches.</summary>
    public ScreenState? Screen { get; set; }

    /// <summary>Writes "startup": firstFrameMs, drawnMs (a frame each), homeFrame and homeMs (null until the home screen has shown).</summary>
    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("startup");
        writer.WriteNumber("firstFrameMs", _firstFrameMs);
        writer.WriteStartArray("drawnMs");
        for (int i = 0; i < _drawnMs.Count; i++)
        {
            writer.WriteNumberValue(_drawnMs[i]);
        }

        writer.WriteEndArray();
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

    protected override void OnCreate()
    {
        using (var self = Process.GetCurrentProcess())
        {
            _processStart = self.StartTime;
        }

        // The wall clock once, for the time before this object; a monotonic clock after it, so frame times never run backwards.
        _createdMs = (DateTime.Now - _processStart).TotalMilliseconds;
        _sinceCreated = Stopwatch.StartNew();
        _firstFrameMs = SinceProcessStart();
        StartRoutine(TimeFrames());
    }

    protected override void LateUpdate()
    {
        if (Screen is not null && ReferenceEquals(Screen.Screen(), ScreenState.Home))
        {
            _homeSeen = Time.FrameCount;
            Enabled = false;
        }
    }

    // After each frame is drawn and handed to the window, until the home screen's.
    private IEnumerator TimeFrames()
    {
        while (_homeFrame < 0)
        {
            yield return Wait.EndOfFrame;
            double ms = SinceProcessStart();
            if (_drawnMs.Count < KeptFrames)
            {
                _drawnMs.Add(ms);
            }

            if (_homeSeen > 0)
            {
                _homeMs = ms;
                _homeFrame = _homeSeen;
            }
        }
    }

    private double SinceProcessStart() => Math.Round(_createdMs + _sinceCreated!.Elapsed.TotalMilliseconds, 1);
}
