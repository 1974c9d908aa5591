namespace Pelmar.Engine;

/// <summary>Turns the frame's pointers into UI pointer events.</summary>
public sealed class EventSystem
{
    private readonly EngineContext _context;

    internal EventSystem(EngineContext context) => _context = context;

    internal void Process(InputState input)
    {
        _ = _context;
        _ = input;
    }
}
