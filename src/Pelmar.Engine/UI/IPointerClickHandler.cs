namespace Pelmar.Engine;

/// <summary>A component that is told when a pointer that went down on the object is released over it (after the up event).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
