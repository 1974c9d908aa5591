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

        game.Press(PlayButton);
        GameState level = game.WaitUntil(s => s.Screen == "level" && s.Playing, "level 1");
        Assert.Equal(1, level.Level);
        Assert.Equal(cubes, level.Cubes);
        Assert.Equal("Click", level.Tutorial?.GetProperty("stage").GetString());
        var player = new LevelPlayer(game, twin);
        GameState won = player.PlayUntil(s => s.Popup == WinPopup);
        Assert.Equal(0, won.Cubes);
        Assert.True(player.Moves.Contains("drag"), "the tutorial asked for no drag:\n" + string.Join("\n", player.Moves));

        // level 1 earns no level box; a box shown all the same is opened and taken
        if (game.Settle(30).Button(BoxButton) is not null)
        {
            game.Press(BoxButton);
            game.Press(TakeButton);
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
    }

    [WindowFact]
    public void The_win_popup_of_level_one_shows_its_ribbon_over_the_level()
    {
        using var twin = new HeadlessBoard(level: 1, Seed);
        using var game = GameProcess.Start(_server, $"{Arguments} --level 1");
        game.WaitUntil(s => s.Screen == "level" && s.Playing, "level 1");

        new LevelPlayer(game, twin).PlayUntil(s => s.Popup == WinPopup);
        game.MoveTo(new Vector2(5f, 5f));
        game.Settle(60);
        GameState last = game.Stop();

        Assert.Equal(WinPopup, last.Popup);
        Assert.Equal(0, last.Errors);
        PngImage shot = PngImage.Load(game.ScreenshotFile);
        var pixels = new PixelCount(shot);
        Assert.True(pixels.Distinct(0, 0, shot.Width, shot.Height) > 200, "the win popup looks blank");
    }

    private const string PlayButton = "Play Button";
    private const string WinPopup = "GameWin";
    private const string BoxButton = "Box Button";
    private const string TakeButton = "Take Button";
    private const string HomeButton = "Home Button";
}
