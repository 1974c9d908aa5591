namespace Pelmar.Tarnholm.GamePlay;

/// <summary>Why a level was lost.</summary>
public enum LoseReason
{
    /// <summary>The collector bar reached its limit.</summary>
    CollectorFulled = 0,

    /// <summary>The level timer ran out.</summary>
    TimeOut = 1,
}
