using Pelmar.Engine;

/// <summary>The game's text styles, sized as in the mockups (points of the 540x960 layout).</summary>
public static class TextStyles
{
    /// <summary>Screen titles ("Level 12"): white, thick ink outline and shadow.</summary>
    public static readonly TextStyle Title = new(74f, Color.White, 5f, Palette.Ink, 5f, Palette.Ink);

    /// <summary>Big gold numbers (stars won).</summary>
    public static readonly TextStyle BigNumber = new(64f, Palette.Gold, 4f, Palette.GoldOutline, 4f, Palette.GoldOutline);

    /// <summary>Headings on a card ("Out of box!").</summary>
    public static readonly TextStyle Heading = new(34f, Palette.Ink);

    /// <summary>Values of the top bar.</summary>
    public static readonly TextStyle HudValue = new(28f, Palette.Ink);

    /// <summary>Card titles ("Level Box").</summary>
    public static readonly TextStyle CardTitle = new(26f, Palette.Ink);

    /// <summary>Explanations on a popup.</summary>
    public static readonly TextStyle Body = new(24f, Palette.InkSoft);

    /// <summary>Small captions.</summary>
    public static readonly TextStyle Small = new(20f, Palette.InkSoft);

    /// <summary>Gold amounts in a pill.</summary>
    public static readonly TextStyle GoldValue = new(28f, Palette.Gold, 2.5f, Palette.GoldOutline, 2f, Palette.GoldOutline);

    /// <summary>White lettering on a button or ribbon of <paramref name="color"/>: outline and shadow in its lip colour.</summary>
    public static TextStyle OnButton(ButtonColor color, float size = 40f)
    {
        Color lip = color.Lip();
        return new TextStyle(size, Color.White, MathF.Max(2f, size * 0.065f), lip, MathF.Max(2f, size * 0.08f), lip);
    }

    /// <summary>Popup titles on their ribbon.</summary>
    public static TextStyle PopupTitle(ButtonColor ribbon) => OnButton(ribbon, 42f);
}
