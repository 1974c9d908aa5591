namespace Pelmar.Engine;

/// <summary>
/// A named, code-defined animation: property tracks over <see cref="Length"/> seconds, looping or not, and
/// calls placed at times (<see cref="AddEvent"/>). A clip holds no playing state, so one clip may be
/// played by several animators at once. Define it fully before playing it; the builder methods return the
/// clip so definitions chain.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new(4);
    private readonly List<AnimationEvent> _events = new(1);

    /// <summary>A clip of <paramref name="length"/> seconds (0 or more); a looping clip starts over at its end.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, 0 or more.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from the start to the end; a non-looping clip holds its last pose there.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The clip's calls in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Animates a number property (not <see cref="AnimatedProperty.Color"/> nor the custom kinds) of the object at <paramref name="path"/>.</summary>
    public AnimationClip Animate(string path, AnimatedProperty property, Curve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (property is AnimatedProperty.Color or AnimatedProperty.Custom or AnimatedProperty.CustomColor)
        {
            throw new ArgumentException($"{property} tracks are added with AnimateColor or with a setter.", nameof(property));
        }

        _tracks.Add(new AnimationTrack(path, property, curve, null, null, null));
        return this;
    }

    /// <summary>Animates the colour of the object at <paramref name="path"/> (its <see cref="IColorTarget"/>, else its mesh renderer's tint).</summary>
    public AnimationClip AnimateColor(string path, ColorCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        _tracks.Add(new AnimationTrack(path, AnimatedProperty.Color, null, curve, null, null));
        return this;
    }

    /// <summary>
    /// Animates any number property: each sample hands the object at <paramref name="path"/> and the curve's
    /// value to <paramref name="setter"/> (a fill amount, a group's alpha). The setter should not capture
    /// per-instance state it could instead find on the object.
    /// </summary>
    public AnimationClip Animate(string path, Action<SceneObject, float> setter, Curve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(curve);
        _tracks.Add(new AnimationTrack(path, AnimatedProperty.Custom, curve, null, setter, null));
        return this;
    }

    /// <summary>Animates any colour property through <paramref name="setter"/>, as the number form does.</summary>
    public AnimationClip AnimateColor(string path, Action<SceneObject, Color> setter, ColorCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(curve);
        _tracks.Add(new AnimationTrack(path, AnimatedProperty.CustomColor, null, curve, null, setter));
        return this;
    }

    /// <summary>
    /// Places a call at <paramref name="time"/> seconds (kept within 0..<see cref="Length"/>). It runs once
    /// each time playback passes that time: once per play of a non-looping clip, once per round of a looping
    /// one. A call at <see cref="Length"/> runs as the clip ends, just before the animator's
    /// <see cref="Animator.ClipEnded"/>. Sampling never runs calls.
    /// </summary>
    public AnimationClip AddEvent(float time, Action<Animator> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        time = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, Length);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time)
        {
            at--;
        }

        _events.Insert(at, new AnimationEvent(time, action));
        return this;
    }

    public override string ToString() => Name;

    internal List<AnimationTrack> TrackList => _tracks;

    internal List<AnimationEvent> EventList => _events;
}
