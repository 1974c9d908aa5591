using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// Puts the UI of every canvas into the draw list, over the 3D scene. Canvases that sort on their own (root
/// canvases and nested ones overriding the sorting) are drawn in sort order, ties in hierarchy order; inside one,
/// graphics are drawn depth first in child order, parents before children. The same walk gives the event system
/// its hit-test order. Nothing is allocated per frame once the lists have grown.
/// </summary>
internal sealed class UiRenderer
{
    private readonly EngineContext _context;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<SortGroup> _groups = new(16);
    private readonly List<UiItem> _items = new(512);

    public UiRenderer(EngineContext context) => _context = context;

    public void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    public void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    public void Build(DrawList list)
    {
        Collect(_items);
        for (int i = 0; i < _items.Count; i++)
        {
            UiItem item = _items[i];
            if (!item.Graphic.IsDrawn || item.Alpha <= 0f)
            {
                continue;
            }

            try
            {
                item.Graphic.Emit(list, in item);
            }
            catch (Exception ex)
            {
                _context.Console.LogException(ex);
            }
        }
    }

    /// <summary>Fills <paramref name="items"/> with every graphic to draw, in drawing order, laying rectangles out on the way.</summary>
    public void Collect(List<UiItem> items)
    {
        items.Clear();
        _groups.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.Transform is not RectTransform || !canvas.IsRootCanvas)
            {
                continue;
            }

            canvas.FitToWindow();
            _groups.Add(new SortGroup(canvas, WalkState.Initial));
            Walk(canvas.Transform, WalkState.Initial, groupRoot: true, items: null);
        }

        SortGroups();
        for (int i = 0; i < _groups.Count; i++)
        {
            Walk(_groups[i].Canvas.Transform, _groups[i].State, groupRoot: true, items);
        }
    }

    /// <summary>Appends a graphic's quads in screen pixels, merged into the previous item when texture and clip agree.</summary>
    public static void AppendQuads(DrawList list, Texture? texture, List<UiVertex> vertices, Matrix4x4 localToWorld, Color tint, in UiItem item)
    {
        int count = vertices.Count & ~3;
        Color multiply = tint.WithAlpha(tint.A * item.Alpha);
        if (count == 0 || multiply.A <= 0f)
        {
            return;
        }

        bool plain = multiply == Color.White;
        List<UiVertex> output = list.UiVertices;
        int start = output.Count;
        for (int i = 0; i < count; i++)
        {
            UiVertex v = vertices[i];
            output.Add(new UiVertex(Vector2.Transform(v.Position, localToWorld), v.Uv, plain ? v.Color : v.Color * multiply));
        }

        int last = list.Ui.Count - 1;
        if (last >= 0)
        {
            UiDraw previous = list.Ui[last];
            if (previous.Kind == UiDrawKind.Quads && previous.Texture == texture && previous.HasClip == item.HasClip
                && (!item.HasClip || previous.Clip == item.Clip) && previous.VertexStart + previous.VertexCount == start)
            {
                previous.VertexCount += count;
                list.Ui[last] = previous;
                return;
            }
        }

        list.Ui.Add(new UiDraw
        {
            Kind = UiDrawKind.Quads,
            VertexStart = start,
            VertexCount = count,
            Texture = texture,
            HasClip = item.HasClip,
            Clip = item.Clip,
            Color = Color.White,
        });
    }

    /// <summary>
    /// Visits a canvas subtree. Without <paramref name="items"/> it lays the rectangles out and records the nested
    /// canvases that sort on their own; with it, it emits the graphics of this canvas and stops at those nested ones.
    /// </summary>
    private void Walk(Transform t, WalkState state, bool groupRoot, List<UiItem>? items)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        RectTransform? rect = t as RectTransform;
        List<Component> components = obj.Components;
        if (items is null)
        {
            rect?.SyncLayout();
        }

        if (!groupRoot && FindSortingCanvas(components) is Canvas nested)
        {
            if (items is not null)
            {
                return;
            }

            _groups.Add(new SortGroup(nested, state));
        }

        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is CanvasGroup group)
            {
                state = state.With(group);
            }
            else if (c is GraphicHitTester)
            {
                state.HitTested = true;
            }
        }

        if (items is not null && rect is not null)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                {
                    items.Add(new UiItem(graphic, state.Alpha, state.HasClip, state.Clip, state.HitTested && state.BlocksRaycasts && graphic.RaycastTarget));
                }
            }
        }

        if (rect is not null)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RectMask mask && mask.IsActiveAndEnabled)
                {
                    state = state.Clipped(rect.ScreenRect);
                }
            }
        }

        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i], state, groupRoot: false, items);
        }
    }

    private static Canvas? FindSortingCanvas(List<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas canvas && canvas.OverrideSorting && canvas.IsActiveAndEnabled)
            {
                return canvas;
            }
        }

        return null;
    }

    private void SortGroups()
    {
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _groups.Count; i++)
        {
            SortGroup current = _groups[i];
            int j = i - 1;
            while (j >= 0 && Compare(_groups[j], current) > 0)
            {
                _groups[j + 1] = _groups[j];
                j--;
            }

            _groups[j + 1] = current;
        }
    }

    private static int Compare(SortGroup a, SortGroup b)
    {
        int order = a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder);
        return order != 0 ? order : CompareHierarchy(a.Canvas.Transform, b.Canvas.Transform);
    }

    /// <summary>Negative when <paramref name="a"/> comes first in a depth-first walk of the scene.</summary>
    private static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        int depthA = Depth(a), depthB = Depth(b);
        Transform x = a, y = b;
        for (; depthA > depthB; depthA--)
        {
            x = x.Parent!;
            if (x == b)
            {
                return 1;
            }
        }

        for (; depthB > depthA; depthB--)
        {
            y = y.Parent!;
            if (y == a)
            {
                return -1;
            }
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    private readonly record struct SortGroup(Canvas Canvas, WalkState State);

    /// <summary>What a subtree inherits from above: group opacity and raycast blocking, hit testing, the clip.</summary>
    private record struct WalkState(float Alpha, bool BlocksRaycasts, bool HitTested, bool HasClip, Rect Clip)
    {
        public static WalkState Initial => new(1f, true, false, false, default);

        public readonly WalkState With(CanvasGroup group) => group.IgnoreParentGroups
            ? this with { Alpha = group.Alpha, BlocksRaycasts = group.BlocksRaycasts }
            : this with { Alpha = Alpha * group.Alpha, BlocksRaycasts = BlocksRaycasts && group.BlocksRaycasts };

        public readonly WalkState Clipped(Rect rect) => this with { HasClip = true, Clip = HasClip ? Clip.Intersect(rect) : rect };
    }
}
