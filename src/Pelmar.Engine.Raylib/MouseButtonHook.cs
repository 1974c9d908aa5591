using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button the window reports, in order, each with where the
/// cursor was (window coordinates, from the top-left). raylib keeps only the button's state after each poll
/// of the window's events, so a press and a release between two frames (a touchpad tap, a click sent by a
/// tool) left no trace there; this listens to the window system's mouse callbacks in front of raylib's
/// own, which still get every event. The callbacks are reached by the names raylib's native library keeps
/// in its symbol table. Where they cannot be found (a stripped library, another system)
/// <see cref="TryInstall"/> gives null and the caller reads the button once per frame.
/// </summary>
internal sealed unsafe class MouseButtonHook : IDisposable
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly string[] Names =
    [
        "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetWindowUserPointer", "glfwGetWindowUserPointer",
    ];

    // The window system's functions, found once per process; the hook itself hangs on the window.
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr> _getUserPointer;

    private readonly List<Transition> _transitions = new(16);
    private readonly IntPtr _window;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setButtonCallback;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setCursorCallback;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> _setUserPointer;
    private readonly IntPtr _raylibButton;
    private readonly IntPtr _raylibCursor;
    private GCHandle _self;
    private Vector2 _cursor;

    private MouseButtonHook(IntPtr window, IntPtr[] entries, Vector2 cursor)
    {
        _window = window;
        _cursor = cursor;
        _setButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)entries[0];
        _setCursorCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)entries[1];
        _setUserPointer = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)entries[2];
        _getUserPointer = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)entries[3];
        _self = GCHandle.Alloc(this);
        _setUserPointer(window, GCHandle.ToIntPtr(_self));
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> onButton = &OnButton;
        delegate* unmanaged[Cdecl]<IntPtr, double, double, void> onCursor = &OnCursor;
        _raylibButton = _setButtonCallback(window, (IntPtr)onButton);
        _raylibCursor = _setCursorCallback(window, (IntPtr)onCursor);
    }

    /// <summary>The presses and releases since the last <see cref="Clear"/>, oldest first.</summary>
    public int Count => _transitions.Count;

    public Transition this[int index] => _transitions[index];

    /// <summary>Listens on raylib's open window; null when its callbacks cannot be reached.</summary>
    public static MouseButtonHook? TryInstall()
    {
        IntPtr window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero || !RaylibSymbols.TryFind(Names, out IntPtr[] entries))
        {
            return null;
        }

        return new MouseButtonHook(window, entries, RL.GetMousePosition());
    }

    public void Clear() => _transitions.Clear();

    /// <summary>Gives raylib its callbacks back; done before the window closes.</summary>
    public void Dispose()
    {
        if (!_self.IsAllocated)
        {
            return;
        }

        _setButtonCallback(_window, _raylibButton);
        _setCursorCallback(_window, _raylibCursor);
        _setUserPointer(_window, IntPtr.Zero);
        _self.Free();
    }

    private static MouseButtonHook? From(IntPtr window)
    {
        IntPtr pointer = _getUserPointer(window);
        return pointer == IntPtr.Zero ? null : GCHandle.FromIntPtr(pointer).Target as MouseButtonHook;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        MouseButtonHook? hook = From(window);
        if (hook is null)
        {
            return;
        }

        if (button == LeftButton && action is Press or Release)
        {
            hook._transitions.Add(new Transition(action == Press, hook._cursor));
        }

        if (hook._raylibButton != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)hook._raylibButton)(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(IntPtr window, double x, double y)
    {
        MouseButtonHook? hook = From(window);
        if (hook is null)
        {
            return;
        }

        hook._cursor = new Vector2((float)x, (float)y);
        if (hook._raylibCursor != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)hook._raylibCursor)(window, x, y);
        }
    }

    /// <summary>A press (or a release) of the left button and where the cursor was, in window coordinates.</summary>
    public readonly record struct Transition(bool Pressed, Vector2 At);
}
