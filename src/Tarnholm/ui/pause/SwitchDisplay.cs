using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// Draws one on/off switch of the pause and settings popups: the track's picture, the "On"/"Off" label and the
/// horizontal places of the label and the knob. Positions are local x in reference pixels of the 1080x1920
/// canvas (two per point of the layout), the other coordinates stay.
/// </summary>
internal static class SwitchDisplay
{
    public const string OnText = "On";

    public const string OffText = "Off";

    public static void Show(bool on, Image? stage, Sprite? openSprite, Sprite? closeSprite, Label? text, Image? knob, SwitchPlaces places)
    {
        if (stage is not null)
        {
            stage.Sprite = on ? openSprite : closeSprite;
        }

        if (text is not null)
        {
            text.Text = on ? OnText : OffText;
            // White lettering outlined in the track's own rim colour.
            text.OutlineColor = on ? Palette.GreenLip : Palette.GreyLip;
            text.ShadowColor = text.OutlineColor;
            SetX(text.Transform, on ? places.OnTextX : places.OffTextX);
        }

        if (knob is not null)
        {
            SetX(knob.Transform, on ? places.OnButtonX : places.OffButtonX);
        }
    }

    private static void SetX(Transform transform, float x)
    {
        Vector3 at = transform.LocalPosition;
        transform.LocalPosition = new Vector3(x, at.Y, at.Z);
    }
}
