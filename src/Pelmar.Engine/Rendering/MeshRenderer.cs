namespace Pelmar.Engine;

/// <summary>Draws a mesh at its object's world placement with the renderer's own material instance.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Cube;

    /// <summary>This renderer's own material; changing it changes no other renderer.</summary>
    public Material Material { get; set; } = new();

    protected internal override void OnEnable() => Context.Renderer.Add(this);

    protected internal override void OnDisable() => Context.Renderer.Remove(this);
}
