namespace Pelmar.UI.Layer;

public sealed partial class LayerManager
{
    /// <summary>Decides how the contents of one layer replace one another.</summary>
    public interface ILayerController
    {
        /// <summary>A content has just been placed on the layer.</summary>
        void OnNewContent(LayerContent content);

        /// <summary>Closes the layer's current content.</summary>
        void CloseCurrent();
    }
}
