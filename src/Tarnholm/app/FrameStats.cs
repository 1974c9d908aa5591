using System.Diagnostics;
using System.Text.Json;
using Pelmar.Engine;

/// <summary>
/// What the frame loop costs once warmed up: wall time per frame, the managed bytes a whole frame and
/// its drawing allocate, and the graphics device's own figures when it offers them (time to hand the
/// drawing to the GPU, draw calls, redraws of the backdrop picture). The times of the last
/// <see cref="TimedFrames"/> frames are kept in an array made once, for their median and 95th percentile.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out while textures, fonts and buffers are first made.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>Frames whose times are kept for the median and the 95th percentile (the latest ones).</summary>
    public const int TimedFrames = 600;

    private readonly IFrameStatistics? _graphics;
    private long _frameStart;
    private int _frames;
    private int _measured;
    private double _seconds;
    private long _frameBytes;
    private long _drawBytes;
    private double _submitSeconds;
    private readonly double[] _times = new double[TimedFrames];
    private readonly double[] _sorted = new double[TimedFrames];
    private int _timed;
    private int _next;

    /// <param name="backend">The backend's name in the state file ("window" or "headless").</param>
    /// <param name="graphics">The graphics device's figures; null when it offers none.</param>
    public FrameStats(string backend, IFrameStatistics? graphics)
    {
        Backend = backend;
        _graphics = graphics;
    }

    public string Backend { get; }

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void EndFrame(long allocatedBytes)
    {
        _frames++;
        if (_frames <= WarmUpFrames)
        {
            return;
        }

        _measured++;
        double seconds = Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
        _seconds += seconds;
        _times[_next] = seconds;
        _next = (_next + 1) % TimedFrames;
        _timed = Math.Min(_timed + 1, TimedFrames);
        _frameBytes += allocatedBytes;
        if (_graphics is not null)
        {
            _drawBytes += _graphics.LastFrameAllocatedBytes;
            _submitSeconds += _graphics.LastSubmitSeconds;
        }
    }

    public void Write(Utf8JsonWriter json)
    {
        json.WriteNumber("measuredFrames", _measured);
        json.WriteNumber("frameMs", _measured > 0 ? Math.Round(_seconds * 1000.0 / _measured, 3) : 0);
        json.WriteNumber("timedFrames", _timed);
        json.WriteNumber("frameMedianMs", Math.Round(Percentile(0.50) * 1000.0, 3));
        json.WriteNumber("frameP95Ms", Math.Round(Percentile(0.95) * 1000.0, 3));
        json.WriteNumber("frameAllocatedBytes", _frameBytes);
        json.WriteNumber("drawAllocatedBytes", _drawBytes);
        json.WriteNumber("submitMs", _measured > 0 ? Math.Round(_submitSeconds * 1000.0 / _measured, 3) : 0);
        json.WriteNumber("drawCalls", _graphics?.LastSceneDrawCalls ?? 0);
        json.WriteNumber("backdropRedraws", _graphics?.BackdropRedraws ?? 0);
        json.WriteNumber("stillPictureRedraws", _graphics?.StillPictureRedraws ?? 0);
        json.WriteNumber("stillPictureReuses", _graphics?.StillPictureReuses ?? 0);
        json.WriteNumber("samples", _graphics?.Samples ?? 1);
    }

    /// <summary>
    /// The frame time below which <paramref name="fraction"/> of the kept frames lie (nearest rank); 0
    /// before any frame was measured. Sorts a copy, so the order of the kept times stays.
    /// </summary>
    public double Percentile(double fraction)
    {
        if (_timed == 0)
        {
            return 0;
        }

        Array.Copy(_times, _sorted, _timed);
        Array.Sort(_sorted, 0, _timed);
        int rank = (int)Math.Ceiling(fraction * _timed);
        return _sorted[Math.Clamp(rank - 1, 0, _timed - 1)];
    }
}
