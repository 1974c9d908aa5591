/*
 * Builds the gold popup's object tree in one pass: frame and contents first, then the popup
 * component, which receives the offer's count label, and last the click handler, a method of that
 * component. The caller gets the root object.
 */
using Pelmar.Engine;

/// <summary>"UI/Prefabs/AddGold": the gold popup, a pile of coins and gold for watching a video.</summary>
public static class AddGoldTemplate
{
    public const string Path = "UI/Prefabs/AddGold";

    public const string Title = "More Gold";

    public const string Text = "Watch a short video for free gold.";

    public static SceneObject Build()
    {
        (RectTransform root, RectTransform body) = PurchasePopupLayout.Frame("AddGold", Title, ButtonColor.Orange, offers: 1);
        PurchasePopupLayout.CoinPile(body);
        PurchasePopupLayout.Line(body, Text);
        PurchasePopupLayout.GoldBalance(body);
        (PushButton ad, Label goldCount, _) = PurchasePopupLayout.Offer(body, "Ad Button", ButtonColor.Purple, 0, UiSprites.Icon("coin"), "Gold Count", UiSprites.Icon("video_ad"), null);

        // The offer's third result is discarded above because this offer passes null for its cost
        // name.
        GameAddGoldPopup popup = root.SceneObject.AddComponent<GameAddGoldPopup>(p => p.SetSceneReferences(goldCount));
        ad.Button.Clicked += popup.AddGoldByWatchAd;
        return root.SceneObject;
    }
}
