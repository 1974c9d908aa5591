namespace Pelmar.Engine;

/// <summary>A call placed in a clip at a time (seconds from its start); it receives the animator that plays the clip.</summary>
public readonly record struct AnimationEvent(float Time, Action<Animator> Action);
