/// <summary>
/// A sound event of the game, registered with the audio manager at start-up. One property per column, in file
/// order. Not the audio system's own event record of the same simple name.
/// </summary>
public sealed record AudioEvent(string Name, string ClipPath, int Channel);
