using System.Numerics;

namespace Pelmar.Engine.Headless;

/// <summary>
/// Pointers set by the test host. A pressed pointer stays where it was put until moved, released or made to
/// vanish; a release, and a pointer moved without a press (a hover), is reported for one frame, then the
/// pointer is gone.
/// </summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly List<PointerState> _pointers = new(4);
    private readonly List<Key> _keys = new(4);
    private float _wheel;

    public void Press(int id, Vector2 position) => Set(new PointerState(id, position, true));

    public void Move(int id, Vector2 position)
    {
        int i = IndexOf(id);
        bool pressed = i >= 0 && _pointers[i].Pressed;
        Set(new PointerState(id, position, pressed));
    }

    public void Release(int id)
    {
        int i = IndexOf(id);
        if (i >= 0)
        {
            _pointers[i] = _pointers[i] with { Pressed = false };
        }
    }

    /// <summary>Takes the pointer away without a release, as a touch lost by the screen or a cursor gone while held.</summary>
    public void Vanish(int id)
    {
        int i = IndexOf(id);
        if (i >= 0)
        {
            _pointers.RemoveAt(i);
        }
    }

    public void PressKey(Key key) => _keys.Add(key);

    public void Scroll(float amount) => _wheel += amount;

    public void Poll(InputState state)
    {
        state.Pointers.AddRange(_pointers);
        state.KeysPressed.AddRange(_keys);
        state.Wheel = _wheel;
        _keys.Clear();
        _wheel = 0f;
        // A released pointer has now been seen once: it leaves.
        _pointers.RemoveAll(p => !p.Pressed);
    }

    private void Set(PointerState state)
    {
        int i = IndexOf(state.Id);
        if (i >= 0)
        {
            _pointers[i] = state;
        }
        else
        {
            _pointers.Add(state);
        }
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
