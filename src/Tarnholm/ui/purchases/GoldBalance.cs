using Pelmar.Engine;

/// <summary>
/// Keeps a label showing the player's gold: when it becomes active and whenever the gold changes, so a purchase
/// popup shows the new balance when the player comes back from the gold popup.
/// </summary>
public sealed class GoldBalance : Component
{
    /// <summary>The label that shows the gold.</summary>
    public Label? Amount { get; set; }

    protected override void OnCreate() => EventCenter.Instance.AddEventListener(GameEventID.PlayerEvent_GoldCountChange, Refresh);

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => EventCenter.Instance.RemoveEventListener(GameEventID.PlayerEvent_GoldCountChange, Refresh);

    private void Refresh()
    {
        Amount?.SetInteger(PlayerDataManager.Instance.CurGoldNum);
    }
}
