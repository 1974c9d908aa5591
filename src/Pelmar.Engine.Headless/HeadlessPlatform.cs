/*
 * Holds one headless device of each kind and exposes the same instances twice: by concrete type,
 * so tests can drive and inspect them, and through IPlatform.
 */
namespace Pelmar.Engine.Headless;

/// <summary>The deterministic backend: nothing is shown or heard, everything can be read back.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(Func<double> realClock)
    {
        // The clock is only stored here, not called, so HeadlessHost can pass one that reads a
        // Context it creates afterwards.
        Audio = new HeadlessAudio(realClock);
    }

    public HeadlessWindow Window { get; } = new();

    public HeadlessInput Input { get; } = new();

    public HeadlessGraphics Graphics { get; } = new();

    public HeadlessAudio Audio { get; }

    public HeadlessHaptics Haptics { get; } = new();

    IWindow IPlatform.Window => Window;

    IInputSource IPlatform.Input => Input;

    IGraphicsDevice IPlatform.Graphics => Graphics;

    IAudioDevice IPlatform.Audio => Audio;

    IHaptics IPlatform.Haptics => Haptics;

    public void Dispose()
    {
    }
}
