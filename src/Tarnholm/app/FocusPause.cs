using Pelmar.Engine;

/// <summary>
/// Pauses a running level when the window loses the focus (the player switched to another program): the frame
/// in which the focus goes gets an Esc in its input, which pauses the level as the pause button does (see
/// <see cref="DesktopKeys"/>), so the level waits in the pause popup for the player to come back. Being input,
/// the pause is kept in the level's input log and a replay pauses at the same frame. A level already stopped, or
/// with a popup open, is left as it is. Placed before the input recorder, which then sees the Esc.
/// </summary>
public sealed class FocusPause : Component
{
    private readonly Action<InputState> _onInput;
    private bool _focused = true;

    public FocusPause() => _onInput = OnInput;

    protected override void OnCreate() => Context.InputRead += _onInput;

    protected override void OnDestroy() => Context.InputRead -= _onInput;

    private void OnInput(InputState input)
    {
        bool focused = Context.Platform.Window.Focused;
        if (_focused && !focused && LevelPause.Playing() && !input.WasPressed(Key.Escape))
        {
            input.KeysPressed.Add(Key.Escape);
        }

        _focused = focused;
    }
}
