using System.Buffers;
using System.Text.Json;
using Pelmar.Engine;

namespace Tarnholm.Desktop;

/// <summary>
/// The state dump the executable rewrites every few frames when asked: the frame, the window, what the
/// frame loop cost and allocated, and the scene's own state. Each write replaces the file whole (written
/// beside it, then moved), so a reader never sees half of one.
/// </summary>
public sealed class StateFile
{
    private readonly string _path;
    private readonly string _temporary;
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);

    public StateFile(string path)
    {
        _path = Path.GetFullPath(path);
        _temporary = _path + ".tmp";
        string? folder = Path.GetDirectoryName(_path);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
    }

    public void Write(EngineContext context, FrameStats stats, IStateSource? scene, bool final)
    {
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", context.Time.FrameCount);
            json.WriteBoolean("final", final);
            json.WriteString("backend", stats.Backend);
            json.WriteNumber("width", context.App.ScreenWidth);
            json.WriteNumber("height", context.App.ScreenHeight);
            json.WriteBoolean("sound", context.Audio.IsAvailable);
            json.WriteNumber("errors", context.Console.ErrorCount);
            stats.Write(json);
            scene?.WriteState(json);
            json.WriteEndObject();
        }

        File.WriteAllBytes(_temporary, _buffer.WrittenSpan.ToArray());
        File.Move(_temporary, _path, overwrite: true);
    }
}
