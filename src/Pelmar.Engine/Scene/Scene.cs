namespace Pelmar.Engine;

/// <summary>
/// The objects of one engine context: the ordered list of root objects. <see cref="Replace"/> starts a new
/// scene, destroying every root that is not marked <see cref="SceneObject.KeepOnSceneChange"/>.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new(64);
    private readonly EngineContext _context;

    internal Scene(EngineContext context) => _context = context;

    public string Name { get; private set; } = "Main";

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    /// <summary>
    /// Finds an active object by name anywhere in the scene, roots first, depth first; "a/b" paths start at a
    /// root and go one name per step. Objects destroyed this frame and inactive objects are never found, nor
    /// is anything under them.
    /// </summary>
    public SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            ReadOnlySpan<char> rootName = name.AsSpan(0, slash);
            ReadOnlySpan<char> rest = name.AsSpan(slash + 1);
            foreach (SceneObject root in _roots)
            {
                if (IsFindable(root) && rootName.SequenceEqual(root.Name))
                {
                    SceneObject? found = FindPath(root, rest);
                    if (found is not null)
                    {
                        return found;
                    }
                }
            }

            return null;
        }

        foreach (SceneObject root in _roots)
        {
            SceneObject? found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Starts a new scene: destroys (at the end of the frame) every root not kept across scenes.</summary>
    public void Replace(string name)
    {
        Name = name;
        foreach (SceneObject root in _roots)
        {
            if (!root.KeepOnSceneChange)
            {
                root.Destroy();
            }
        }
    }

    /// <summary>Visits every object of the scene depth first, in child order.</summary>
    public void Visit(Action<SceneObject> visitor)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            VisitIn(_roots[i], visitor);
        }
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
            _context.NotifyHierarchyOrderChanged();
        }
    }

    // A path step tries every child of that name: one being replaced this frame may stand before its successor.
    private static SceneObject? FindPath(SceneObject parent, ReadOnlySpan<char> path)
    {
        int slash = path.IndexOf('/');
        ReadOnlySpan<char> name = slash < 0 ? path : path[..slash];
        List<Transform> children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (!IsFindable(child) || !name.SequenceEqual(child.Name))
            {
                continue;
            }

            SceneObject? found = slash < 0 ? child : FindPath(child, path[(slash + 1)..]);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static bool IsFindable(SceneObject obj) => obj.ActiveInHierarchy && !obj.IsDestroyed;

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name && !obj.IsDestroyed)
        {
            return obj;
        }

        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject? found = FindIn(children[i].SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void VisitIn(SceneObject obj, Action<SceneObject> visitor)
    {
        visitor(obj);
        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            VisitIn(children[i].SceneObject, visitor);
        }
    }
}
