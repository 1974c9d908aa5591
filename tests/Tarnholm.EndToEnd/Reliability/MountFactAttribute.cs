namespace Tarnholm.EndToEnd.Reliability;

/// <summary>A test that mounts a file system of its own: skipped, with the reason, where this process cannot mount (see <see cref="Mount"/>).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (Mount.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
