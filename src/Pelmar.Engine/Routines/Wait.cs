namespace Pelmar.Engine;

/// <summary>
/// What a routine yields to pause. Besides these, a routine may yield <c>null</c> (next frame), a
/// <see cref="Routine"/> (until it ends), another <see cref="System.Collections.IEnumerator"/> (run it
/// nested, to its end) or an <see cref="AsyncOperation"/> (until it is done). A wait object keeps no state
/// of its own, so one instance can be cached and yielded by many routines.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resume in the next frame, after the components' Update.</summary>
    public static Wait NextFrame { get; } = new WaitNextFrame();

    /// <summary>Resume at the end of the current frame, after drawing.</summary>
    public static Wait EndOfFrame { get; } = new WaitEndOfFrame();
}
