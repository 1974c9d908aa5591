/// <summary>Resource paths of the interface's sprites.</summary>
public static class UiSprites
{
    public const string Common = "UI/Sprites/Common/";

    /// <summary>The gradient backdrop with its faint diamonds, 1080x1920.</summary>
    public const string Background = Common + "Background";

    /// <summary>A soft white glow to put behind an icon.</summary>
    public const string Glow = Common + "Glow";

    public const string Sparkle = Common + "Sparkle";

    public const string Card = Common + "Card";

    public const string Popup = Common + "Popup";

    public const string Panel22 = Common + "Panel22";

    public const string Panel26 = Common + "Panel26";

    public const string Panel34 = Common + "Panel34";

    public const string Shadow22 = Common + "Shadow22";

    public const string Shadow26 = Common + "Shadow26";

    public const string Shadow34 = Common + "Shadow34";

    public const string Pill = Common + "Pill";

    public const string Slot = Common + "Slot";

    public const string Badge = Common + "Badge";

    public const string ButtonGreen = Common + "ButtonGreen";

    public const string ButtonOrange = Common + "ButtonOrange";

    public const string ButtonBlue = Common + "ButtonBlue";

    public const string ButtonPurple = Common + "ButtonPurple";

    public const string ButtonPink = Common + "ButtonPink";

    public const string ButtonGrey = Common + "ButtonGrey";

    public const string BarTrack = Common + "BarTrack";

    public const string BarFillCombo = Common + "BarFillCombo";

    public const string BarFillStar = Common + "BarFillStar";

    public const string BarFillLevel = Common + "BarFillLevel";

    /// <summary>The switch's track when on (green) and off (grey), 144x72 reference pixels, and its white knob.</summary>
    public const string SwitchOn = Common + "SwitchOn";

    public const string SwitchOff = Common + "SwitchOff";

    public const string SwitchKnob = Common + "SwitchKnob";

    /// <summary>A shaking phone, the vibration setting's icon.</summary>
    public const string Vibration = Common + "Vibration";

    /// <summary>White light rays fading outward, to turn behind a prize.</summary>
    public const string Rays = Common + "Rays";

    /// <summary>An icon of "UI/Sprites/Icons/" ("coin", "video_ad", "star", "home" and the rest).</summary>
    public static string Icon(string name) => "UI/Sprites/Icons/" + name;

    /// <summary>A reward icon of "UI/Sprites/rewardicon/" ("Gold", "Star", "Life", "Tip", "Return").</summary>
    public static string Reward(string name) => "UI/Sprites/rewardicon/" + name;

    /// <summary>A box picture of "UI/Sprites/Main/" ("ClosePink", "OpenPink", "CloseRed", "OpenRed").</summary>
    public static string Main(string name) => "UI/Sprites/Main/" + name;

    /// <summary>A cube icon of "CubeIcons/" ("strawberry", "frog" and the rest).</summary>
    public static string CubeIcon(string name) => "CubeIcons/" + name;
}
