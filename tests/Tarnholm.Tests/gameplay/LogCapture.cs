namespace Pelmar.Tarnholm.GamePlay.Tests;

// Records the model's error reports made on the current thread while it is alive.
internal sealed class LogCapture : IDisposable
{
    private readonly List<string>? _previous;
    private readonly List<string> _lines = [];

    public LogCapture()
    {
        _previous = ModelLog.Capture;
        ModelLog.Capture = _lines;
    }

    public IReadOnlyList<string> Lines => _lines;

    public IEnumerable<string> Game => Select("Game: ");

    public IEnumerable<string> Engine => Select("Engine: ");

    public void Dispose() => ModelLog.Capture = _previous;

    private IEnumerable<string> Select(string prefix) =>
        _lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..]);
}
