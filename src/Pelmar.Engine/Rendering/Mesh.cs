namespace Pelmar.Engine;

/// <summary>A shape to draw; the backend turns it into its own geometry once.</summary>
public sealed class Mesh
{
    public static readonly Mesh Cube = new("Cube", MeshShape.Cube);
    public static readonly Mesh Quad = new("Quad", MeshShape.Quad);

    public Mesh(string name, MeshShape shape)
    {
        Name = name;
        Shape = shape;
    }

    public string Name { get; }

    public MeshShape Shape { get; }

    public override string ToString() => Name;
}
