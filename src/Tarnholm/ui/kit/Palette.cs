using Pelmar.Engine;

/// <summary>The game's colours, as measured from the mockups.</summary>
public static class Palette
{
    /// <summary>Main text: titles and values on light cards.</summary>
    public static readonly Color Ink = Color.FromHex("#3B2A86");

    /// <summary>Secondary text: captions and explanations.</summary>
    public static readonly Color InkSoft = Color.FromHex("#6E5FB8");

    /// <summary>Gold numbers, outlined with <see cref="GoldOutline"/>.</summary>
    public static readonly Color Gold = Color.FromHex("#FFC83A");

    public static readonly Color GoldOutline = Color.FromHex("#C46A0A");

    /// <summary>Face of a card at the top and at the bottom, and the lip under it.</summary>
    public static readonly Color CardTop = Color.White;

    public static readonly Color CardBottom = Color.FromHex("#F3EEFF");

    public static readonly Color CardLip = Color.FromHex("#D5C8F5");

    /// <summary>A light lilac for wells and pills set into a card.</summary>
    public static readonly Color Well = Color.FromHex("#EEE8FD");

    /// <summary>The colour of soft shadows, and of the veil behind popups.</summary>
    public static readonly Color Shadow = Color.FromHex("#2A1A70");

    /// <summary>The backdrop's gradient, top and bottom.</summary>
    public static readonly Color SkyTop = Color.FromHex("#7CC8FF");

    public static readonly Color SkyBottom = Color.FromHex("#A48CF4");

    /// <summary>Lips of the buttons, which also outline and shadow their white labels.</summary>
    public static readonly Color GreenLip = Color.FromHex("#2A9145");

    public static readonly Color OrangeLip = Color.FromHex("#D9780C");

    public static readonly Color BlueLip = Color.FromHex("#2569C2");

    public static readonly Color PurpleLip = Color.FromHex("#5834C4");

    public static readonly Color PinkLip = Color.FromHex("#C22D57");

    public static readonly Color GreyLip = Color.FromHex("#857CA3");

    /// <summary>Faces of the buttons at their bottom, for ribbons and tags drawn in a button's colour.</summary>
    public static readonly Color Green = Color.FromHex("#3FC05A");

    public static readonly Color Orange = Color.FromHex("#FFA51F");

    public static readonly Color Blue = Color.FromHex("#3F9DF2");

    public static readonly Color Purple = Color.FromHex("#805CF0");

    public static readonly Color Pink = Color.FromHex("#F4507A");

    public static readonly Color Grey = Color.FromHex("#AFA7C7");
}
