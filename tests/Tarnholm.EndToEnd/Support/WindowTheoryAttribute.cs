namespace Tarnholm.EndToEnd.Support;

/// <summary>A table of cases that need a real window: skipped, with the reason, when no X server of its own can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Tools.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
