using Pelmar.Engine;
using Pelmar.Singleton;
using Pelmar.UI.Layer;

/// <summary>
/// Shows the board (the block, the bar with its tray and slots, the glow behind the block) only while the gameplay
/// screen is shown: behind the home screen, the loading screen and the result popups the camera draws the backdrop
/// alone, so nothing of a finished level peeks out around a popup. It changes what the camera draws, never the
/// objects, so nothing on the board is paused or reset by it.
/// </summary>
public sealed class BoardVisibility : Component
{
    private static readonly int BoardLayers = 1 << SceneLayers.Cube;

    public Camera? Camera { get; set; }

    /// <summary>True while the camera draws the board.</summary>
    public bool BoardShown => Camera is { } camera && (camera.CullingMask & BoardLayers) != 0;

    protected override void LateUpdate()
    {
        if (Camera is null)
        {
            return;
        }

        // The gameplay layer is on from its creation until the first level; the home screen is what says it is not in use.
        bool shown = MonoSingleton<LayerManager>.HasInstance
            && LayerManager.Instance.IsLayerVisible(GameLayers.GamePlay)
            && !LayerManager.Instance.IsLayerVisible(GameLayers.MainLayer);
        Camera.CullingMask = shown ? SceneLayers.Everything : SceneLayers.Everything & ~BoardLayers;
    }
}
