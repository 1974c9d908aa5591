using Pelmar.Engine;

/// <summary>
/// One setting row of the pause and settings popups: a lilac well with the setting's icon and name on the left
/// and an on/off switch on the right (the track, which takes the taps, the "On"/"Off" label on it and the white
/// knob). The knob and label are children of the row, which is centred on its popup, so their local x is what
/// the popup's positions say (reference pixels: 303 and 373 for the knob put the track's centre at 338, 169
/// points right of the middle).
/// </summary>
internal static class SwitchRow
{
    /// <summary>The row's width in points: the track's right end, 205 points from the middle, sits inside it.</summary>
    public const float Width = 436f;

    public const float Height = 86f;

    /// <summary>The track's centre, 72x36 points, halfway between the knob's two places.</summary>
    public const float TrackX = 169f;

    public const float TrackWidth = 72f;

    public const float TrackHeight = 36f;

    /// <summary>Builds the row named "<paramref name="setting"/> Row" at <paramref name="y"/> points on <paramref name="body"/>.</summary>
    public static (Image Track, Image Knob, Label Text, Button Button) Build(RectTransform body, string setting, string title, string icon, float y)
    {
        RectTransform row = UiKit.Panel(body, setting + " Row", PanelStyle.Round26, y: y, width: Width, height: Height, color: Palette.Well, shadow: false);
        UiKit.Picture(row, setting + " Icon", icon, x: -180f, width: 58f, height: 58f);
        UiKit.Label(row, setting + " Title", title, TextStyles.CardTitle.At(30f), x: -62f, width: 170f, height: 44f, align: TextAlign.Left).ShrinkToFit = true;

        Image track = UiKit.Picture(row, setting + " Switch", UiSprites.SwitchOn, x: TrackX, width: TrackWidth, height: TrackHeight, keepAspect: false, catchTaps: true);
        Button button = track.SceneObject.AddComponent<Button>();
        button.TargetGraphic = track;
        button.PressedColor = new Color(0.92f, 0.92f, 0.92f);
        button.HighlightedColor = Color.White;

        Label text = UiKit.Label(row, setting + " Text", "On", TextStyles.OnButton(ButtonColor.Green, 17f), x: 158f, y: 1f, width: 30f, height: 26f);
        text.ShrinkToFit = true;
        Image knob = UiKit.Picture(row, setting + " Knob", UiSprites.SwitchKnob, x: 186.5f, width: 38f, height: 38f);
        return (track, knob, text, button);
    }
}
