using System.Numerics;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>
/// A new player's first minutes in the real window, with real X mouse events: the home screen, its play button,
/// level 1 with its tutorial (the cubes the hand points at, then the drag) and the triples after it, the win
/// popup, and home again with the next level on it. Buttons are clicked where the state file says they are.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstLevelWindowTests
{
    private const int Seed = 7;
    private static readonly string Arguments = $"--seed {Seed} --ads instant";

    private readonly XServer _server;

    public FirstLevelWindowTests(XServer server) => _server = server;

    [WindowFact]
    public void A_new_player_plays_level_one_from_the_home_screen_and_comes_home_to_level_two()
    {
        using var twin = new HeadlessBoard(level: 1, Seed);
        int cubes = twin.Map.CubeCount;
        using var game = GameProcess.Start(_server, Arguments);
        GameState home = game.WaitUntil(s => s.Screen == "home" && s.Button(PlayButton) is not null, "the home screen");
        Assert.Contains("Level 1", home.Labels!.Values);
        // the loading screen's three frames: the home screen is the third drawn
        Assert.Equal(3, home.Startup?.HomeFrame);

        game.Press(PlayButton);
        GameState level = game.WaitUntil(s => s.Screen == "level" && s.Playing, "level 1");
        Assert.Equal(1, level.Level);
        Assert.Equal(cubes, level.Cubes);
        Assert.Equal("Click", level.Tutorial?.Stage);
        var player = new LevelPlayer(game, twin);
        GameState won = player.PlayUntil(s => s.Popup == WinPopup);
        Assert.Equal(0, won.Cubes);
        Assert.True(player.Moves.Contains("drag"), "the tutorial asked for no drag:\n" + string.Join("\n", player.Moves));

        // the stars grow in and the level box bar fills; a box earned opens over the popup, and is taken
        if (game.Settle(90).Popup == BoxPopup)
        {
            game.Press(TakeButton);
            game.WaitUntil(s => s.Popup == WinPopup, "the win popup after the box");
        }

        game.Press(HomeButton);
        GameState back = game.WaitUntil(s => s.Screen == "home" && s.Popup is null && s.Labels?.ContainsValue("Level 2") == true, "home with level 2");
        Vector2 play = back.Button(PlayButton) ?? throw new InvalidOperationException("no play button at home: " + GameProcess.OnScreen(back));
        game.Settle(30);
        GameState last = game.Stop();

        Assert.Equal(0, last.Errors);
        PngImage shot = PngImage.Load(game.ScreenshotFile);
        var pixels = new PixelCount(shot);
        // the play button's green face around its label, and the sky behind the screen above it
        int green = pixels.Where((int)play.X - 60, (int)play.Y - 18, (int)play.X + 60, (int)play.Y + 18, p => p.G > p.R + 40 && p.G > p.B + 20);
        Assert.True(green > 120 * 36 / 3, $"only {green} green pixels on the play button at {play}");
        Assert.True(pixels.Distinct(0, 0, shot.Width, shot.Height) > 200, "the home screen looks blank");
        Assert.True(pixels.Where(0, 90, 60, 200, p => p.B > 230 && p.B > p.R + 40) > 3000, "no sky blue behind the home screen");
    }

    [WindowFact]
    public void Level_one_won_shows_the_win_popup_with_its_ribbon_stars_and_next_button()
    {
        using var twin = new HeadlessBoard(level: 1, Seed);
        using var game = GameProcess.Start(_server, $"{Arguments} --level 1");
        game.WaitUntil(s => s.Screen == "level" && s.Playing, "level 1");

        new LevelPlayer(game, twin).PlayUntil(s => s.Popup == WinPopup);
        game.MoveTo(new Vector2(5f, 5f));
        game.Settle(60);
        GameState last = game.Stop();

        Assert.Equal(WinPopup, last.Popup);
        Assert.Equal("Level Complete!", last.Label("Title"));
        Assert.Equal(0, last.Errors);
        Vector2 next = last.Button(NextButton) ?? throw new InvalidOperationException("no next button: " + GameProcess.OnScreen(last));
        PngImage shot = PngImage.Load(game.ScreenshotFile);
        var pixels = new PixelCount(shot);
        // the orange ribbon with the title across the top of the card, the three yellow stars under it, the white
        // card, and the green next button where the state file says it is
        int ribbon = pixels.Where(100, 150, 440, 215, p => p.R > 230 && p.G is > 120 and < 215 && p.B < 110);
        Assert.True(ribbon > 340 * 65 / 3, $"only {ribbon} orange ribbon pixels");
        int stars = pixels.Where(90, 260, 450, 420, p => p.R > 230 && p.G > 180 && p.B < 120);
        Assert.True(stars > 8000, $"only {stars} yellow star pixels");
        int card = pixels.Where(40, 240, 500, 780, p => p.R > 235 && p.G > 235 && p.B > 240);
        Assert.True(card > 50000, $"only {card} pixels of the white card");
        int green = pixels.Where((int)next.X - 60, (int)next.Y - 18, (int)next.X + 60, (int)next.Y + 18, p => p.G > p.R + 40 && p.G > p.B + 20);
        Assert.True(green > 120 * 36 / 3, $"only {green} green pixels on the next button at {next}");
    }

    private const string PlayButton = "Play Button";
    private const string WinPopup = "GameWin";
    private const string BoxPopup = "OpenBoxPopup";
    private const string TakeButton = "Take Button";
    private const string HomeButton = "Home Button";
    private const string NextButton = "Next Button";
}
