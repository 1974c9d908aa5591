namespace Pelmar.Engine;

/// <summary>
/// Everything one frame draws, built by the engine and consumed by the backend: the camera, the 3D items
/// (any order; the backend may group them by texture) and the UI items in drawing order over the 3D scene.
/// The lists are cleared and refilled every frame, so building a frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    public DrawList(ShaderGlobals globals) => Globals = globals;

    /// <summary>True when a camera was active this frame.</summary>
    public bool HasCamera { get; set; }

    public CameraView Camera { get; set; }

    /// <summary>Colour the screen is cleared to before anything is drawn.</summary>
    public Color Background { get; set; } = Color.Black;

    public List<MeshDraw> Meshes { get; } = new(512);

    /// <summary>Vertices of the UI quads, 4 per quad in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public List<UiVertex> UiVertices { get; } = new(4096);

    public List<UiDraw> Ui { get; } = new(512);

    /// <summary>Global shader values ("_LambertCut", "_ShadowOcclusion", ...).</summary>
    public ShaderGlobals Globals { get; }

    public void Clear()
    {
        HasCamera = false;
        Meshes.Clear();
        UiVertices.Clear();
        Ui.Clear();
    }
}
