using System.Numerics;

namespace Pelmar.Engine.Headless;

/// <summary>
/// Pointers set by the test host. A pressed pointer stays where it was put until moved, released or made to
/// vanish; a release, and a pointer moved without a press (a hover), is reported for one frame, then the
/// pointer is gone. Every press and release made between two frames is reported in the next one, in order,
/// as a window reports a quick click: a press and a release give two samples of the pointer, two clicks
/// four. Movement merges as a window merges it: moves before a press or a release end where it happens,
/// and the moves after one give one more sample at the last position.
/// </summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly List<PointerState> _pointers = new(4);
    private readonly List<Sample> _queued = new(8);
    private readonly List<Key> _keys = new(4);
    private float _wheel;

    public void Press(int id, Vector2 position)
    {
        int i = IndexOf(id);
        if (i >= 0 && _pointers[i].Pressed)
        {
            Move(id, position);
            return;
        }

        Record(new PointerState(id, position, true), transition: true);
    }

    public void Move(int id, Vector2 position)
    {
        int i = IndexOf(id);
        bool pressed = i >= 0 && _pointers[i].Pressed;
        Record(new PointerState(id, position, pressed), transition: false);
    }

    public void Release(int id)
    {
        int i = IndexOf(id);
        if (i >= 0 && _pointers[i].Pressed)
        {
            Record(_pointers[i] with { Pressed = false }, transition: true);
        }
    }

    /// <summary>Takes the pointer away without a release, as a touch lost by the screen or a cursor gone while held; what it did since the last frame is dropped too.</summary>
    public void Vanish(int id)
    {
        int i = IndexOf(id);
        if (i >= 0)
        {
            _pointers.RemoveAt(i);
        }

        for (int q = _queued.Count - 1; q >= 0; q--)
        {
            if (_queued[q].State.Id == id)
            {
                _queued.RemoveAt(q);
            }
        }
    }

    public void PressKey(Key key) => _keys.Add(key);

    /// <summary>An Alt key held down from now until set back; reported in every frame.</summary>
    public bool AltHeld { get; set; }

    public void Scroll(float amount) => _wheel += amount;

    public void Poll(InputState state)
    {
        // Pointers held still since the last frame come first, then what happened since, in order.
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (LastQueued(_pointers[i].Id) < 0)
            {
                state.Pointers.Add(_pointers[i]);
            }
        }

        for (int q = 0; q < _queued.Count; q++)
        {
            state.Pointers.Add(_queued[q].State);
        }

        state.KeysPressed.AddRange(_keys);
        state.Wheel = _wheel;
        state.AltHeld = AltHeld;
        _queued.Clear();
        _keys.Clear();
        _wheel = 0f;
        // A released pointer has now been seen once: it leaves.
        _pointers.RemoveAll(p => !p.Pressed);
    }

    /// <summary>Queues a sample for the next frame and makes it the pointer's state.</summary>
    private void Record(PointerState state, bool transition)
    {
        int q = LastQueued(state.Id);
        if (q >= 0 && !_queued[q].Transition)
        {
            // Plain movement since the pointer's last press or release ends here.
            _queued[q] = new Sample(state, transition);
        }
        else
        {
            _queued.Add(new Sample(state, transition));
        }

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

    private int LastQueued(int id)
    {
        for (int q = _queued.Count - 1; q >= 0; q--)
        {
            if (_queued[q].State.Id == id)
            {
                return q;
            }
        }

        return -1;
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

    /// <summary>One queued sample; a press or a release stays where it is, plain movement merges into the next one.</summary>
    private readonly record struct Sample(PointerState State, bool Transition);
}
