using Pelmar.UI.Layer;

/// <summary>
/// Placeholder until the box popup exists: it only remembers which box it was asked to open. The real popup
/// replaces this file whole.
/// </summary>
public sealed class UIOpenBoxPopup : LayerContent
{
    /// <summary>The kind of box to open.</summary>
    public RewardManager.BoxType BoxType { get; private set; }

    /// <summary>Whether this is the first box the player opens (the one of level 1).</summary>
    public bool IsFirstOpen { get; private set; }

    /// <summary>Sets the box to open and whether it is the player's first.</summary>
    public void SetBoxType(RewardManager.BoxType boxType, bool isFirstOpen)
    {
        BoxType = boxType;
        IsFirstOpen = isFirstOpen;
    }
}
