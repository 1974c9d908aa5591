using Pelmar.Engine;

/// <summary>
/// One recorded input: the frame of the level it happened in (frame 1 is the first frame of play), the
/// level's game time then in seconds, its kind, and for a pointer its id and screen position (pixels from the
/// bottom-left, y up); for a key the key, for the wheel the amount in <see cref="X"/>.
/// </summary>
public readonly record struct ReplayEvent(int Frame, double Time, ReplayEventKind Kind, int Pointer, float X, float Y, Key Key = default);
