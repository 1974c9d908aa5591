/*
 * Builds the popup's object tree from the root down and returns the root's object. The scrim is
 * made before the body so that it lies behind it, and all the content hangs from the body. Build
 * wires no click handler itself: closing is left to the component on the button.
 */
using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>"UI/Prefabs/UINotHaveAdPopup": the popup that tells the player no video can be watched right now.</summary>
public static class UINotHaveAdPopupTemplate
{
    public const string Path = "UI/Prefabs/UINotHaveAdPopup";

    public const string Title = "No Video";

    public const string Message = "There is no video to watch right now.";

    public const string Hint = "Please try again in a little while.";

    public const string CloseText = "OK";

    public static SceneObject Build()
    {
        RectTransform root = UiKit.Screen("UINotHaveAdPopup");
        UiKit.Scrim(root);

        RectTransform body = UiKit.Panel(root, "Body", PanelStyle.Popup, y: 10f, width: 450f, height: 430f);
        body.SceneObject.AddComponent<PopIn>();
        UiKit.Ribbon(body, "Ribbon", Title, ButtonColor.Purple, y: 6f, width: 340f);

        UiKit.Picture(body, "Glow", UiSprites.Glow, y: 64f, width: 230f, height: 230f, color: new Color(1f, 0.93f, 0.62f, 0.9f));
        UiKit.Picture(body, "Video", UiSprites.Icon("video_ad"), y: 70f, width: 118f, height: 118f);
        // Overlaps the video icon's lower right corner, so it has to be made after it to be drawn
        // on top.
        UiKit.Picture(body, "Clock", UiSprites.Icon("stopwatch"), x: 52f, y: 30f, width: 54f, height: 54f);

        // Wraps within 70 points, from 1 down to -69, where the hint's 30 points begin; a taller
        // message would run into the hint.
        UiKit.Label(body, "Message", Message, TextStyles.CardTitle.At(27f), y: -34f, width: 380f, height: 70f, wrap: true);
        UiKit.Label(body, "Hint", Hint, TextStyles.Body.At(21f), y: -84f, width: 380f, height: 30f);

        PushButton close = UiKit.Button(body, "Close Button", ButtonColor.Green, CloseText, y: 70f, width: 250f, height: 82f, anchor: UiAnchor.Bottom, textSize: 42f);
        close.SceneObject.AddComponent<LayerContentCloser>();

        root.SceneObject.AddComponent<GameNotHaveAdPopup>();
        return root.SceneObject;
    }
}
