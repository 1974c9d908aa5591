namespace Tarnholm.EndToEnd.Support;

/// <summary>A test of Unix file permissions: skipped on Windows, and when run as root, whom no permission stops.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Sets Unix file modes.";
        }
        else if (Environment.IsPrivilegedProcess)
        {
            Skip = "Runs as root: permissions do not stop root, so a read-only folder cannot be shown.";
        }
    }
}
