namespace Pelmar.Engine;

/// <summary>A component that is told when a pointer leaves the object and its children, or goes away.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
