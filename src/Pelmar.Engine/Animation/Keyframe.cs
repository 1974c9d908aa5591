namespace Pelmar.Engine;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, with the slopes (value per second) the curve has
/// as it arrives at the key and as it leaves it. An infinite slope on either side of a segment holds the
/// left key's value until the right key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
