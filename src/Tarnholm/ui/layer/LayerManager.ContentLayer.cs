using Pelmar.Engine;

namespace Pelmar.UI.Layer;

public sealed partial class LayerManager
{
    /// <summary>One layer: its object's rectangle, parent of every content on it, and its controller or null.</summary>
    public readonly record struct ContentLayer(RectTransform Root, ILayerController? Controller);
}
