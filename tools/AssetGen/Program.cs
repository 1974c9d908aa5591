using AssetGen.Audio;
using AssetGen.Sprites;

namespace AssetGen;

/// <summary>
/// Writes the game's generated sounds and sprites into a resources folder:
///   AssetGen OUT                     sounds to OUT/Audio, sprites to OUT/UI/Sprites/Common
///   AssetGen boxes GIFT.png OUT      the reward box pictures to OUT/UI/Sprites/Main, from the gift icon
///   AssetGen preview DIR... SHEET    a contact sheet of the sprites in the folders, to look at
///   AssetGen screen RESOURCES OUT    the sprites laid out as a sample screen, to judge them together
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 1 && !args[0].StartsWith('-'))
        {
            string root = args[0];
            var sprites = new SpriteWriter(Path.Combine(root, "UI", "Sprites", "Common"));
            Panels.Write(sprites);
            Buttons.Write(sprites);
            Effects.Write(sprites);
            Background.Write(sprites);
            Switches.Write(sprites);
            Console.WriteLine($"{sprites.Written.Count} sprites in {Path.Combine(root, "UI", "Sprites", "Common")}");
            var sounds = SoundBank.Write(Path.Combine(root, "Audio"));
            Console.WriteLine($"{sounds.Count} sounds in {Path.Combine(root, "Audio")}");
            return 0;
        }
        if (args.Length == 3 && args[0] == "boxes")
        {
            var sprites = new SpriteWriter(Path.Combine(args[2], "UI", "Sprites", "Main"));
            BoxPictures.Write(args[1], sprites);
            Console.WriteLine($"{sprites.Written.Count} box pictures in {Path.Combine(args[2], "UI", "Sprites", "Main")}");
            return 0;
        }
        if (args.Length == 3 && args[0] == "screen")
        {
            SampleScreen.Write(args[1], args[2]);
            return 0;
        }
        if (args.Length >= 3 && args[0] == "preview")
        {
            Preview.Write(args[1..^1], args[^1]);
            return 0;
        }
        Console.Error.WriteLine("usage: AssetGen OUT_DIR | AssetGen boxes GIFT_PNG OUT_DIR | AssetGen preview DIR... SHEET_PNG | AssetGen screen RESOURCES_DIR OUT_PNG");
        return 2;
    }
}
