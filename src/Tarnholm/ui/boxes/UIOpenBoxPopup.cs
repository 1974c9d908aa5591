using Pelmar.UI.Layer;

/// <summary>
/// The box popup, as far as the home screen needs it until the real one is built: the opener tells it which box
/// to open. It does nothing yet.
/// </summary>
public sealed class UIOpenBoxPopup : LayerContent
{
    /// <summary>Opens a box of <paramref name="boxType"/>; <paramref name="isFirstOpen"/> for the first level box of level 1.</summary>
    public void SetBoxType(RewardManager.BoxType boxType, bool isFirstOpen)
    {
    }
}
