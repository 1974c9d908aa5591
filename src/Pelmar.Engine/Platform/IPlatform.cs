namespace Pelmar.Engine;

/// <summary>
/// What a backend supplies to the engine: the window, input, drawing and sound. The headless backend
/// (tests, tools, the bot) and the Raylib window implement it; the desktop executable picks one.
/// </summary>
public interface IPlatform : IDisposable
{
    IWindow Window { get; }

    IInputSource Input { get; }

    IGraphicsDevice Graphics { get; }

    IAudioDevice Audio { get; }
}
