/*
 * Routes pointer events to components by the handler interfaces they implement. FindHandler climbs
 * the parent chain to pick a target object, and Send then delivers an event to that one object
 * without climbing further. Both filter through Handles, which pairs a kind with its interface,
 * and Invoke makes the matching call. The class keeps no state; CommonAncestor is a separate
 * hierarchy query that ignores handlers.
 */
namespace Pelmar.Engine;

/// <summary>Finding pointer handlers in the hierarchy and calling them without allocating.</summary>
internal static class UiEvents
{
    /// <summary>The nearest object from <paramref name="start"/> up with an enabled handler of <paramref name="kind"/>.</summary>
    public static SceneObject? FindHandler(SceneObject? start, PointerEventKind kind)
    {
        // The start object is tested first. An object whose only matching handlers are disabled is
        // passed over and the climb goes on to its parent; a null start skips the loop and gives
        // null.
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler(t.SceneObject, kind))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Calls every enabled handler of <paramref name="kind"/> on <paramref name="obj"/>, in component order.</summary>
    public static void Send(EngineContext context, SceneObject? obj, PointerEventKind kind, PointerEventData data)
    {
        if (obj is null || obj.IsGone)
        {
            return;
        }

        List<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // Tested just before each call, so a component disabled by an earlier handler in this
            // loop no longer gets the event.
            if (!c.IsActiveAndEnabled || !Handles(c, kind))
            {
                continue;
            }

            // The try sits inside the loop so that a handler that throws is logged and the
            // components after it still get the event.
            try
            {
                Invoke(c, kind, data);
            }
            catch (Exception ex)
            {
                context.Console.LogException(ex);
            }
        }
    }

    /// <summary>The nearest transform that is <paramref name="a"/> or above it and also <paramref name="b"/> or above it.</summary>
    public static Transform? CommonAncestor(Transform? a, Transform? b)
    {
        // Climbing from a in the outer loop makes the first match the deepest shared one: for two
        // siblings it is their parent, and when b lies below a it is a itself. Separate trees or a
        // null argument give null.
        for (Transform? x = a; x is not null; x = x.Parent)
        {
            for (Transform? y = b; y is not null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }

    private static bool HasHandler(SceneObject obj, PointerEventKind kind)
    {
        List<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && Handles(components[i], kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A new kind needs an arm here and in Invoke: without this one it finds no handler, without
    /// the other it is dropped silently.
    /// </summary>
    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        _ => false,
    };

    /// <summary>
    /// The casts rely on Handles having accepted the same component and kind first.
    /// </summary>
    private static void Invoke(Component c, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case PointerEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case PointerEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
            case PointerEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
        }
    }
}
