namespace Tarnholm.EndToEnd.Reliability;

/// <summary>A table of cases that need file permissions to bind the game: skipped, with the reason, where they cannot (see <see cref="OtherUser"/>).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PermissionTheoryAttribute : TheoryAttribute
{
    public PermissionTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Sets Unix file modes.";
        }
        else if (OtherUser.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
