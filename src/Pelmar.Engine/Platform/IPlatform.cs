namespace Pelmar.Engine;

/// <summary>
/// What a backend supplies to the engine: the window, input, drawing, sound and haptics. The headless backend
/// (tests, tools, the bot) and the Raylib window implement it; the desktop executable picks one.
/// </summary>
public interface IPlatform : IDisposable
{
    IWindow Window { get; }

    IInputSource Input { get; }

    IGraphicsDevice Graphics { get; }

    IAudioDevice Audio { get; }

    /// <summary>The device's haptics; a backend without them need not say so, and gets the silent kind.</summary>
    IHaptics Haptics => NoHaptics.Instance;
}
