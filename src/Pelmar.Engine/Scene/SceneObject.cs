namespace Pelmar.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a layer, a transform (a <see cref="RectTransform"/> for UI
/// objects) and a list of components. An object is active in the hierarchy when it and all its ancestors are
/// active; only then do its components receive their hooks. Objects belong to the engine context that was
/// current when they were made.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    /// <summary>Makes a 3D object as the last child of <paramref name="parent"/> (null: a scene root).</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, isUi: false)
    {
    }

    private SceneObject(string name, Transform? parent, bool isUi)
    {
        Context = parent?.SceneObject.Context ?? EngineContext.Current;
        Name = name;
        Transform = isUi ? new RectTransform(this) : new Transform(this);
        Layer = isUi ? SceneLayers.Ui : parent?.SceneObject.Layer ?? SceneLayers.Default;
        Transform.Attach(parent);
        _activeInHierarchy = parent is null || parent.SceneObject.ActiveInHierarchy;
    }

    public EngineContext Context { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The rectangle transform of a UI object; null for a 3D object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene layer (0..31), see <see cref="SceneLayers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
            {
                return;
            }

            _layer = value;
            // Picking keeps each collider's layer with its box.
            for (int i = 0; i < _components.Count; i++)
            {
                if (_components[i] is BoxCollider collider)
                {
                    collider.LayerChanged();
                }
            }
        }
    }

    /// <summary>Survives <see cref="Scene.Replace"/>; only scene roots are looked at.</summary>
    public bool KeepOnSceneChange { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Destroy was called; the object goes at the end of the frame and is gone after it.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True once the end-of-frame destruction has removed the object.</summary>
    public bool IsGone { get; private set; }

    internal List<Component> Components => _components;

    /// <summary>Makes a UI object with a rectangle transform, as the last child of <paramref name="parent"/>.</summary>
    public static SceneObject CreateUi(string name, Transform? parent = null) => new(name, parent, isUi: true);

    /// <summary>True for an object that exists and was not destroyed.</summary>
    public static bool IsAlive(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys <paramref name="obj"/> and its subtree at the end of the frame; null is ignored.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    /// <summary>
    /// Switches the object on or off. Turning off disables the components of the whole subtree
    /// (<c>OnDisable</c>) and ends the routines running on them; turning on enables them again.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; its creation step runs at once, and <c>OnEnable</c> too when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        _components.Add(component);
        component.Bind(this);
        component.Create();
        return component;
    }

    /// <summary>
    /// Adds a component and hands it to <paramref name="initialise"/> before its creation step, so that it has
    /// its references when <c>OnCreate</c> (and so a scene singleton's <c>Init</c>) runs. The initialiser sees
    /// the component on this object (its transform and context are there) but still Detached: no hook has
    /// run, and switching <see cref="Component.Enabled"/> only decides whether <c>OnEnable</c> follows
    /// <c>OnCreate</c>. If the initialiser throws, the component is taken off again and the exception passes
    /// to the caller.
    /// </summary>
    public T AddComponent<T>(Action<T> initialise) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(initialise);
        var component = new T();
        _components.Add(component);
        component.Bind(this);
        try
        {
            initialise(component);
        }
        catch
        {
            _components.Remove(component);
            component.Unbind();
            throw;
        }

        component.Create();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && c.Stage != ComponentStage.Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && c.Stage != ComponentStage.Destroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or a descendant, depth first, in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in Transform.Children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (Transform child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys this object and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        MarkDestroyed();
        Context.QueueDestroy(this);
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        Transform? parent = Transform.Parent;
        if (parent is not null && parent.SceneObject.IsDestroyed && !IsDestroyed)
        {
            // Moved under an object that is about to go: it goes with it.
            MarkDestroyed();
        }
        else if (IsDestroyed && !IsGone && (parent is null || !parent.SceneObject.IsDestroyed))
        {
            // Destroyed with its old parent, then moved out of that subtree: it still goes at the end of the frame.
            Context.QueueDestroy(this);
        }

        RefreshActiveInHierarchy();
        Context.NotifyHierarchyOrderChanged();
    }

    /// <summary>Runs the end-of-frame removal of the subtree: disable, OnDestroy, detach.</summary>
    internal void DestroyNow()
    {
        if (IsGone)
        {
            return;
        }

        Transform.Detach();
        TearDownSubtree();
        Context.NotifyHierarchyOrderChanged();
    }

    private void TearDownSubtree()
    {
        IsGone = true;
        IsDestroyed = true;
        for (int i = Transform.Children.Count - 1; i >= 0; i--)
        {
            Transform.Children[i].SceneObject.TearDownSubtree();
        }

        bool wasActive = _activeInHierarchy;
        _activeInHierarchy = false;
        foreach (Component c in _components)
        {
            c.TearDown(wasActive);
        }

        _components.Clear();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (Transform child in Transform.Children)
        {
            child.SceneObject.MarkDestroyed();
        }
    }

    private void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        bool now = _activeSelf && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        // Components first, then children: a parent's OnEnable sees itself enabled before its children.
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].OnHierarchyActiveChanged(now);
        }

        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActiveInHierarchy();
        }
    }
}
