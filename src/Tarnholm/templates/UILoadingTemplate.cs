/*
 * Builds the loading screen from back to front: backdrop, glow, title, a fan of three tiles,
 * sparkles, then the percentage and bar anchored to the bottom edge. Build gives the UILoading
 * component the bar and the label, which both start at zero; the rest is fixed decoration.
 */
using Pelmar.Engine;

/// <summary>"UI/Prefabs/UILoading": the game's title over the backdrop, with the loading bar and its percentage.</summary>
public static class UILoadingTemplate
{
    public const string Path = "UI/Prefabs/UILoading";

    public const string GameTitle = "Tarnholm";

    private static readonly string[] TileIcons = ["strawberry", "frog", "doughnut"];

    public static SceneObject Build()
    {
        RectTransform root = UiKit.Screen("UILoading");
        UiKit.Backdrop(root);
        UiKit.Picture(root, "Glow", UiSprites.Glow, y: 60f, width: 520f, height: 520f, color: new Color(1f, 1f, 1f, 0.55f));

        UiKit.Label(root, "Title", GameTitle, TextStyles.Title.At(84f), y: 200f, width: 500f, height: 100f);

        RectTransform tiles = UiKit.Box(root, "Tiles", y: 30f, width: 360f, height: 140f);
        for (int i = 0; i < TileIcons.Length; i++)
        {
            // The fan is laid out around index 1: x is -112, 0, 112, the middle tile is raised 14
            // points, and the turns are 8, 0 and -8 degrees. This holds for exactly three icons; a
            // fourth would land at x 224, outside the 360-point box, turned by -16.
            float x = (i - 1) * 112f;
            float lift = i == 1 ? 14f : 0f;
            RectTransform tile = UiKit.Panel(tiles, "Tile " + TileIcons[i], PanelStyle.Card, x: x, y: lift, width: 100f, height: 106f);
            tile.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, (1 - i) * 8f);
            UiKit.Picture(tile, "Icon", UiSprites.CubeIcon(TileIcons[i]), y: 3f, width: 72f, height: 72f);
        }

        UiKit.Picture(root, "Sparkle Left", UiSprites.Sparkle, x: -196f, y: 110f, width: 40f, height: 40f);
        UiKit.Picture(root, "Sparkle Right", UiSprites.Sparkle, x: 190f, y: -30f, width: 30f, height: 30f);

        Label percent = UiKit.Label(root, "Progress Text", "0 %", TextStyles.OnButton(ButtonColor.Purple, 30f), y: 216f, width: 200f, height: 40f, anchor: UiAnchor.Bottom);
        Image bar = UiKit.Bar(root, "Progress Bar", BarFill.Level, value: 0f, y: 172f, width: 380f, height: 30f, anchor: UiAnchor.Bottom);

        UILoading loading = root.SceneObject.AddComponent<UILoading>();
        loading.progressBar = bar;
        loading.progressText = percent;
        return root.SceneObject;
    }
}
