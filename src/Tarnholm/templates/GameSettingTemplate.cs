using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// "UI/Prefabs/GameSetting": the settings popup of the home screen. A purple "Settings" ribbon, the sound and
/// vibration rows with their switches, an "OK" button and the round close button, both of which close it.
/// </summary>
public static class GameSettingTemplate
{
    public const string Path = "UI/Prefabs/GameSetting";

    public const string Title = "Settings";

    public const string OkText = "OK";

    public static SceneObject Build()
    {
        (RectTransform root, RectTransform body) = UiKit.Popup("GameSetting", Title, ButtonColor.Purple, width: 480f, height: 410f);

        (Image soundTrack, Image soundKnob, Label soundText, Button soundSwitch) = SwitchRow.Build(body, "Sound", GameStopTemplate.SoundTitle, UiSprites.Icon("sound_on"), y: 92f);
        (Image vibrationTrack, Image vibrationKnob, Label vibrationText, Button vibrationSwitch) = SwitchRow.Build(body, "Vibration", GameStopTemplate.VibrationTitle, UiSprites.Vibration, y: -8f);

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
        });
        soundSwitch.Clicked += popup.ChangeSoundStage;
        vibrationSwitch.Clicked += popup.ChangeVibrationStage;
        return root.SceneObject;
    }
}
