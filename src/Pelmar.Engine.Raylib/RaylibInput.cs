using System.Numerics;
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The mouse as pointer 0 (position in drawable pixels, origin bottom-left, y up; pressed while the left
/// button is down), the wheel, the keys pressed and the text typed since the last frame. The mouse is
/// reported while it is over the window, and while a press that began there lasts.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly RaylibWindow _window;
    private readonly RaylibAudio _audio;

    internal RaylibInput(RaylibWindow window, RaylibAudio audio)
    {
        _window = window;
        _audio = audio;
    }

    public void Poll(InputState state)
    {
        // Input is the first thing of every frame: the window's size and the sound's loops are kept here.
        _window.Refresh();
        _audio.Update();

        bool pressed = RL.IsMouseButtonDown(MouseButton.Left);
        if (pressed || RL.IsCursorOnScreen())
        {
            Vector2 mouse = RL.GetMousePosition();
            float x = mouse.X * _window.PixelScaleX;
            float y = _window.Height - (mouse.Y * _window.PixelScaleY);
            state.Pointers.Add(new PointerState(0, new Vector2(x, y), pressed));
        }

        state.Wheel = RL.GetMouseWheelMove();
        for (int key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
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
}
