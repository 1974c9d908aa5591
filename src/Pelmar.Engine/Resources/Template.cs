namespace Pelmar.Engine;

/// <summary>
/// A named builder of an object tree, registered under a resource path. Each <see cref="Instantiate"/>
/// builds a fresh tree whose root is named like the template.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string path, string name, Func<SceneObject> build)
    {
        Path = path;
        Name = name;
        _build = build;
    }

    public string Path { get; }

    public string Name { get; }

    /// <summary>
    /// Builds the tree. With a parent, the root becomes its last child keeping the local placement the
    /// builder gave it.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        SceneObject root = _build();
        root.Name = Name;
        if (parent is not null)
        {
            root.Transform.SetParent(parent, keepWorld: false);
        }

        return root;
    }

    public override string ToString() => Name;
}
