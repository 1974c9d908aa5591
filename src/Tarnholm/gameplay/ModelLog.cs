namespace Pelmar.Tarnholm.GamePlay;

// Stand-in until the logging library is in: the model's reports go through here.
internal static class ModelLog
{
    [ThreadStatic]
    private static List<string>? _capture;

    internal static List<string>? Capture
    {
        get => _capture;
        set => _capture = value;
    }

    internal static void GameError(string text) => _capture?.Add("Game: " + text);

    internal static void EngineError(string text) => _capture?.Add("Engine: " + text);
}
