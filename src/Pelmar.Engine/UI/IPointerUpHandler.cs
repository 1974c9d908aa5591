namespace Pelmar.Engine;

/// <summary>A component that is told when the pointer that went down on the object is released (or its press is given up to a drag elsewhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
