using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// "Cubes/TM_cube": one cube of the board, a root object that the game moves, highlights and scales, and
/// under it the drawn cube, a little smaller than its cell so the block shows its seams. The icon and the
/// picking box come when the cube is loaded onto the board.
/// </summary>
public static class CubeTemplate
{
    public const string Path = "Cubes/TM_cube";

    /// <summary>Share of the cell the drawn cube fills.</summary>
    public const float DrawnSize = 0.93f;

    public static SceneObject Build()
    {
        var root = new SceneObject("TM_cube") { Layer = SceneLayers.Cube };
        var model = new SceneObject("Model", root.Transform) { Layer = SceneLayers.Cube };
        model.Transform.LocalScale = new Vector3(DrawnSize);
        MeshRenderer renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;
        renderer.Material.Name = "Cube";
        renderer.Material.SetColor(ShaderProperty.Color, Color.White);
        return root;
    }
}
