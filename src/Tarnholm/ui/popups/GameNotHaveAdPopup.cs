using Pelmar.UI.Layer;

/// <summary>Tells the player that no advertisement is available right now, until the player closes it.</summary>
public sealed class GameNotHaveAdPopup : LayerContent
{
}
