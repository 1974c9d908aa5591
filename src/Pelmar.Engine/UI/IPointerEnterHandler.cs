namespace Pelmar.Engine;

/// <summary>A component that is told when a pointer comes over the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
