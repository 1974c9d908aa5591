namespace Tarnholm.EndToEnd.Reliability;

/// <summary>A test that needs file permissions to bind the game: skipped, with the reason, where they cannot (see <see cref="OtherUser"/>).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PermissionFactAttribute : FactAttribute
{
    public PermissionFactAttribute()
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
