using Pelmar.Engine;

/// <summary>
/// The layout the four purchase popups share, top to bottom on a 460-point body: the title ribbon and close
/// button, a big picture of what is sold on a soft glow, a line of text or the energy countdown, the player's
/// gold, and one wide offer button per way to pay. Each offer shows what it gives on the left (the item's icon and
/// the amount) and what it costs on the right, in a darker pill (the coin and the price, or the video and
/// "Free"). Positions are the centres' distances in points below the body's top edge.
/// </summary>
internal static class PurchasePopupLayout
{
    public const float Width = 460f;

    /// <summary>Where the big picture sits.</summary>
    public const float HeroTop = 150f;

    /// <summary>Where the line under the picture sits.</summary>
    public const float LineTop = 252f;

    /// <summary>Where the row under that line sits.</summary>
    public const float RowTop = 306f;

    /// <summary>Where the first offer sits; each further one is <see cref="OfferStep"/> lower.</summary>
    public const float FirstOfferTop = 394f;

    public const float OfferStep = 108f;

    /// <summary>The text on an advertisement offer's price pill.</summary>
    public const string FreeText = "Free";

    public const string HaveText = "You have";

    private const float OfferWidth = 400f;
    private const float OfferHeight = 92f;
    private const float BottomMargin = 42f;

    /// <summary>A body tall enough for <paramref name="offers"/> offers below the picture, the line and the row.</summary>
    public static (RectTransform Root, RectTransform Body) Frame(string name, string title, ButtonColor ribbon, int offers) =>
        UiKit.Popup(name, title, ribbon, Width, FirstOfferTop + ((offers - 1) * OfferStep) + (OfferHeight * 0.5f) + BottomMargin);

    /// <summary>The big picture of what is sold, on a glow; returns the picture for extra marks around it.</summary>
    public static Image Hero(RectTransform body, string sprite, float size = 150f)
    {
        UiKit.Picture(body, "Glow", UiSprites.Glow, y: -HeroTop, width: size * 1.6f, height: size * 1.6f, anchor: UiAnchor.Top, color: new Color(1f, 0.93f, 0.62f, 0.9f));
        return UiKit.Picture(body, "Hero", sprite, y: -HeroTop, width: size, height: size, anchor: UiAnchor.Top);
    }

    /// <summary>A pile of coins on a glow, for the gold popup.</summary>
    public static void CoinPile(RectTransform body)
    {
        UiKit.Picture(body, "Glow", UiSprites.Glow, y: -HeroTop, width: 250f, height: 250f, anchor: UiAnchor.Top, color: new Color(1f, 0.93f, 0.62f, 0.9f));
        RectTransform pile = UiKit.Box(body, "Hero", y: -HeroTop, width: 220f, height: 160f, anchor: UiAnchor.Top);

        // Back row first, so the front coins cover it; each coin a little turned for a loose heap.
        (float X, float Y, float Size, float Turn)[] coins =
        [
            (-52f, 42f, 84f, -12f), (0f, 54f, 88f, 6f), (52f, 40f, 84f, 14f),
            (-74f, -8f, 90f, 8f), (-24f, 0f, 96f, -6f), (28f, -2f, 96f, 10f), (76f, -10f, 88f, -14f),
            (0f, -30f, 100f, 0f),
        ];
        for (int i = 0; i < coins.Length; i++)
        {
            (float x, float y, float size, float turn) = coins[i];
            Image coin = UiKit.Picture(pile, "Coin " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiSprites.Icon("coin"), x, y, size, size);
            coin.RectTransform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, turn);
        }

        UiKit.Picture(pile, "Sparkle", UiSprites.Sparkle, x: 92f, y: 72f, width: 40f, height: 40f);
    }

    /// <summary>A line of soft text under the picture.</summary>
    public static Label Line(RectTransform body, string text) =>
        UiKit.Label(body, "Line", text, TextStyles.Body.At(22f), y: -LineTop, width: Width - 60f, height: 34f, anchor: UiAnchor.Top);

    /// <summary>
    /// A caption and a white pill with an icon and a value, centred together on the row at <paramref name="top"/>;
    /// returns the value's label (which shrinks to stay in its pill).
    /// </summary>
    public static Label Pill(RectTransform body, string name, string caption, string icon, float top, float pillWidth = 136f)
    {
        const float captionWidth = 150f, gap = 10f;
        float left = -(captionWidth + gap + pillWidth) * 0.5f;
        RectTransform row = UiKit.Box(body, name, y: -top, width: Width, height: 56f, anchor: UiAnchor.Top);
        UiKit.Label(row, "Caption", caption, TextStyles.Body.At(21f), x: left + (captionWidth * 0.5f), width: captionWidth, height: 40f, align: TextAlign.Right);
        return UiKit.CurrencyPill(row, "Pill", icon, TextStyles.HudValue, x: left + captionWidth + gap + (pillWidth * 0.5f), width: pillWidth, height: 50f);
    }

    /// <summary>"You have" and the player's gold, kept up to date.</summary>
    public static void GoldBalance(RectTransform body, float top = RowTop)
    {
        Label amount = Pill(body, "Balance", HaveText, UiSprites.Icon("coin"), top);
        amount.SceneObject.Name = "Balance Amount";
        amount.SceneObject.AddComponent<GoldBalance>(b => b.Amount = amount);
    }

    /// <summary>
    /// The offer button number <paramref name="index"/> (0 first): <paramref name="item"/>'s icon with the amount
    /// label <paramref name="amountName"/>, and the price pill with <paramref name="payIcon"/> and either the price
    /// label <paramref name="priceName"/> (for gold) or "Free" (for an advertisement, when it is null).
    /// </summary>
    public static (PushButton Button, Label Amount, Label Price) Offer(RectTransform body, string name, ButtonColor color, int index, string item, string amountName, string payIcon, string? priceName)
    {
        PushButton button = UiKit.Button(body, name, color, y: -(FirstOfferTop + (index * OfferStep)), width: OfferWidth, height: OfferHeight, anchor: UiAnchor.Top);
        Transform face = button.Face.Transform;
        const float lift = 3f;
        UiKit.Picture(face, "Item", item, x: -148f, y: lift, width: 62f, height: 62f);
        UiKit.Label(face, "Times", "x", TextStyles.OnButton(color, 28f), x: -106f, y: lift - 2f, width: 24f, height: 40f);
        Label amount = UiKit.Label(face, amountName, "0", TextStyles.OnButton(color, 40f), x: -50f, y: lift, width: 84f, height: 60f, align: TextAlign.Left);
        amount.ShrinkToFit = true;

        const float pillWidth = 176f, pillHeight = 62f, pillX = 98f;
        RectTransform pill = UiKit.Panel(face, "Price Pill", PanelStyle.Pill, x: pillX, y: lift, width: pillWidth, height: pillHeight, color: color.Lip().WithAlpha(0.42f), shadow: false);
        UiKit.Picture(pill, "Pay Icon", payIcon, x: 34f, width: 50f, height: 50f, anchor: UiAnchor.Left);
        Label price = priceName is null
            ? UiKit.Label(pill, "Free Text", FreeText, TextStyles.OnButton(color, 32f), x: 30f, width: pillWidth - 76f, height: 48f)
            : UiKit.Label(pill, priceName, "0", TextStyles.GoldValue.At(34f), x: 30f, width: pillWidth - 76f, height: 48f);
        price.ShrinkToFit = true;
        return (button, amount, price);
    }

    /// <summary>The hint or take-back popup: the prop's picture and line, the player's gold, a pack for gold and one for a video.</summary>
    public static SceneObject PropsPopup<T>(string name, string title, ButtonColor ribbon, string icon, string text)
        where T : GameAddPropsPopup, new()
    {
        (RectTransform root, RectTransform body) = Frame(name, title, ribbon, offers: 2);
        Hero(body, icon);
        Line(body, text);
        GoldBalance(body);
        (PushButton gold, Label goldCount, Label goldCost) = Offer(body, "Gold Button", ButtonColor.Orange, 0, icon, "Gold Count", UiSprites.Icon("coin"), "Gold Cost");
        (PushButton ad, Label adCount, _) = Offer(body, "Ad Button", ButtonColor.Purple, 1, icon, "Ad Count", UiSprites.Icon("video_ad"), null);

        T popup = root.SceneObject.AddComponent<T>(p => p.SetSceneReferences(goldCost, goldCount, adCount));
        gold.Button.Clicked += popup.AddPropsByGold;
        ad.Button.Clicked += popup.AddPropsByAd;
        return root.SceneObject;
    }
}
