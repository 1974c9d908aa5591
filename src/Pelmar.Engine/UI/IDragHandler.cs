namespace Pelmar.Engine;

/// <summary>A component that is told when a dragging pointer moved this frame.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
