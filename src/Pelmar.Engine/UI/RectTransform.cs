using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// The placement of a UI object: a rectangle inside its parent's rectangle given by anchors (fractions of
/// the parent, 0..1), a pivot (fraction of its own size), the pivot's offset from the anchors
/// (<see cref="AnchoredPosition"/>) and the size beyond the anchors' span (<see cref="SizeDelta"/>).
/// Units are the canvas's reference pixels; y is up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    internal RectTransform(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            ApplyLayout();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            ApplyLayout();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            ApplyLayout();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            ApplyLayout();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            ApplyLayout();
        }
    }

    /// <summary>The parent's rectangle size, or zero for a rectangle without a rectangle parent.</summary>
    public Vector2 ParentSize => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    /// <summary>The rectangle in local units, relative to the pivot (so the pivot is at the origin).</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = (ParentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Anchors at both corners of the parent with no offset: fills the parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        ApplyLayout();
    }

    /// <summary>Sets the size along one axis, whatever the anchors (the span of the anchors is kept).</summary>
    public void SetSize(Vector2 size)
    {
        _sizeDelta = size - (ParentSize * (_anchorMax - _anchorMin));
        ApplyLayout();
    }

    /// <summary>Recomputes the local position from the anchors; the parent's size change calls it for children.</summary>
    internal void ApplyLayout()
    {
        Vector2 parentSize = ParentSize;
        Vector2 parentPivot = Parent is RectTransform p ? p.Pivot : new Vector2(0.5f, 0.5f);
        // Reference point of the anchors inside the parent, relative to the parent's pivot.
        Vector2 anchorRef = new(
            parentSize.X * (MathUtil.LerpUnclamped(_anchorMin.X, _anchorMax.X, _pivot.X) - parentPivot.X),
            parentSize.Y * (MathUtil.LerpUnclamped(_anchorMin.Y, _anchorMax.Y, _pivot.Y) - parentPivot.Y));
        Vector2 local = anchorRef + _anchoredPosition;
        Vector3 current = LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            LocalPosition = new Vector3(local.X, local.Y, current.Z);
        }

        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.ApplyLayout();
            }
        }
    }
}
