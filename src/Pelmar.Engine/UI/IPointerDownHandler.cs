namespace Pelmar.Engine;

/// <summary>A component that is told when a pointer goes down on the object (the nearest handler from the hit graphic up).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
