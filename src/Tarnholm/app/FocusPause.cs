using Pelmar.Engine;

/// <summary>
/// Pauses a running level when the window loses the focus (the player switched to another program), the same
/// way the pause button does; the level waits in the pause popup for the player to come back and continue. A
/// level already stopped, or with a popup open, is left as it is.
/// </summary>
public sealed class FocusPause : Component
{
    private bool _focused = true;

    protected override void Update()
    {
        bool focused = Context.Platform.Window.Focused;
        if (_focused && !focused)
        {
            LevelPause.Pause();
        }

        _focused = focused;
    }
}
