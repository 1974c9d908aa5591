using Pelmar.Engine;

/// <summary>
/// The sound and vibration rows the pause and settings popups both carry, built once: <see cref="AssignTo"/> hands
/// the popup its pictures, labels and switch sprites (in its initialiser, before it draws them), <see cref="Hook"/>
/// ties the two switches to its toggles.
/// </summary>
internal sealed class SoundVibrationRows
{
    private readonly (Image Track, Image Knob, Label Text, Button Button) _sound;
    private readonly (Image Track, Image Knob, Label Text, Button Button) _vibration;

    private SoundVibrationRows(RectTransform body, float soundY, float vibrationY)
    {
        _sound = SwitchRow.Build(body, "Sound", GameStopTemplate.SoundTitle, UiSprites.Icon("sound_on"), soundY);
        _vibration = SwitchRow.Build(body, "Vibration", GameStopTemplate.VibrationTitle, UiSprites.Vibration, vibrationY);
        On = UiKit.LoadSprite(body, UiSprites.SwitchOn);
        Off = UiKit.LoadSprite(body, UiSprites.SwitchOff);
    }

    /// <summary>The track of a switch that is on.</summary>
    public Sprite? On { get; }

    /// <summary>The track of a switch that is off.</summary>
    public Sprite? Off { get; }

    /// <summary>Builds both rows on <paramref name="body"/> at the given heights (points).</summary>
    public static SoundVibrationRows Build(RectTransform body, float soundY, float vibrationY) => new(body, soundY, vibrationY);

    public void AssignTo(SoundVibrationPopup popup)
    {
        popup.SoundStage = _sound.Track;
        popup.VibrationStage = _vibration.Track;
        popup.OpenSprite = On;
        popup.ClostSprite = Off;
        popup.SoundButton = _sound.Knob;
        popup.VibrationButton = _vibration.Knob;
        popup.SoundText = _sound.Text;
        popup.VibrationText = _vibration.Text;
    }

    public void Hook(SoundVibrationPopup popup)
    {
        _sound.Button.Clicked += popup.ChangeSoundStage;
        _vibration.Button.Clicked += popup.ChangeVibrationStage;
    }
}
