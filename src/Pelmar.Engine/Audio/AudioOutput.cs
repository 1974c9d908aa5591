namespace Pelmar.Engine;

/// <summary>The sound output of one engine context, over the backend's audio device.</summary>
public sealed class AudioOutput
{
    private readonly EngineContext _context;

    internal AudioOutput(EngineContext context) => _context = context;

    public bool IsAvailable => _context.Platform.Audio.IsAvailable;
}
