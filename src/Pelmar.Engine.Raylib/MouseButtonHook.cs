using System.Globalization;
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

    // Exported next to the window system's functions: their addresses fix where the library was loaded.
    private static readonly string[] Names =
    [
        "InitWindow", "IsMouseButtonDown",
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

    private MouseButtonHook(IntPtr window, ulong[] entries, Vector2 cursor)
    {
        _window = window;
        _cursor = cursor;
        _setButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)entries[2];
        _setCursorCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)entries[3];
        _setUserPointer = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)entries[4];
        _getUserPointer = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)entries[5];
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
        if (!OperatingSystem.IsLinux() || !RuntimeInformation.ProcessArchitecture.Equals(Architecture.X64) || window == IntPtr.Zero
            || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, Names[0], out IntPtr initWindow)
            || !NativeLibrary.TryGetExport(library, Names[1], out IntPtr buttonDown)
            || LibraryFile(initWindow) is not { } path)
        {
            return null;
        }

        var entries = new ulong[Names.Length];
        if (!ElfSymbols.TryFindFunctions(path, Names, entries) || Array.IndexOf(entries, 0UL) >= 0)
        {
            return null;
        }

        // Both exported functions must sit where the file says, or the file is not the library loaded.
        ulong loadedAt = (ulong)initWindow - entries[0];
        if (loadedAt + entries[1] != (ulong)buttonDown)
        {
            return null;
        }

        for (int i = 2; i < entries.Length; i++)
        {
            entries[i] += loadedAt;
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

    /// <summary>The file of the loaded library holding <paramref name="address"/>, from the process's memory map.</summary>
    private static string? LibraryFile(IntPtr address)
    {
        try
        {
            ulong at = (ulong)address;
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int dash = line.IndexOf('-', StringComparison.Ordinal);
                int space = line.IndexOf(' ', StringComparison.Ordinal);
                int slash = line.IndexOf('/', StringComparison.Ordinal);
                if (dash > 0 && space > dash && slash > space
                    && ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                    && ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)
                    && at >= start && at < end)
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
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
