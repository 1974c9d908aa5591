/*
 * Translates raylib key codes to engine keys through one stateless switch.
 */
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>raylib's keys to the engine's; keys the engine does not know map to <see cref="Key.None"/>.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Both Enter keys give Key.Enter, so the result cannot tell which was pressed. A key without
    /// an arm of its own, such as KeyboardKey.A, reaches the last arm and gives Key.None rather
    /// than throwing.
    /// </summary>
    public static Key From(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.F2 => Key.F2,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.F12 => Key.F12,
        KeyboardKey.P => Key.P,
        KeyboardKey.R => Key.R,
        KeyboardKey.H => Key.H,
        KeyboardKey.S => Key.S,
        _ => Key.None,
    };
}
