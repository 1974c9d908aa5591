/*
 * Builds one static screen from UiKit calls and hands back its root. Texts, amounts and positions
 * are literals, so no config or player record has to be loaded first. The preview's popup,
 * purchase and default screens add a LayerContent to the root's scene object and attach it to the
 * main layer, where it stands in for the home screen beneath a popup.
 */
using Pelmar.Engine;

namespace UiPreview;

/// <summary>A screen that shows the interface kit's parts in the mockups' arrangement, to judge them together.</summary>
internal static class KitSheet
{
    public static RectTransform Build()
    {
        RectTransform root = UiKit.Screen("Kit Sheet");
        UiKit.Backdrop(root);

        // Offsets run from the anchor with y upwards, so parts anchored to the top need a negative
        // y and Play at the bottom a positive one.
        RectTransform hud = UiKit.Panel(root, "HUD", PanelStyle.Card, y: -48f, width: 420f, height: 64f, anchor: UiAnchor.Top);
        UiKit.Picture(hud, "Coin", UiSprites.Icon("coin"), x: 40f, y: 2f, width: 40f, height: 40f, anchor: UiAnchor.Left);
        UiKit.Label(hud, "Gold", "240", TextStyles.HudValue, x: 110f, y: 2f, width: 90f, height: 36f, anchor: UiAnchor.Left, align: TextAlign.Left);
        UiKit.Picture(hud, "Star", UiSprites.Icon("star"), x: 230f, y: 2f, width: 40f, height: 40f, anchor: UiAnchor.Left);
        UiKit.Label(hud, "Stars", "18", TextStyles.HudValue, x: 290f, y: 2f, width: 70f, height: 36f, anchor: UiAnchor.Left, align: TextAlign.Left);
        UiKit.RoundButton(root, "Settings", ButtonColor.Blue, UiSprites.Icon("settings"), x: -40f, y: -50f, size: 58f, anchor: UiAnchor.TopRight);

        UiKit.Label(root, "Title", "Level 12", TextStyles.Title, y: -160f, width: 500f, height: 100f, anchor: UiAnchor.Top);

        RectTransform box = UiKit.Panel(root, "Star Box", PanelStyle.Card, y: 120f, width: 468f, height: 104f);
        UiKit.Picture(box, "Gift", UiSprites.Icon("gift"), x: 54f, y: 2f, width: 70f, height: 70f, anchor: UiAnchor.Left);
        UiKit.Label(box, "Caption", "Star Box", TextStyles.CardTitle.At(22f), x: 170f, y: 20f, width: 120f, height: 30f, anchor: UiAnchor.Left, align: TextAlign.Left);
        // Positions fit as centres: 270 with width 330 spans 105 to 435 inside the 468-wide box.
        // The value 0.66 approximates the 40/60 written on it.
        Image fill = UiKit.Bar(box, "Progress", BarFill.Star, value: 0.66f, x: 270f, y: -14f, width: 330f, height: 28f, anchor: UiAnchor.Left);
        // Parented to the fill, not the box, so its offset is relative to the fill.
        UiKit.Label(fill.Transform, "Count", "40/60", TextStyles.OnButton(ButtonColor.Purple, 18f), x: 40f, y: 1f, width: 100f, height: 24f);

        UiKit.Button(root, "Continue", ButtonColor.Orange, "Continue", UiSprites.Icon("coin"), y: -10f, width: 400f, height: 80f, textSize: 34f);
        UiKit.Button(root, "Double", ButtonColor.Purple, "Double", UiSprites.Icon("video_ad"), y: -110f, width: 300f, height: 80f, textSize: 34f);
        // With no caption, the icon must be passed by name, since the argument after the colour is
        // the text.
        UiKit.Button(root, "Home", ButtonColor.Blue, icon: UiSprites.Icon("home"), x: -150f, y: -210f, width: 110f, height: 84f);
        // Spans -75 to 195, leaving 20 units beside Home, which ends at -95.
        UiKit.Button(root, "Next", ButtonColor.Green, "Next", x: 60f, y: -210f, width: 270f, height: 84f, textSize: 42f);
        UiKit.Button(root, "Give Up", ButtonColor.Pink, "Give up", x: -100f, y: -300f, width: 200f, height: 64f, textSize: 28f);
        UiKit.Button(root, "Locked", ButtonColor.Grey, "Level 3", UiSprites.Icon("lock"), x: 120f, y: -300f, width: 200f, height: 64f, textSize: 26f);
        UiKit.Button(root, "Play", ButtonColor.Green, "Play", y: 76f, width: 320f, height: 100f, anchor: UiAnchor.Bottom, textSize: 58f);
        return root;
    }
}
