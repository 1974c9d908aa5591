using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// The placement of a UI object: a rectangle inside its parent's rectangle given by anchors (fractions of
/// the parent, 0..1), a pivot (fraction of its own size), the pivot's offset from the anchors
/// (<see cref="AnchoredPosition"/>) and the size beyond the anchors' span (<see cref="SizeDelta"/>).
/// Units are the canvas's reference pixels; y is up. Under a root canvas, world units are screen pixels.
/// <para>The anchored position is kept when the parent's rectangle changes (a resize, re-parenting without
/// keeping the world placement): the local position follows the anchors. Writing the local or world position
/// directly, or re-parenting with the world placement kept, moves the anchored position instead. The layout is
/// brought up to date by every member of this class and by the UI pass of each frame.</para>
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // What the layout last wrote into the local position, and the anchor reference it used: a local position
    // that differs was written by someone else and is taken over, a reference that differs means the parent moved on.
    private Vector2 _writtenLocal;
    private Vector2 _writtenReference;
    private bool _laidOut;

    internal RectTransform(SceneObject owner)
        : base(owner)
    {
    }

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle; equal anchors give a fixed size.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle that sits at the anchored position, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeLayout(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncLayout();
            return _anchoredPosition;
        }

        set
        {
            SyncLayout();
            _anchoredPosition = value;
            WriteLocal(ComputeAnchorReference());
        }
    }

    /// <summary>The size beyond the span of the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => ChangeLayout(ref _sizeDelta, value);
    }

    /// <summary>Offset of the lower-left corner from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 change = value - OffsetMin;
            SetSizeAndPosition(_sizeDelta - change, _anchoredPosition + (change * (Vector2.One - _pivot)));
        }
    }

    /// <summary>Offset of the upper-right corner from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 change = value - OffsetMax;
            SetSizeAndPosition(_sizeDelta + change, _anchoredPosition + (change * _pivot));
        }
    }

    /// <summary>The parent's rectangle size, or zero for a rectangle without a rectangle parent.</summary>
    public Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>The rectangle in local units, relative to the pivot (so the pivot is at the origin).</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => (ParentSize * (_anchorMax - _anchorMin)) + _sizeDelta;

    /// <summary>The axis-aligned bounds of the rectangle on the screen, in pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            Vector2 min = new(corners[0].X, corners[0].Y), max = min;
            for (int i = 1; i < 4; i++)
            {
                Vector2 p = new(corners[i].X, corners[i].Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Anchors at both corners of the parent with no offset: fills the parent.</summary>
    public void Stretch()
    {
        SyncLayout();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Relayout();
    }

    /// <summary>Sets width and height whatever the anchors (the size delta takes up the span of the anchors).</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (ParentSize * (_anchorMax - _anchorMin));

    /// <summary>
    /// Writes the four corners in world units into <paramref name="corners"/> (at least 4 long): bottom-left,
    /// top-left, top-right, bottom-right. Under a root canvas these are screen pixels.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        SyncLayoutUpwards();
        Rect r = Rect;
        Matrix4x4 m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>Brings this rectangle and its ancestors up to date, top first.</summary>
    internal void SyncLayoutUpwards()
    {
        if (Parent is RectTransform parent)
        {
            parent.SyncLayoutUpwards();
        }

        SyncLayout();
    }

    /// <summary>
    /// Reconciles the local position with the layout: takes over a position written from outside, or moves the
    /// object when the parent's rectangle changed. Assumes the parent is up to date.
    /// </summary>
    internal void SyncLayout()
    {
        Vector2 reference = ComputeAnchorReference();
        Vector3 local = LocalPosition;
        Vector2 current = new(local.X, local.Y);
        // A new object starts at the local origin: anything else was written before its first layout.
        if (current != (_laidOut ? _writtenLocal : Vector2.Zero))
        {
            _anchoredPosition = current - reference;
            _writtenLocal = current;
            _writtenReference = reference;
            return;
        }

        if (!_laidOut || reference != _writtenReference)
        {
            WriteLocal(reference);
        }
    }

    /// <summary>A root canvas makes this rectangle cover the screen: centred, <paramref name="size"/> units, scaled.</summary>
    internal void DriveAsScreen(Vector2 size, float scale, Vector2 screenCentre)
    {
        _anchorMin = Half;
        _anchorMax = Half;
        _pivot = Half;
        _sizeDelta = size;
        if (Parent is null)
        {
            LocalPosition = new Vector3(screenCentre, 0f);
            LocalRotation = Quaternion.Identity;
            LocalScale = new Vector3(scale, scale, 1f);
        }
        else
        {
            Position = new Vector3(screenCentre, 0f);
            Rotation = Quaternion.Identity;
            Vector3 parentScale = Parent.LossyScale;
            LocalScale = new Vector3(SafeRatio(scale, parentScale.X), SafeRatio(scale, parentScale.Y), 1f);
        }

        Vector3 local = LocalPosition;
        _writtenLocal = new Vector2(local.X, local.Y);
        _writtenReference = ComputeAnchorReference();
        _anchoredPosition = _writtenLocal - _writtenReference;
        _laidOut = true;
        RelayoutChildren();
    }

    private static float SafeRatio(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        SyncLayout();
        field = value;
        Relayout();
    }

    private void SetSizeAndPosition(Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        WriteLocal(ComputeAnchorReference());
        RelayoutChildren();
    }

    private void Relayout()
    {
        WriteLocal(ComputeAnchorReference());
        RelayoutChildren();
    }

    private void RelayoutChildren()
    {
        List<Transform> children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.SyncLayout();
                child.RelayoutChildren();
            }
        }
    }

    private void WriteLocal(Vector2 reference)
    {
        Vector2 target = reference + _anchoredPosition;
        Vector3 local = LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            LocalPosition = new Vector3(target.X, target.Y, local.Z);
        }

        _writtenLocal = target;
        _writtenReference = reference;
        _laidOut = true;
    }

    /// <summary>Where the anchors put the pivot before the anchored position, relative to the parent's pivot.</summary>
    private Vector2 ComputeAnchorReference()
    {
        if (Parent is not RectTransform parent)
        {
            return Vector2.Zero;
        }

        Vector2 parentSize = parent.Size;
        Vector2 parentPivot = parent._pivot;
        return new Vector2(
            parentSize.X * (MathUtil.LerpUnclamped(_anchorMin.X, _anchorMax.X, _pivot.X) - parentPivot.X),
            parentSize.Y * (MathUtil.LerpUnclamped(_anchorMin.Y, _anchorMax.Y, _pivot.Y) - parentPivot.Y));
    }
}
