using Pelmar.Engine;

/// <summary>"UI/Prefabs/BuyRevokeProps": the take-back shop of the gameplay screen, take-backs for gold or a video.</summary>
public static class BuyRevokePropsTemplate
{
    public const string Path = "UI/Prefabs/BuyRevokeProps";

    public const string Title = "More Take-backs";

    public const string Text = "A take-back puts a cube from the bar back.";

    public static SceneObject Build() =>
        PurchasePopupLayout.PropsPopup<GameAddRandomPropsPopup>("BuyRevokeProps", Title, ButtonColor.Blue, UiSprites.Icon("undo"), Text);
}
