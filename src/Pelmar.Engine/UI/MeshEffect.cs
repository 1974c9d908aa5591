namespace Pelmar.Engine;

/// <summary>
/// Base of mesh modifiers: marks the graphic on the same object for a rebuild when the effect is enabled or
/// disabled; a derived effect calls <see cref="Refresh"/> when one of its settings changes.
/// </summary>
public abstract class MeshEffect : Component, IMeshModifier
{
    /// <summary>The graphic on the same object, or null.</summary>
    public Graphic? Graphic => SceneObject.GetComponent<Graphic>();

    public abstract void ModifyMesh(Graphic graphic, List<UiVertex> vertices);

    /// <summary>Asks the graphic to rebuild its vertices (and so run this effect again) before it is next drawn.</summary>
    protected void Refresh() => Graphic?.SetVerticesDirty();

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => Refresh();
}
