using Pelmar.Engine;

/// <summary>The sprite and the colours that go with each <see cref="ButtonColor"/>.</summary>
public static class ButtonColors
{
    /// <summary>The button's nine-sliced face ("UI/Sprites/Common/ButtonGreen" and so on).</summary>
    public static string Sprite(this ButtonColor color) => color switch
    {
        ButtonColor.Green => UiSprites.ButtonGreen,
        ButtonColor.Orange => UiSprites.ButtonOrange,
        ButtonColor.Blue => UiSprites.ButtonBlue,
        ButtonColor.Purple => UiSprites.ButtonPurple,
        ButtonColor.Pink => UiSprites.ButtonPink,
        _ => UiSprites.ButtonGrey,
    };

    /// <summary>The round button of the colour ("UI/Sprites/Common/RoundButtonGreen" and so on), 120x132 with its lip.</summary>
    public static string RoundSprite(this ButtonColor color) => UiSprites.Common + "RoundButton" + color;

    /// <summary>The darker lip under the face; white labels are outlined and shadowed with it.</summary>
    public static Color Lip(this ButtonColor color) => color switch
    {
        ButtonColor.Green => Palette.GreenLip,
        ButtonColor.Orange => Palette.OrangeLip,
        ButtonColor.Blue => Palette.BlueLip,
        ButtonColor.Purple => Palette.PurpleLip,
        ButtonColor.Pink => Palette.PinkLip,
        _ => Palette.GreyLip,
    };

    /// <summary>The face's main colour, for parts drawn in the button's colour with a plain sprite.</summary>
    public static Color Face(this ButtonColor color) => color switch
    {
        ButtonColor.Green => Palette.Green,
        ButtonColor.Orange => Palette.Orange,
        ButtonColor.Blue => Palette.Blue,
        ButtonColor.Purple => Palette.Purple,
        ButtonColor.Pink => Palette.Pink,
        _ => Palette.Grey,
    };
}
