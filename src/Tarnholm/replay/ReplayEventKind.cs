/// <summary>What one line of an input log records.</summary>
public enum ReplayEventKind
{
    /// <summary>A pointer was pressed at a point.</summary>
    Down,

    /// <summary>A pressed pointer moved to a point (one per frame at most, only when it moved).</summary>
    Move,

    /// <summary>A pressed pointer was released at a point.</summary>
    Up,

    /// <summary>A pressed pointer went away without a release.</summary>
    Gone,

    /// <summary>A key was pressed.</summary>
    Key,

    /// <summary>The mouse wheel turned by an amount.</summary>
    Wheel,
}
