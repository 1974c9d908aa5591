/*
 * Builds the object tree for one reward entry: a root of fixed size, a card filling it, and a
 * picture and a number on the card. Build attaches UIRewardItem and hands it both, so that
 * component can reach them without searching the tree by name.
 */
using Pelmar.Engine;

/// <summary>"UI/Prefabs/RewardItem": one reward in a lilac well, the kind's icon on the left and the amount in gold.</summary>
public static class RewardItemTemplate
{
    /// <summary>
    /// Taken from the popup's own constant, so the two paths cannot drift apart.
    /// </summary>
    public const string Path = UIOpenBoxPopup.RewardItemPath;

    public const float Width = 210f;

    public const float Height = 86f;

    public static SceneObject Build()
    {
        RectTransform root = SceneObject.CreateUi("RewardItem").RectTransform!;
        UiKit.Place(root, UiAnchor.Center, 0f, 0f, Width, Height);
        RectTransform card = UiKit.Panel(root, "Card", PanelStyle.Round26, width: Width, height: Height, color: Palette.Well, shadow: false);
        Image icon = UiKit.Picture(card, "Reward Icon", UiSprites.Reward("Gold"), x: -58f, width: 74f, height: 70f);
        Label num = UiKit.Label(card, "Reward Amount", "0", TextStyles.BigNumber.At(46f), x: 36f, y: 2f, width: 116f, height: 64f);
        num.ShrinkToFit = true;
        root.SceneObject.AddComponent<UIRewardItem>(item =>
        {
            item.Icon = icon;
            item.Num = num;
        });
        return root.SceneObject;
    }
}
