namespace AssetGen.Audio;

/// <summary>One sine of a note: frequency as a multiple of the note's, loudness, and the time in seconds it takes to fall to 1/e (0: it holds).</summary>
internal readonly record struct Partial(float Ratio, float Amplitude, float Decay);
