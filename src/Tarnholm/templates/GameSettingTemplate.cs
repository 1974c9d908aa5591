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

        (Image soundTrack, Image soundKnob, Label soundText, Button soundSwitch) = SwitchRow.Build(body, "Sound", GameStopTemplate.SoundTitle, UiSprites.Icon("sound_on"), y: 192f);
        (Image vibrationTrack, Image vibrationKnob, Label vibrationText, Button vibrationSwitch) = SwitchRow.Build(body, "Vibration", GameStopTemplate.VibrationTitle, UiSprites.Vibration, y: 92f);
        (Image motionTrack, Image motionKnob, Label motionText, Button motionSwitch) = SwitchRow.Build(body, "Reduced Motion", ReducedMotionTitle, UiSprites.Icon("sparkles"), y: -8f);

        PushButton statistics = UiKit.Button(body, "Statistics Button", ButtonColor.Blue, StatisticsText, UiSprites.Icon("trophy"), y: -112f, width: 300f, height: 76f, textSize: 34f);

        PushButton ok = UiKit.Button(body, "OK Button", ButtonColor.Green, OkText, y: 66f, width: 260f, height: 86f, anchor: UiAnchor.Bottom, textSize: 42f);
        ok.SceneObject.AddComponent<LayerContentCloser>();

        Sprite? on = UiKit.LoadSprite(body, UiSprites.SwitchOn);
        Sprite? off = UiKit.LoadSprite(body, UiSprites.SwitchOff);
        GameSettingPopup popup = root.SceneObject.AddComponent<GameSettingPopup>(p =>
        {
            p.SoundStage = soundTrack;
            p.VibrationStage = vibrationTrack;
            p.OpenSprite = on;
            p.ClostSprite = off;
            p.SoundButton = soundKnob;
            p.VibrationButton = vibrationKnob;
            p.SoundText = soundText;
            p.VibrationText = vibrationText;
            p.ReducedMotionStage = motionTrack;
            p.ReducedMotionButton = motionKnob;
            p.ReducedMotionText = motionText;
        });
        soundSwitch.Clicked += popup.ChangeSoundStage;
        vibrationSwitch.Clicked += popup.ChangeVibrationStage;
        motionSwitch.Clicked += popup.ChangeReducedMotionStage;
        statistics.Button.Clicked += popup.OpenStatistics;
        return root.SceneObject;
    }
}
