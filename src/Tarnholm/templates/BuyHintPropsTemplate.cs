using Pelmar.Engine;

/// <summary>"UI/Prefabs/BuyHintProps": the hint shop of the gameplay screen, hints for gold or a video.</summary>
public static class BuyHintPropsTemplate
{
    public const string Path = "UI/Prefabs/BuyHintProps";

    public const string Title = "More Hints";

    public const string Text = "A hint collects the next triple for you.";

    public static SceneObject Build() =>
        PurchasePopupLayout.PropsPopup<GameAddHintPropsPopup>("BuyHintProps", Title, ButtonColor.Orange, UiSprites.Icon("hint"), Text);
}
