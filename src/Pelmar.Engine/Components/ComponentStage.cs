namespace Pelmar.Engine;

/// <summary>Where a component is in its life: one stage at a time, in this order.</summary>
public enum ComponentStage
{
    /// <summary>Made, and at most bound to an object whose AddComponent initialiser is still running; nothing ran yet.</summary>
    Detached,

    /// <summary>Added; its creation step ran; waits for its first enabled frame to start.</summary>
    Created,

    /// <summary><c>Start</c> ran; it receives updates while enabled and active.</summary>
    Started,

    /// <summary>Removed at the end of a frame; receives nothing more.</summary>
    Destroyed,
}
