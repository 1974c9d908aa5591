namespace Pelmar.Engine.Raylib;

/// <summary>
/// Starts raylib's window system (its glfwInit) before raylib does. raylib does not check that start and
/// goes on to use a window that was never made, which crashes the process; started here first, a failure is
/// seen and tried again, and raylib's own start then finds the system already running.
/// </summary>
internal static unsafe class WindowSystemStart
{
    private const int Attempts = 5;

    /// <summary>
    /// True when the window system runs (or cannot be reached to check, so raylib starts it as before); false
    /// with the reason when it refused every attempt.
    /// </summary>
    public static bool TryStart(string display, out string reason)
    {
        reason = string.Empty;
        if (!RaylibSymbols.TryFind(["glfwInit"], out IntPtr[] entries))
        {
            return true;
        }

        var init = (delegate* unmanaged[Cdecl]<int>)entries[0];
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            if (init() != 0)
            {
                return true;
            }

            // A display that has just been reached now and then refuses the next connection for a moment.
            if (attempt < Attempts)
            {
                Thread.Sleep(100 * attempt);
            }
        }

        reason = $"The X display '{display}' refused the window's connection ({Attempts} tries).";
        return false;
    }
}
