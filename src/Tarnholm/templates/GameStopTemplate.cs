using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// "UI/Prefabs/GameStop": the pause popup. A blue "Pause" ribbon, the sound and vibration rows with their
/// switches, a green continue button, and under it home (blue, the house) beside restart (orange, with the
/// energy it costs). It has no close button: a level is left paused only through its three buttons.
/// </summary>
public static class GameStopTemplate
{
    public const string Path = GamePlayLayer.GameStopPath;

    public const string Title = "Pause";

    public const string SoundTitle = "Sound";

    public const string VibrationTitle = "Vibration";

    public const string ContinueText = "Continue";

    public const string RestartText = "Restart";

    public static SceneObject Build()
    {
        (RectTransform root, RectTransform body) = UiKit.Popup("GameStop", Title, ButtonColor.Blue, width: 480f, height: 530f, closable: false);

        SoundVibrationRows switches = SoundVibrationRows.Build(body, soundY: 150f, vibrationY: 50f);

        PushButton play = UiKit.Button(body, "Continue Button", ButtonColor.Green, ContinueText, UiSprites.Icon("play"), y: -70f, width: 400f, height: 92f, textSize: 42f);
        PushButton home = UiKit.Button(body, "Home Button", ButtonColor.Blue, icon: UiSprites.Icon("home"), x: -140f, y: -180f, width: 120f, height: 92f);
        PushButton restart = UiKit.Button(body, "Restart Button", ButtonColor.Orange, RestartText, UiSprites.Icon("energy"), x: 68f, y: -180f, width: 264f, height: 92f, textSize: 40f);

        GameStopPopup popup = root.SceneObject.AddComponent<GameStopPopup>(switches.AssignTo);
        switches.Hook(popup);
        play.Button.Clicked += popup.CurryOn;
        restart.Button.Clicked += popup.Restart;
        home.Button.Clicked += popup.BackHome;
        return root.SceneObject;
    }
}
