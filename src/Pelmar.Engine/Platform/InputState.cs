using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// The input of one frame: every pointer (mouse or finger) with its screen position (pixels, origin at the
/// bottom-left, y up) and whether it is pressed, the wheel movement and the keys pressed this frame.
/// </summary>
public sealed class InputState
{
    public List<PointerState> Pointers { get; } = new(4);

    public float Wheel { get; set; }

    public List<Key> KeysPressed { get; } = new(4);

    /// <summary>Text typed this frame.</summary>
    public List<char> Typed { get; } = new(4);

    public void Clear()
    {
        Pointers.Clear();
        KeysPressed.Clear();
        Typed.Clear();
        Wheel = 0f;
    }

    public bool WasPressed(Key key) => KeysPressed.Contains(key);
}

/// <summary>One pointer in one frame.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Pressed);
