using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// One pointer as the event system tracks it, handed to every pointer handler. Positions are screen pixels
/// (origin bottom-left, y up). The same object is reused for the pointer's whole life, so handlers read it
/// during the call and do not keep it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The pointer's id as the backend reports it (a mouse or one finger).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>A drag began (the pointer moved past the drag threshold over an object that handles drags).</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object that received the down event (or would receive the click); null when none or after a drag took the press over.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public SceneObject? DragObject { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer this frame, or null.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>The object the pointer is over as far as enter and exit events go.</summary>
    public SceneObject? HoveredObject { get; internal set; }

    /// <summary>The button that pressed; touches and the headless backend report the left one.</summary>
    public PointerButton Button { get; internal set; }

    internal SceneObject? ClickObject { get; set; }

    internal bool EligibleForClick { get; set; }

    internal bool HasPosition { get; set; }

    internal bool SeenThisFrame { get; set; }

    internal void Reset(int pointerId)
    {
        PointerId = pointerId;
        Position = Vector2.Zero;
        Delta = Vector2.Zero;
        PressPosition = Vector2.Zero;
        IsPressed = false;
        IsDragging = false;
        PressedObject = null;
        DragObject = null;
        HitObject = null;
        HoveredObject = null;
        ClickObject = null;
        EligibleForClick = false;
        HasPosition = false;
        Button = PointerButton.Left;
    }
}
