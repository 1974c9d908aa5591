using System.Diagnostics;
using System.Text.Json;
using Pelmar.Engine;

/// <summary>
/// What the frame loop costs once warmed up: wall time per frame, the managed bytes a whole frame and
/// its drawing allocate, and the graphics device's own figures when it offers them (time to hand the
/// drawing to the GPU, draw calls, redraws of the backdrop picture).
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out while textures, fonts and buffers are first made.</summary>
    public const int WarmUpFrames = 30;

    private readonly IFrameStatistics? _graphics;
    private long _frameStart;
    private int _frames;
    private int _measured;
    private double _seconds;
    private long _frameBytes;
    private long _drawBytes;
    private double _submitSeconds;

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
        _seconds += Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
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
        json.WriteNumber("frameAllocatedBytes", _frameBytes);
        json.WriteNumber("drawAllocatedBytes", _drawBytes);
        json.WriteNumber("submitMs", _measured > 0 ? Math.Round(_submitSeconds * 1000.0 / _measured, 3) : 0);
        json.WriteNumber("drawCalls", _graphics?.LastSceneDrawCalls ?? 0);
        json.WriteNumber("backdropRedraws", _graphics?.BackdropRedraws ?? 0);
    }
}
