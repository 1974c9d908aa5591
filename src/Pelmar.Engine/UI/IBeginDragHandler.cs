namespace Pelmar.Engine;

/// <summary>A component that is told when a pointer pressed on the object has moved more than the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
