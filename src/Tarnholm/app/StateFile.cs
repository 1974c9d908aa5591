using System.Buffers;
using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Logger;

/// <summary>
/// The state dump the game rewrites every few frames when asked: the frame, the window, what the frame
/// loop cost and allocated, the settings and seed in use, and the scene's own state. Each write replaces
/// the file whole (written beside it under a name of this run's own, then moved), so a reader never sees
/// half of one and two runs writing one file do not trip over each other. A write that fails is reported
/// once; later writes are still tried.
/// </summary>
public sealed class StateFile
{
    private readonly string _temporary;
    private readonly Action<string> _report;
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _json;

    /// <param name="path">The file to keep rewriting.</param>
    /// <param name="report">Told, once, why a write failed.</param>
    public StateFile(string path, Action<string> report)
    {
        Path = System.IO.Path.GetFullPath(path);
        _temporary = $"{Path}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}.tmp";
        _report = report;
        _json = new Utf8JsonWriter(_buffer);
    }

    public string Path { get; }

    /// <summary>A write failed at least once.</summary>
    public bool HasFailed { get; private set; }

    /// <summary>Rewrites the file; false when it could not be written this time.</summary>
    public bool Write(EngineContext context, FrameStats stats, IStateSource? scene, bool final)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteNumber("frame", context.Time.FrameCount);
        _json.WriteBoolean("final", final);
        _json.WriteString("backend", stats.Backend);
        _json.WriteNumber("width", context.App.ScreenWidth);
        _json.WriteNumber("height", context.App.ScreenHeight);
        _json.WriteBoolean("sound", context.Audio.IsAvailable);
        _json.WriteNumber("errors", context.Console.ErrorCount);
        _json.WriteString("ads", GameSettings.AdsName(GameSettings.Current.Ads));
        _json.WriteNumber("seed", context.Random.Seed);
        _json.WriteString("logFile", EngineLogAdaptation.LogFilePath);
        stats.Write(_json);
        scene?.WriteState(_json);
        _json.WriteEndObject();
        _json.Flush();

        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(_temporary, _buffer.WrittenSpan);
            File.Move(_temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed(ex is UnauthorizedAccessException ? "no permission" : ex.Message.TrimEnd('.'));
            return false;
        }
    }

    private void Failed(string reason)
    {
        try
        {
            File.Delete(_temporary);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // nothing was left behind, or it cannot be removed either
        }

        if (!HasFailed)
        {
            HasFailed = true;
            _report($"the state file '{Path}' could not be written ({reason}).");
        }
    }
}
