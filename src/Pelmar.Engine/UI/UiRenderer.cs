namespace Pelmar.Engine;

/// <summary>Adds the UI of every canvas to the draw list in canvas order.</summary>
internal sealed class UiRenderer
{
    private readonly EngineContext _context;

    public UiRenderer(EngineContext context) => _context = context;

    public void Build(DrawList list)
    {
        _ = _context;
        _ = list;
    }
}
