namespace Pelmar.Engine;

/// <summary>A component that is told when a dragging pointer is released (after the up and click events).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
