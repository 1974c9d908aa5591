namespace Pelmar.Engine;

/// <summary>Reads the pointer and keys once per frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="state"/> with the pointers and keys of this frame.</summary>
    void Poll(InputState state);
}
