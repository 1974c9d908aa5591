namespace Pelmar.Engine;

/// <summary>Reads the pointer and keys once per frame, keeping every press and release since the last frame.</summary>
public interface IInputSource
{
    /// <summary>
    /// Fills <paramref name="state"/> with the pointers and keys of this frame: a sample for each press and
    /// release since the last frame, in order, each pointer's last sample being where it is at the end.
    /// </summary>
    void Poll(InputState state);
}
