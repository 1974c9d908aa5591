using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// "UI/Prefabs/GameFail": the fail popup. Under a pink "Oh no!" ribbon, why the level was lost, the player's gold
/// in a pill with a green button to buy more, the orange continue button with its price and coin, the purple
/// continue button with the video mark, and the pink give-up button.
/// </summary>
public static class GameFailTemplate
{
    public const string Path = GameManager.GameFailPath;

    public const string Title = "Oh no!";

    public const string QuestionText = "Keep playing?";

    public const string HaveText = "You have";

    public const string ContinueText = "Continue";

    public const string GiveUpText = "Give up";

    /// <summary>Seconds a continue adds to the level's clock: about a tenth of a middle level's time.</summary>
    public const float AddTimeNum = 60f;

    private const float Width = 480f;
    private const float Height = 616f;

    // The bar as it stood: seven tiles of 50 points, 6 apart, in a light well.
    private const float TileSize = 50f;
    private const float TileStep = 56f;

    public static SceneObject Build()
    {
        (RectTransform root, RectTransform body) = UiKit.Popup("GameFail", Title, ButtonColor.Pink, Width, Height, y: -10f, closable: false);

        Label failInfo = UiKit.Label(body, "Fail Info", string.Empty, TextStyles.Heading.At(40f), y: -96f, width: 420f, height: 54f, anchor: UiAnchor.Top);
        failInfo.ShrinkToFit = true;
        UiKit.Label(body, "Question", QuestionText, TextStyles.Small.At(22f), y: -138f, width: 400f, height: 30f, anchor: UiAnchor.Top);
        Image[] barIcons = BarRow(body);

        (Label gold, PushButton addGold) = GoldRow(body);
        (PushButton goldContinue, Label price) = GoldContinue(body);
        PushButton adsContinue = UiKit.Button(body, "Ads Continue Button", ButtonColor.Purple, ContinueText, UiSprites.Icon("video_ad"), y: -462f, width: 400f, height: 86f, anchor: UiAnchor.Top, textSize: 40f);
        PushButton giveUp = UiKit.Button(body, "Give Up Button", ButtonColor.Pink, GiveUpText, y: 50f, width: 220f, height: 66f, anchor: UiAnchor.Bottom, textSize: 32f);

        GameFailPopup popup = root.SceneObject.AddComponent<GameFailPopup>(p =>
        {
            p.AddTimeNum = AddTimeNum;
            p.GoldNum = price;
            p.CurrentGoldNumber = gold;
            p.FailInfo = failInfo;
            p.BarIcons = barIcons;
        });
        goldContinue.Button.Clicked += popup.OnClickGoldCionContinue;
        adsContinue.Button.Clicked += popup.OnClickAdsContinue;
        giveUp.Button.Clicked += popup.ReturnGame;
        addGold.Button.Clicked += popup.AddGold;
        return root.SceneObject;
    }

    // A well with seven tiles, one per place of the bar; the popup puts the icons of the cubes left there on them.
    private static Image[] BarRow(RectTransform body)
    {
        RectTransform well = UiKit.Panel(body, "Bar Row", PanelStyle.Round22, y: -206f, width: (TileStep * 7f) + 14f, height: TileSize + 16f, anchor: UiAnchor.Top, color: Palette.Well, shadow: false);
        var icons = new Image[7];
        for (int i = 0; i < icons.Length; i++)
        {
            float x = (i - 3) * TileStep;
            RectTransform tile = UiKit.Panel(well, "Tile " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), PanelStyle.Card, x: x, width: TileSize, height: TileSize, shadow: false);
            icons[i] = UiKit.Picture(tile, "Icon", UiSprites.Slot, y: 2f, width: TileSize * 0.74f, height: TileSize * 0.74f);
        }

        return icons;
    }

    // "You have" and the gold pill, with the round add button hung on the pill's right end.
    private static (Label Gold, PushButton Add) GoldRow(RectTransform body)
    {
        RectTransform row = UiKit.Box(body, "Gold Row", y: -282f, width: 400f, height: 60f, anchor: UiAnchor.Top);
        UiKit.Label(row, "Have Text", HaveText, TextStyles.Small.At(21f), x: -100f, width: 130f, height: 30f, align: TextAlign.Right);
        Label gold = UiKit.CurrencyPill(row, "Gold Pill", UiSprites.Icon("coin"), TextStyles.HudValue.At(26f), x: 56f, width: 150f, height: 48f);
        gold.SceneObject.Name = "Gold Amount";
        // The pill sits on the white body: the well's tint keeps it from vanishing into it.
        if (gold.Transform.Parent?.Find("Face")?.SceneObject.GetComponent<Image>() is { } face)
        {
            face.Color = Palette.Well;
        }
        PushButton add = UiKit.Button(row, "Add Gold Button", ButtonColor.Green, "+", x: 146f, y: 1f, width: 46f, height: 48f, textSize: 34f);
        return (gold, add);
    }

    // The orange button: "Continue" on the left, the price with its coin in a darker pill on the right.
    private static (PushButton Button, Label Price) GoldContinue(RectTransform body)
    {
        PushButton button = UiKit.Button(body, "Gold Continue Button", ButtonColor.Orange, ContinueText, y: -366f, width: 400f, height: 86f, anchor: UiAnchor.Top, textSize: 40f);
        if (button.Label is { } label)
        {
            label.Alignment = TextAlign.Left;
            label.RectTransform.SizeDelta = new Vector2(200f, 70f) * UiKit.PixelsPerPoint;
            label.RectTransform.AnchoredPosition = new Vector2(-80f, 3f) * UiKit.PixelsPerPoint;
        }

        RectTransform pill = UiKit.Panel(button.Face.Transform, "Price Pill", PanelStyle.Pill, x: 100f, y: 3f, width: 150f, height: 52f, color: Palette.OrangeLip.WithAlpha(0.35f), shadow: false);
        UiKit.Picture(pill, "Coin", UiSprites.Icon("coin"), x: 24f, width: 52f, height: 52f, anchor: UiAnchor.Left);
        Label price = UiKit.Label(pill, "Gold Num", "0", TextStyles.OnButton(ButtonColor.Orange, 32f), x: 22f, width: 84f, height: 44f);
        price.ShrinkToFit = true;
        return (button, price);
    }
}
