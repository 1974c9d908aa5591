using Pelmar.UI.Layer;

/// <summary>
/// Placeholder until the box popup exists: it opens the box in the player record and remembers whether to
/// congratulate; it shows nothing and grants nothing. The real popup replaces this file whole.
/// </summary>
public sealed class UIOpenBoxPopup : LayerContent
{
    private RewardManager.BoxType _boxType;
    private bool _needShowCongratulation;

    /// <summary>Opens a box of <paramref name="boxType"/> in the player record; the first box brings a congratulation.</summary>
    public void SetBoxType(RewardManager.BoxType boxType, bool isFirstOpen)
    {
        _boxType = boxType;
        _needShowCongratulation = isFirstOpen;
        if (_boxType == RewardManager.BoxType.LevelBox)
        {
            PlayerDataManager.Instance.OpenNewLevelBox();
        }
        else
        {
            PlayerDataManager.Instance.OpenStarBox();
        }
    }
}
