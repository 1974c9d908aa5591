using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, the ordered
/// children, and the world placement derived from them. World matrices are cached and recomputed only
/// after a change in this transform or one of its ancestors. Matrices use row vectors
/// (<c>world = local * parentWorld</c>), as System.Numerics does.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private bool _hasInverse = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (X, then Y, then Z applied as yaw-pitch-roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World position of the origin of this transform.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation: the parent's world rotation followed by the local one.</summary>
    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring the shear that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The direction the transform faces: its local -Z axis in world space, as a camera looks.</summary>
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_worldDirty || _inverseDirty)
            {
                Matrix4x4 world = LocalToWorld;
                _hasInverse = Matrix4x4.Invert(world, out _worldToLocal);
                if (!_hasInverse)
                {
                    // A zero scale collapses the object; keep conversions finite.
                    _worldToLocal = Matrix4x4.Identity;
                }

                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    /// <summary>False while a zero scale here or above collapses the object, so that nothing can be inside it.</summary>
    public bool HasVolume
    {
        get
        {
            _ = WorldToLocal;
            return _hasInverse;
        }
    }

    public int SiblingIndex
    {
        get => _parent is null ? SceneObject.Context.Scene.RootIndexOf(SceneObject) : _parent._children.IndexOf(this);
        set
        {
            if (_parent is null)
            {
                SceneObject.Context.Scene.MoveRoot(SceneObject, value);
                return;
            }

            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(value, 0, _parent._children.Count), this);
            SceneObject.Context.NotifyHierarchyOrderChanged();
        }
    }

    public Transform GetChild(int index) => _children[index];

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a direct child by name; "a/b" walks down one name per step. Inactive children count.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[part];
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (name.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene's roots), appended as the
    /// last child. With <paramref name="keepWorld"/> the world placement stays and the local values are
    /// recomputed; without it the local values stay and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent)
        {
            return;
        }

        for (Transform? p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
            }
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        Detach();
        Attach(parent);
        if (keepWorld)
        {
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
        }

        MarkWorldDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>Turns about <paramref name="axis"/> through its own position.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self)
        {
            LocalRotation = _localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Turns about a world axis through a world point: both position and rotation change.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Vector3 offset = Position - point;
        Position = point + Vector3.Transform(offset, turn);
        Rotation = turn * Rotation;
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>Rotates a local direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    internal List<Transform> Children => _children;

    /// <summary>Enabled box colliders on this object: picking is told when the world placement goes stale.</summary>
    internal int PickColliders { get; set; }

    /// <summary>Waiting in picking's list of stale placements.</summary>
    internal bool PickStaleQueued { get; set; }

    /// <summary>Leaves the parent's children (or the scene's roots); the transform then has no parent.</summary>
    internal void Detach()
    {
        if (_parent is null)
        {
            SceneObject.Context.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = null;
    }

    /// <summary>Joins <paramref name="parent"/> as its last child (null: the last scene root).</summary>
    internal void Attach(Transform? parent)
    {
        _parent = parent;
        if (parent is null)
        {
            SceneObject.Context.Scene.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
        }
    }

    protected void MarkWorldDirty()
    {
        _inverseDirty = true;
        if (_worldDirty)
        {
            // Descendants of a dirty transform are dirty already: they were computed from it.
            return;
        }

        _worldDirty = true;
        if (PickColliders > 0)
        {
            SceneObject.Context.Physics.MarkStale(this);
        }

        foreach (Transform child in _children)
        {
            child.MarkWorldDirty();
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
