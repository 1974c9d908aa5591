using AssetGen.Imaging;

namespace AssetGen.Sprites;

/// <summary>
/// Lays the sprites out as a screen of the game (without text), at the 1080x1920 canvas size, to
/// judge them together against the mockups: HUD pills, the block's glow, the box cards with their
/// bars, the collector tray, the prop buttons and the Play button.
/// </summary>
internal static class SampleScreen
{
    public static void Write(string resources, string output)
    {
        string common = Path.Combine(resources, "UI", "Sprites", "Common");
        string icons = Path.Combine(resources, "UI", "Sprites", "Icons");
        Canvas Load(string folder, string name) => PngReader.Read(Path.Combine(folder, name + ".png"));
        void Sliced(Canvas screen, string name, int x, int y, int w, int h)
        {
            string path = Path.Combine(common, name + ".png");
            int[] b = Preview.ReadSlice(path);
            screen.Draw(Preview.Stretch(PngReader.Read(path), b[0], b[1], b[2], b[3], w, h), x, y);
        }
        void Icon(Canvas screen, string folder, string name, float cx, float cy, float size, float degrees = 0f)
        {
            var icon = Load(folder, name);
            screen.DrawTransformed(icon, cx, cy, size / icon.Height, degrees);
        }

        var screen = Load(common, "Background");
        var glow = Load(common, "Glow");
        screen.DrawTransformed(glow, 540, 640, 3.2f, opacity: 0.45f);

        // HUD: three pills with their icons, and the settings button
        int[] pillX = [90, 400, 650];
        string[] pillIcon = ["heart", "star", "coin"];
        for (int i = 0; i < 3; i++)
        {
            Sliced(screen, "Shadow22", pillX[i] - 40, 48 - 34, 220 + 80, 92 + 80);
            Sliced(screen, "Pill", pillX[i], 48, 220, 92);
            Icon(screen, icons, pillIcon[i], pillX[i] + 6, 94, 104);
        }
        screen.Draw(Load(common, "RoundButtonBlue"), 930, 36);
        Icon(screen, icons, "settings", 990, 96, 72);

        // the block stands in as a few icons on white rounded tiles, with sparkles around
        for (int i = 0; i < 9; i++)
        {
            int cx = 380 + i % 3 * 160, cy = 480 + i / 3 * 160;
            Sliced(screen, "Panel22", cx - 70, cy - 70, 140, 140);
            Icon(screen, Path.Combine(resources, "CubeIcons"), new[] { "strawberry", "frog", "orange" }[i % 3], cx, cy, 100);
        }
        var sparkle = Load(common, "Sparkle");
        screen.DrawTransformed(sparkle, 220, 520, 1.0f);
        screen.DrawTransformed(Load(common, "StarParticle"), 880, 560, 0.8f, 12f);
        screen.DrawTransformed(Load(common, "FuseBurst"), 860, 860, 0.9f);

        // the star box and the level box cards, with their progress bars
        string[] fills = ["BarFillStar", "BarFillLevel"];
        string[] boxes = ["CloseRed", "ClosePink"];
        for (int i = 0; i < 2; i++)
        {
            int y = 1050 + i * 244;
            Sliced(screen, "Shadow26", 72 - 40, y - 32, 936 + 80, 200 + 80);
            Sliced(screen, "Card", 72, y, 936, 200);
            Icon(screen, Path.Combine(resources, "UI", "Sprites", "Main"), boxes[i], 176, y + 90, 200);
            Sliced(screen, "BarTrack", 290, y + 110, 660, 56);
            Sliced(screen, fills[i], 290, y + 110, 420 - i * 160, 56);
        }

        // the collector tray with three cubes' worth of slots taken
        Sliced(screen, "Shadow26", 60 - 40, 1560 - 32, 960 + 80, 168 + 80);
        Sliced(screen, "Card", 60, 1560, 960, 168);
        for (int i = 0; i < 7; i++)
        {
            Sliced(screen, "Slot", 84 + i * 132, 1584, 120, 120);
        }
        Icon(screen, Path.Combine(resources, "CubeIcons"), "panda", 144, 1644, 96);

        // prop buttons and Play
        Sliced(screen, "ButtonOrange", 200, 1760, 192, 148);
        Icon(screen, icons, "hint", 296, 1826, 96);
        screen.Draw(Load(common, "Badge"), 360, 1740);
        Sliced(screen, "ButtonGreen", 440, 1760, 420, 148);
        Sliced(screen, "ButtonGrey", 900, 1760, 150, 148);
        Icon(screen, icons, "lock", 1030, 1770, 60);
        screen.Save(output);
    }
}
