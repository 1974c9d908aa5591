namespace Tarnholm.EndToEnd.Audio;

/// <summary>A table of sound captures: skipped, with the reason, when sound cannot be captured and measured here.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoundCaptureTheoryAttribute : TheoryAttribute
{
    public SoundCaptureTheoryAttribute()
    {
        if (SoundCapture.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
