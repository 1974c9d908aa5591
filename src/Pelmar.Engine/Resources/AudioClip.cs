namespace Pelmar.Engine;

/// <summary>A sound loaded by the audio backend.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, object? handle)
    {
        Name = name;
        Length = length;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public object? Handle { get; }

    public override string ToString() => Name;
}
