namespace Tarnholm.EndToEnd.Support;

/// <summary>A test that needs a real window: skipped, with the reason, when no X server of its own can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Tools.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
