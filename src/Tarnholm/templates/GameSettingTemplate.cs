using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// "UI/Prefabs/GameSetting": the settings popup of the home screen. A purple "Settings" ribbon, the sound,
/// vibration and reduced-motion rows with their switches, a "Statistics" button that opens the statistics
/// panel over it, an "OK" button and the round close button, both of which close it.
/// </summary>
public static class GameSettingTemplate
{
    public const string Path = "UI/Prefabs/GameSetting";

    public const string Title = "Settings";

    public const string OkText = "OK";

    public const string ReducedMotionTitle = "Reduced motion";

    public const string StatisticsText = "Statistics";

    public static SceneObject Build()
    {
        (RectTransform root, RectTransform body) = UiKit.Popup("GameSetting", Title, ButtonColor.Purple, width: 480f, height: 610f);

        SoundVibrationRows switches = SoundVibrationRows.Build(body, soundY: 192f, vibrationY: 92f);
        (Image motionTrack, Image motionKnob, Label motionText, Button motionSwitch) = SwitchRow.Build(body, "Reduced Motion", ReducedMotionTitle, UiSprites.Icon("sparkles"), y: -8f);

        PushButton statistics = UiKit.Button(body, "Statistics Button", ButtonColor.Blue, StatisticsText, UiSprites.Icon("trophy"), y: -112f, width: 300f, height: 76f, textSize: 34f);

        PushButton ok = UiKit.Button(body, "OK Button", ButtonColor.Green, OkText, y: 66f, width: 260f, height: 86f, anchor: UiAnchor.Bottom, textSize: 42f);
        ok.SceneObject.AddComponent<LayerContentCloser>();

        GameSettingPopup popup = root.SceneObject.AddComponent<GameSettingPopup>(p =>
        {
            switches.AssignTo(p);
            p.ReducedMotionStage = motionTrack;
            p.ReducedMotionButton = motionKnob;
            p.ReducedMotionText = motionText;
        });
        switches.Hook(popup);
        motionSwitch.Clicked += popup.ChangeReducedMotionStage;
        statistics.Button.Clicked += popup.OpenStatistics;
        return root.SceneObject;
    }
}
