using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// The input of one frame: every pointer (mouse or finger) with its screen position (pixels, origin at the
/// bottom-left, y up) and whether it is pressed, the wheel movement and the keys pressed this frame.
/// </summary>
public sealed class InputState
{
    /// <summary>
    /// The pointer samples of this frame, in the order they happened. A pointer has one sample, or more when it
    /// was pressed or released more than once since the last frame: a quick click between two frames gives
    /// its press, then its release (each where it happened), then possibly where the pointer went after.
    /// A pointer's last sample is its state at the end of the frame; a pointer without one is not there.
    /// </summary>
    public List<PointerState> Pointers { get; } = new(4);

    public float Wheel { get; set; }

    public List<Key> KeysPressed { get; } = new(4);

    /// <summary>An Alt key was down at some time since the last frame (for Alt+Enter and the like).</summary>
    public bool AltHeld { get; set; }

    /// <summary>Text typed this frame.</summary>
    public List<char> Typed { get; } = new(4);

    public void Clear()
    {
        Pointers.Clear();
        KeysPressed.Clear();
        Typed.Clear();
        Wheel = 0f;
        AltHeld = false;
    }

    public bool WasPressed(Key key) => KeysPressed.Contains(key);
}

/// <summary>One pointer in one frame.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Pressed);
