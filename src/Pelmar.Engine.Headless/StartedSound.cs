namespace Pelmar.Engine.Headless;

/// <summary>A sound the game started: which clip, how loud, looping or not, and when (real seconds).</summary>
public sealed record StartedSound(string ClipName, float Volume, bool Loop, double StartedAt, int Voice);
