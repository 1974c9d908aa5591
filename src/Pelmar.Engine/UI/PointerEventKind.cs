namespace Pelmar.Engine;

/// <summary>The pointer events the event system delivers, one per handler interface.</summary>
internal enum PointerEventKind
{
    Down,
    Up,
    Enter,
    Exit,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
