namespace Pelmar.Engine;

/// <summary>What a paused routine waits for.</summary>
internal enum RoutineWaitKind
{
    NextFrame,
    EndOfFrame,
    GameSeconds,
    RealSeconds,
    Routine,
    Operation,
}
