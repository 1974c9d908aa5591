using System.Numerics;
using Pelmar.Engine;

public static partial class UIMainTemplate
{
    // The top bar's row: its middle 48 points below the top edge.
    private const float BarY = -48f;
    private const float PillHeight = 46f;

    private static readonly string[] BlockIcons = ["frog", "strawberry", "blueberries", "balloon", "panda", "cheese", "doughnut", "cherries", "penguin"];

    /// <summary>
    /// Energy (a heart, the points and a green tag with the countdown or "Full"), stars, gold with a round add
    /// button on the pill's end, and the settings button in the corner.
    /// </summary>
    private static TopBar BuildTopBar(RectTransform screen)
    {
        // One row of the layout's width hanging from the top edge (its middle 48 points down), kept together on a
        // wider window and shrunk on a narrower one.
        RectTransform root = EdgeArea(screen, "Top Bar", -BarY * 2f, UiAnchor.Top);
        RectTransform energy = UiKit.Panel(root, "Energy Pill", PanelStyle.Pill, x: 112f, width: 160f, height: PillHeight, anchor: UiAnchor.Left, shadow: false);
        UiKit.Picture(energy, "Heart Icon", UiSprites.Icon("heart"), x: 2f, y: 1f, width: 52f, height: 52f, anchor: UiAnchor.Left);
        Label life = UiKit.Label(energy, "Energy Amount", "0", TextStyles.HudValue.At(24f), x: 64f, y: 1f, width: 34f, height: 34f, anchor: UiAnchor.Left);
        life.ShrinkToFit = true;
        RectTransform tag = UiKit.Panel(energy, "Energy Tag", PanelStyle.Pill, x: -42f, y: 1f, width: 72f, height: 30f, anchor: UiAnchor.Right, color: Palette.Green, shadow: false);
        Label countdown = UiKit.Label(tag, "Energy Timer", GameUIMain.FullText, TextStyles.OnButton(ButtonColor.Green, 19f), y: 1f, width: 64f, height: 26f);
        countdown.ShrinkToFit = true;

        Label stars = UiKit.CurrencyPill(root, "Star Pill", UiSprites.Icon("star"), TextStyles.HudValue.At(24f), x: 258f, width: 100f, height: PillHeight, anchor: UiAnchor.Left);
        stars.SceneObject.Name = "Star Amount";

        Label gold = UiKit.CurrencyPill(root, "Gold Pill", UiSprites.Icon("coin"), TextStyles.GoldValue.At(24f), x: 383f, width: 118f, height: PillHeight, anchor: UiAnchor.Left);
        gold.SceneObject.Name = "Gold Amount";
        // Room on the right for the add button that sits over the pill's end.
        gold.RectTransform.AnchoredPosition -= new Vector2(8f, 0f) * UiKit.PixelsPerPoint;
        gold.RectTransform.SizeDelta -= new Vector2(16f, 0f) * UiKit.PixelsPerPoint;
        PushButton addGold = UiKit.RoundTextButton(root, "Add Gold Button", ButtonColor.Green, "+", x: 443f, y: -1f, size: 40f, anchor: UiAnchor.Left);

        PushButton settings = UiKit.RoundButton(root, "Setting Button", ButtonColor.Purple, UiSprites.Icon("settings"), x: -36f, y: -2f, size: 54f, anchor: UiAnchor.Right);
        return new TopBar(life, countdown, stars, gold, addGold, settings);
    }

    /// <summary>
    /// The front of a little block of cubes, a little turned, with a glow behind it and a few sparkles: what the
    /// next level is made of. It sits in the room between the title and the cards, smaller when that room is.
    /// </summary>
    private static void BuildBlock(RectTransform root)
    {
        RectTransform area = UiKit.Fill(root, "Block Area", bottom: StarCardY + (CardHeight * 0.5f) + 8f, top: 215f);
        RectTransform block = UiKit.Box(area, "Block", width: 240f, height: 240f);
        block.SceneObject.AddComponent<FitToParent>(f =>
        {
            f.Width = 420f * UiKit.PixelsPerPoint;
            f.Height = 270f * UiKit.PixelsPerPoint;
        });
        UiKit.Picture(block, "Glow", UiSprites.Glow, width: 420f, height: 420f, color: Color.White.WithAlpha(0.55f));
        RectTransform face = UiKit.Box(block, "Face", width: 228f, height: 228f);
        face.LocalEulerAngles = new Vector3(0f, 0f, -6f);
        const float step = 74f;
        for (int i = 0; i < BlockIcons.Length; i++)
        {
            float x = ((i % 3) - 1) * step;
            float y = (1 - (i / 3)) * step;
            RectTransform cube = UiKit.Panel(face, "Cube " + (i + 1), PanelStyle.Card, x: x, y: y, width: 68f, height: 72f, shadow: i >= 6);
            UiKit.Picture(cube, "Icon", UiSprites.CubeIcon(BlockIcons[i]), y: 3f, width: 48f, height: 48f);
        }

        UiKit.Picture(block, "Sparkle 1", UiSprites.Sparkle, x: -160f, y: 90f, width: 44f, height: 44f);
        UiKit.Picture(block, "Sparkle 2", UiSprites.Sparkle, x: 158f, y: 60f, width: 30f, height: 30f);
        UiKit.Picture(block, "Sparkle 3", UiSprites.Sparkle, x: 140f, y: -118f, width: 38f, height: 38f);

        // A slow float up and down, so the screen does not stand quite still.
        var bob = new AnimationClip("Float", 3.2f, loop: true)
            .Animate("Face", AnimatedProperty.AnchoredPositionY, Curve.Through((0f, 0f), (0.8f, 7f), (1.6f, 10f), (2.4f, 3f), (3.2f, 0f)));
        block.SceneObject.AddComponent<Animator>(a => a.AddClip(bob));
    }

    private readonly record struct TopBar(Label Life, Label Countdown, Label Stars, Label Gold, PushButton AddGold, PushButton Settings);
}
