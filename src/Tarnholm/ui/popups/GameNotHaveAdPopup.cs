using Pelmar.UI.Layer;

/// <summary>
/// Tells the player that no advertisement is available right now, until the player closes it. It shows nothing that
/// changes, so it is kept when it closes and shown again.
/// </summary>
public sealed class GameNotHaveAdPopup : LayerContent
{
    public override bool KeptWhenClosed => true;
}
