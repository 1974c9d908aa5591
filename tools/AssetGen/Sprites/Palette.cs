/*
 * Supplies the colours and the gradient function that the sprite painters share. Buttons.Write
 * loops over the Buttons table and Panels.WriteBars over BarFills, so a new row there yields new
 * sprites without other code. The row's name goes into the file name, as "Green" does in
 * ButtonGreen and RoundButtonGreen, and SampleScreen loads several of those by name. Vertical
 * divides by y1 - y0, so its two rows must differ.
 */
using AssetGen.Imaging;

namespace AssetGen.Sprites;

/// <summary>The game's colours, as measured from the mockups.</summary>
internal static class Palette
{
    public static readonly Rgba TextMain = Rgba.Hex("#3B2A86");
    public static readonly Rgba CardTop = Rgba.Hex("#FFFFFF");
    public static readonly Rgba CardBottom = Rgba.Hex("#F3EEFF");
    public static readonly Rgba CardLip = Rgba.Hex("#D5C8F5");
    /// <summary>
    /// Painters lower the alpha at the point of use: 0.24 under panels and the tray, 0.35 under the
    /// switch knob.
    /// </summary>
    public static readonly Rgba Shadow = Rgba.Hex("#2A1A70");
    /// <summary>
    /// Darker than TrackBottom, so the bar's track looks hollow, the reverse of the card's
    /// light-to-dark face.
    /// </summary>
    public static readonly Rgba TrackTop = Rgba.Hex("#CFC2F2");
    public static readonly Rgba TrackBottom = Rgba.Hex("#E4DCFA");
    public static readonly Rgba SkyTop = Rgba.Hex("#7CC8FF");
    public static readonly Rgba SkyBottom = Rgba.Hex("#A48CF4");
    public static readonly Rgba Gold = Rgba.Hex("#FFC83A");
    public static readonly Rgba GoldDeep = Rgba.Hex("#FFB020");
    public static readonly Rgba GoldOutline = Rgba.Hex("#C46A0A");

    /// <summary>Button colours: face top, face bottom and the lip below.</summary>
    public static readonly (string Name, Rgba Top, Rgba Bottom, Rgba Lip)[] Buttons =
    [
        ("Green", Rgba.Hex("#8BEA6B"), Rgba.Hex("#3FC05A"), Rgba.Hex("#2A9145")),
        ("Orange", Rgba.Hex("#FFD45A"), Rgba.Hex("#FFA51F"), Rgba.Hex("#D9780C")),
        ("Blue", Rgba.Hex("#73D0FF"), Rgba.Hex("#3F9DF2"), Rgba.Hex("#2569C2")),
        ("Purple", Rgba.Hex("#B99BFF"), Rgba.Hex("#805CF0"), Rgba.Hex("#5834C4")),
        ("Pink", Rgba.Hex("#FF8DA8"), Rgba.Hex("#F4507A"), Rgba.Hex("#C22D57")),
        ("Grey", Rgba.Hex("#D9D4E8"), Rgba.Hex("#AFA7C7"), Rgba.Hex("#857CA3")),
    ];

    /// <summary>Bar fills: name, left/top colour, right/bottom colour.</summary>
    public static readonly (string Name, Rgba Top, Rgba Bottom)[] BarFills =
    [
        ("Combo", Rgba.Hex("#FFD25A"), Rgba.Hex("#FF8A3A")),
        ("Star", Rgba.Hex("#FFE15A"), Rgba.Hex("#FFB020")),
        ("Level", Rgba.Hex("#7EE0FF"), Rgba.Hex("#3F9DF2")),
    ];

    /// <summary>A vertical gradient between two rows.</summary>
    public static Func<float, float, Rgba> Vertical(Rgba top, Rgba bottom, float y0, float y1) =>
        (_, y) => Rgba.Lerp(top, bottom, (y - y0) / (y1 - y0));
}
