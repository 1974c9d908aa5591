using Pelmar.Engine;

namespace Pelmar.UI.Layer;

public sealed partial class LayerManager
{
    /// <summary>Supplies the template at a resource path, or null when this loader has none for it.</summary>
    public delegate Template? LayerLoader(string path);
}
