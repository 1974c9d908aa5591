/*
 * Builds the energy popup by laying out a frame, a heart with a bolt, a countdown, the gold
 * balance and two offers. The labels whose text changes go to the popup component, whose methods
 * then handle the two buttons' clicks. The frame is told of two offers, matching the places 0 and
 * 1 used below.
 */
using Pelmar.Engine;

/// <summary>"UI/Prefabs/AddHitPoint": the energy popup, with the countdown to the next refilled point and energy for gold or a video.</summary>
public static class AddHitPointTemplate
{
    public const string Path = "UI/Prefabs/AddHitPoint";

    public const string Title = "More Energy";

    public const string NextText = "Next energy in";

    public static SceneObject Build()
    {
        (RectTransform root, RectTransform body) = PurchasePopupLayout.Frame("AddHitPoint", Title, ButtonColor.Pink, offers: 2);
        Image heart = PurchasePopupLayout.Hero(body, UiSprites.Reward("Life"));
        UiKit.Picture(heart.Transform, "Bolt", UiSprites.Icon("energy"), y: -4f, width: 70f, height: 70f);
        Label timeLeft = PurchasePopupLayout.Pill(body, "Countdown", NextText, UiSprites.Icon("stopwatch"), PurchasePopupLayout.LineTop + 4f);
        timeLeft.SceneObject.Name = "Time Left";
        PurchasePopupLayout.GoldBalance(body);

        string energy = UiSprites.Reward("Life");
        (PushButton gold, Label goldAdd, Label goldCost) = PurchasePopupLayout.Offer(body, "Gold Button", ButtonColor.Orange, 0, energy, "Gold Count", UiSprites.Icon("coin"), "Gold Cost");
        (PushButton ad, Label adAdd, _) = PurchasePopupLayout.Offer(body, "Ad Button", ButtonColor.Purple, 1, energy, "Ad Count", UiSprites.Icon("video_ad"), null);

        // The cost label goes before the amount label here, the reverse of the order Offer returns
        // them; both are Labels, so a swap would still compile.
        GameAddHitPointPopup popup = root.SceneObject.AddComponent<GameAddHitPointPopup>(p => p.SetSceneReferences(timeLeft, goldCost, goldAdd, adAdd));
        gold.Button.Clicked += popup.AddHitPointByGold;
        ad.Button.Clicked += popup.AddHitPointByAd;
        return root.SceneObject;
    }
}
