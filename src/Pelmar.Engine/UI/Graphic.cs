using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// Base of everything drawn on a canvas: a colour, whether pointers can hit it (<see cref="RaycastTarget"/>), and
/// a vertex list in local units (four per quad) that is rebuilt only when something it depends on changed (the
/// graphic's own settings, its rectangle's size, <see cref="SetVerticesDirty"/>), then handed to the
/// <see cref="IMeshModifier"/>s on the object. Drawing order is hierarchy order within a canvas.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private readonly List<UiVertex> _vertices = new(4);
    private Color _color = Color.White;
    private bool _dirty = true;
    private Rect _builtRect;

    /// <summary>The colour the vertices are made with.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>A second colour multiplied in at drawing time without a rebuild; buttons tint their graphic with it.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Pointers hit this graphic over its rectangle (true by default).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle the graphic covers; a graphic lives on a UI object.</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not a UI object.");

    /// <summary>The nearest enabled canvas on this object or above it, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                Canvas? c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The texture the quads are drawn with; null draws them in plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The current vertex list (local units, after the mesh modifiers), rebuilt first if needed.</summary>
    public IReadOnlyList<UiVertex> Vertices => GetVertices();

    /// <summary>False for graphics that only catch pointers and draw nothing.</summary>
    internal virtual bool IsDrawn => true;

    /// <summary>Marks the vertex list for a rebuild before the graphic is next drawn.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>True when <paramref name="screen"/> (pixels) lies on this graphic's rectangle.</summary>
    public virtual bool Raycast(Vector2 screen) => UiUtility.RectangleContainsScreenPoint(RectTransform, screen);

    internal List<UiVertex> GetVertices()
    {
        if (Transform is not RectTransform rectTransform)
        {
            return _vertices;
        }

        Rect rect = rectTransform.Rect;
        if (!_dirty && rect == _builtRect && !NeedsRebuild())
        {
            return _vertices;
        }

        _dirty = false;
        _builtRect = rect;
        _vertices.Clear();
        OnPopulateMesh(_vertices, rect);
        List<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier modifier && components[i].IsActiveAndEnabled)
            {
                try
                {
                    modifier.ModifyMesh(this, _vertices);
                }
                catch (Exception ex)
                {
                    Context.Console.LogException(ex);
                }
            }
        }

        return _vertices;
    }

    /// <summary>Adds this graphic's drawing to the frame; text graphics override it.</summary>
    internal virtual void Emit(DrawList list, in UiItem item)
    {
        List<UiVertex> vertices = GetVertices();
        UiRenderer.AppendQuads(list, MainTexture, vertices, LocalToWorldMatrix, TintColor, in item);
    }

    internal Matrix4x4 LocalToWorldMatrix => Transform.LocalToWorld;

    /// <summary>Fills <paramref name="vertices"/> (empty) with the graphic's quads for the rectangle <paramref name="rect"/>.</summary>
    protected abstract void OnPopulateMesh(List<UiVertex> vertices, Rect rect);

    /// <summary>Stores a setting of a derived graphic, marking the vertices for a rebuild only when the value changes.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Lets a derived graphic ask for a rebuild from state it checks itself.</summary>
    protected virtual bool NeedsRebuild() => false;

    /// <summary>Adds one axis-aligned quad in the order bottom-left, top-left, top-right, bottom-right.</summary>
    protected static void AddQuad(List<UiVertex> vertices, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) =>
        ImageMesh.AddQuad(vertices, min, max, uvMin, uvMax, color);

    protected internal override void OnCreate()
    {
        if (SceneObject.RectTransform is null)
        {
            Context.Console.LogError($"{GetType().Name} on '{SceneObject.Name}' needs a UI object with a rectangle transform; it draws nothing.");
        }
    }
}
