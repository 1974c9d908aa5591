using System.Numerics;
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The mouse as pointer 0 (position in drawable pixels, origin bottom-left, y up; pressed while the left
/// button is down), the wheel, the keys pressed and the text typed since the last frame. Every press and
/// release of the left button since the last frame is a sample of its own, where it happened, so a quick
/// click between two frames is not lost (see <see cref="SeesEveryClick"/>). The mouse is reported while it
/// is over the window, and while a press that began there lasts.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly RaylibWindow _window;
    private readonly RaylibAudio _audio;
    private readonly MouseButtonHook? _buttons;

    internal RaylibInput(RaylibWindow window, RaylibAudio audio)
    {
        _window = window;
        _audio = audio;
        _buttons = MouseButtonHook.TryInstall();
    }

    /// <summary>
    /// True when each press and release is seen as it happened; false where the window system's callbacks
    /// could not be reached, and the button is read once per frame (a press and a release between two
    /// frames are then lost).
    /// </summary>
    public bool SeesEveryClick => _buttons is not null;

    public void Dispose() => _buttons?.Dispose();

    public void Poll(InputState state)
    {
        // Input is the first thing of every frame: the window's size and the sound's loops are kept here.
        _window.Refresh();
        _audio.Update();

        bool pressed = RL.IsMouseButtonDown(MouseButton.Left);
        Vector2 mouse = RL.GetMousePosition();
        bool reported = false;
        if (_buttons is not null)
        {
            for (int i = 0; i < _buttons.Count; i++)
            {
                MouseButtonHook.Transition transition = _buttons[i];
                state.Pointers.Add(new PointerState(0, ToPixels(transition.At), transition.Pressed));
                reported = i == _buttons.Count - 1 && transition.Pressed == pressed && transition.At == mouse;
            }

            _buttons.Clear();
        }

        // Where the mouse is at the end, unless the last press or release already said so.
        if (!reported && (pressed || RL.IsCursorOnScreen()))
        {
            state.Pointers.Add(new PointerState(0, ToPixels(mouse), pressed));
        }

        state.Wheel = RL.GetMouseWheelMove();
        state.AltHeld = AltDuringFrame(KeyboardKey.LeftAlt) || AltDuringFrame(KeyboardKey.RightAlt);
        for (int key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            if ((KeyboardKey)key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                state.AltHeld = true;
            }

            Key mapped = KeyMap.From((KeyboardKey)key);
            if (mapped != Key.None)
            {
                state.KeysPressed.Add(mapped);
            }
        }

        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c <= 0xFFFF)
            {
                state.Typed.Add((char)c);
            }
            else if (c <= 0x10FFFF)
            {
                int v = c - 0x10000;
                state.Typed.Add((char)(0xD800 + (v >> 10)));
                state.Typed.Add((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    // Down now, or let go since the last frame; a quick Alt+Enter that began and ended between two frames has its
    // Alt in the frame's queue of pressed keys (see Poll).
    private static bool AltDuringFrame(KeyboardKey key) => RL.IsKeyDown(key) || RL.IsKeyReleased(key);

    /// <summary>Window coordinates (from the top-left) in drawable pixels from the bottom-left.</summary>
    private Vector2 ToPixels(Vector2 mouse) => new(mouse.X * _window.PixelScaleX, _window.Height - (mouse.Y * _window.PixelScaleY));
}
