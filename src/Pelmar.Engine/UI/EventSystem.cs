using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// Turns the frame's pointer samples into UI pointer events, once per frame before the components update. For each
/// pointer the topmost hit-testable graphic under it is found (canvas order, then hierarchy order); events go to the
/// enabled handler components of the nearest object from that graphic's object up that has one.
/// <list type="bullet">
/// <item>Press: enter (if the hovered object changed), then down. The press remembers the down, click and drag objects.</item>
/// <item>While held: enter/exit as the pointer crosses objects; once it has moved more than
/// <see cref="DragThreshold"/> pixels from the press (scaled up on screens above 96 dpi) over an object that handles
/// drags, begin drag and then a drag event in every frame it moves. If the drag object is not the pressed one, the
/// press is given up: up is sent to it at once and no click follows.</item>
/// <item>Release: up, then click when released over the pressed object (the nearest click handler under the pointer
/// is the one that was pressed), then end drag if a drag ran. The release frame's movement is in the end drag's delta.</item>
/// <item>A pointer that disappears without a release gets up and end drag (no click), then exit.</item>
/// </list>
/// Pointers are independent by id. The frame's samples are taken in the order they happened, so a quick click
/// between two frames (a press and a release in one frame's input) gives enter, down, up and click, and two
/// quick clicks give two clicks; the objects hit are those of the frame's start for every sample.
/// A handler that throws is reported to the console; the frame goes on.
/// </summary>
public sealed class EventSystem
{
    private readonly EngineContext _context;
    private readonly List<PointerEventData> _pointers = new(4);
    private readonly List<PointerEventData> _spare = new(4);
    private readonly List<UiItem> _items = new(256);
    private bool _itemsReady;

    internal EventSystem(EngineContext context) => _context = context;

    /// <summary>Distance in pixels (at 96 dpi) a pressed pointer moves before a drag begins; 10 by default.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The threshold in this screen's pixels: <see cref="DragThreshold"/> × dpi / 96 when the dpi is above 96.</summary>
    public float ScaledDragThreshold
    {
        get
        {
            float dpi = _context.Platform.Window.Dpi;
            return dpi > 96f ? DragThreshold * dpi / 96f : DragThreshold;
        }
    }

    /// <summary>The tracked pointers, in the order they appeared.</summary>
    public IReadOnlyList<PointerEventData> Pointers => _pointers;

    /// <summary>The object of the topmost hit-testable graphic at <paramref name="screen"/>, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        _context.UiRenderer.Collect(_items);
        _itemsReady = false;
        return HitTest(screen);
    }

    internal void Process(InputState input)
    {
        _itemsReady = false;
        for (int i = 0; i < _pointers.Count; i++)
        {
            _pointers[i].SeenThisFrame = false;
        }

        List<PointerState> states = input.Pointers;
        for (int i = 0; i < states.Count; i++)
        {
            ProcessPointer(states[i]);
        }

        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            PointerEventData data = _pointers[i];
            if (!data.SeenThisFrame)
            {
                Vanish(data);
                _pointers.RemoveAt(i);
                _spare.Add(data);
            }
        }
    }

    private void ProcessPointer(PointerState state)
    {
        PointerEventData data = GetOrAdd(state.Id);
        data.SeenThisFrame = true;
        data.Delta = data.HasPosition ? state.Position - data.Position : Vector2.Zero;
        data.Position = state.Position;
        data.HasPosition = true;
        SceneObject? hit = HitTestFrame(state.Position);
        data.HitObject = hit;

        if (state.Pressed && !data.IsPressed)
        {
            UpdateHover(data, hit);
            Press(data, hit);
        }
        else if (state.Pressed)
        {
            UpdateHover(data, hit);
            UpdateDrag(data);
        }
        else if (data.IsPressed)
        {
            BeginDragAtRelease(data);
            Release(data, hit);
            UpdateHover(data, hit);
        }
        else
        {
            UpdateHover(data, hit);
        }
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.IsPressed = true;
        data.IsDragging = false;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.ClickObject = UiEvents.FindHandler(hit, PointerEventKind.Click);
        data.DragObject = UiEvents.FindHandler(hit, PointerEventKind.Drag);
        SceneObject? down = UiEvents.FindHandler(hit, PointerEventKind.Down);
        data.PressedObject = down ?? data.ClickObject;
        UiEvents.Send(_context, down, PointerEventKind.Down, data);
    }

    private void UpdateDrag(PointerEventData data)
    {
        if (data.DragObject is null || data.Delta == Vector2.Zero)
        {
            return;
        }

        if (!data.IsDragging)
        {
            if (!PastDragThreshold(data))
            {
                return;
            }

            data.IsDragging = true;
            UiEvents.Send(_context, data.DragObject, PointerEventKind.BeginDrag, data);
        }

        LetGoOfPressForDrag(data);
        UiEvents.Send(_context, data.DragObject, PointerEventKind.Drag, data);
    }

    // The way to where the button came up was travelled held down: a press and a release past the threshold
    // within one frame make a drag, not a tap. The drag only begins here; its end carries the movement.
    private void BeginDragAtRelease(PointerEventData data)
    {
        if (data.IsDragging || data.DragObject is null || !PastDragThreshold(data))
        {
            return;
        }

        data.IsDragging = true;
        UiEvents.Send(_context, data.DragObject, PointerEventKind.BeginDrag, data);
        LetGoOfPressForDrag(data);
    }

    private bool PastDragThreshold(PointerEventData data)
    {
        float threshold = ScaledDragThreshold;
        return Vector2.DistanceSquared(data.Position, data.PressPosition) > threshold * threshold;
    }

    // The drag belongs to something else (a list under a button): the button lets go and will not click.
    private void LetGoOfPressForDrag(PointerEventData data)
    {
        if (data.PressedObject is not null && data.PressedObject != data.DragObject)
        {
            SceneObject pressed = data.PressedObject;
            data.PressedObject = null;
            data.EligibleForClick = false;
            UiEvents.Send(_context, pressed, PointerEventKind.Up, data);
        }
    }

    private void Release(PointerEventData data, SceneObject? hit)
    {
        UiEvents.Send(_context, data.PressedObject, PointerEventKind.Up, data);
        if (data.EligibleForClick && data.ClickObject is not null
            && UiEvents.FindHandler(hit, PointerEventKind.Click) == data.ClickObject)
        {
            UiEvents.Send(_context, data.ClickObject, PointerEventKind.Click, data);
        }

        if (data.IsDragging)
        {
            UiEvents.Send(_context, data.DragObject, PointerEventKind.EndDrag, data);
        }

        data.IsPressed = false;
        data.IsDragging = false;
        data.PressedObject = null;
        data.ClickObject = null;
        data.DragObject = null;
        data.EligibleForClick = false;
    }

    private void Vanish(PointerEventData data)
    {
        data.Delta = Vector2.Zero;
        if (data.IsPressed)
        {
            // Gone without a release: over nothing, so no click.
            Release(data, null);
        }

        data.HitObject = null;
        UpdateHover(data, null);
    }

    /// <summary>Exit for the objects left (from the old one up to the common ancestor), then enter for the new ones.</summary>
    private void UpdateHover(PointerEventData data, SceneObject? hit)
    {
        SceneObject? old = data.HoveredObject;
        if (old == hit)
        {
            return;
        }

        data.HoveredObject = hit;
        Transform? common = UiEvents.CommonAncestor(old?.Transform, hit?.Transform);
        for (Transform? t = old?.Transform; t is not null && t != common; t = t.Parent)
        {
            UiEvents.Send(_context, t.SceneObject, PointerEventKind.Exit, data);
        }

        for (Transform? t = hit?.Transform; t is not null && t != common; t = t.Parent)
        {
            UiEvents.Send(_context, t.SceneObject, PointerEventKind.Enter, data);
        }
    }

    private SceneObject? HitTestFrame(Vector2 screen)
    {
        if (!_itemsReady)
        {
            // Once per frame: handlers that open or move things affect the next frame's hits.
            _context.UiRenderer.Collect(_items);
            _itemsReady = true;
        }

        return HitTest(screen);
    }

    private SceneObject? HitTest(Vector2 screen)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            UiItem item = _items[i];
            if (item.Hittable && (!item.HasClip || item.Clip.Contains(screen)) && item.Graphic.Raycast(screen))
            {
                return item.Graphic.SceneObject;
            }
        }

        return null;
    }

    private PointerEventData GetOrAdd(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].PointerId == id)
            {
                return _pointers[i];
            }
        }

        PointerEventData data;
        if (_spare.Count > 0)
        {
            data = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            data.Reset(id);
        }
        else
        {
            data = new PointerEventData(id);
        }

        _pointers.Add(data);
        return data;
    }
}
