/*
 * Gathers the mesh renderers and cameras that add themselves in OnEnable and leave in OnDisable,
 * and turns them into draw items on each Build. The UI renderer then receives the same list.
 */
namespace Pelmar.Engine;

/// <summary>Builds the frame's <see cref="DrawList"/>: the main camera, its visible meshes, then the UI.</summary>
internal sealed class FrameRenderer
{
    private readonly EngineContext _context;
    private readonly List<MeshRenderer> _renderers = new(512);
    /// <summary>
    /// Kept in the order of enabling, also on removal, so when the first camera goes the next one
    /// becomes the main camera.
    /// </summary>
    private readonly List<Camera> _cameras = new(2);

    public FrameRenderer(EngineContext context) => _context = context;

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    public void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    public void Remove(MeshRenderer renderer)
    {
        int i = _renderers.IndexOf(renderer);
        if (i >= 0)
        {
            // Order among 3D items does not matter: swap with the last one.
            _renderers[i] = _renderers[^1];
            _renderers.RemoveAt(_renderers.Count - 1);
        }
    }

    public void AddCamera(Camera camera) => _cameras.Add(camera);

    public void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    public void Build(DrawList list)
    {
        // Clear keeps Background, so a frame without a camera still has the last one set.
        list.Clear();
        Camera? camera = MainCamera;
        if (camera is not null)
        {
            list.HasCamera = true;
            list.Camera = camera.View;
            list.Background = camera.Background;
            int mask = camera.CullingMask;
            for (int i = 0; i < _renderers.Count; i++)
            {
                MeshRenderer r = _renderers[i];
                int layer = r.SceneObject.Layer;
                // Layer 3 gives the bit 8, so a mask of 5 (layers 0 and 2) skips it.
                if ((mask & (1 << layer)) == 0)
                {
                    continue;
                }

                Material m = r.Material;
                list.Meshes.Add(new MeshDraw(r.Mesh, r.Transform.LocalToWorld, m.MainTexture, m.Tint, m, layer));
            }
        }

        // Outside the camera check, so the UI is built even without a camera.
        _context.UiRenderer.Build(list);
    }
}
