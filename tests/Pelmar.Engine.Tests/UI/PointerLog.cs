/*
 * Records pointer events as text for tests to compare with an expected sequence. The handlers pass
 * their event name to Write, which adds the object name and pointer id, and the two drag handlers
 * store the delta first.
 */
namespace Pelmar.Engine.Tests.UI;

/// <summary>A component that writes every pointer event it receives as "object:Event" into a shared log.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable so that several components can write into one list. Assign it before the first
    /// event, as earlier entries stay in the old list.
    /// </summary>
    public List<string> Log { get; set; } = new();

    /// <summary>Deltas of the drag and end-drag events, in order.</summary>
    public List<System.Numerics.Vector2> DragDeltas { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Write("Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Write("Up", eventData);

    public void OnPointerEnter(PointerEventData eventData) => Write("Enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Write("Exit", eventData);

    public void OnPointerClick(PointerEventData eventData) => Write("Click", eventData);

    /// <summary>
    /// Stores no delta, so DragDeltas has one entry for each Drag and EndDrag.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) => Write("BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData)
    {
        DragDeltas.Add(eventData.Delta);
        Write("Drag", eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        DragDeltas.Add(eventData.Delta);
        Write("EndDrag", eventData);
    }

    /// <summary>
    /// Pointer 0 gets no suffix: "Pad:Down", but "B:Down#2" for pointer 2.
    /// </summary>
    private void Write(string kind, PointerEventData data) =>
        Log.Add(data.PointerId == 0 ? $"{SceneObject.Name}:{kind}" : $"{SceneObject.Name}:{kind}#{data.PointerId}");
}
