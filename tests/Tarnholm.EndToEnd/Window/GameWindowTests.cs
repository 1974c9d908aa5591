using System.Numerics;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>The game in the real window: what a new player sees first, the cost of its frames and of its backdrop.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    private const string Level12 = "--level 12 --seed 1 --ads instant";

    private readonly XServer _server;

    public GameWindowTests(XServer server) => _server = server;

    [WindowFact]
    public void Level_one_is_drawn_on_the_gradient_above_the_tray()
    {
        // a fixed seed: the start turn of the block changes with the seed, and with it how much white body shows
        using var game = GameProcess.Start(_server, "--level 1 --frames 90 --seed 1");

        int exit = game.WaitForExit();

        Assert.True(exit == 0, $"exit {exit}:\n{game.Log}");
        GameState state = GameState.Read(game.StateFile)!;
        Assert.Equal(1, state.Level);
        Assert.True(state.Playing);
        Assert.Equal(18, state.Cubes);
        Assert.Equal(0, state.Errors);
        PngImage shot = PngImage.Load(game.ScreenshotFile);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var count = new PixelCount(shot);
        // the backdrop: light blue at the top, lilac at the bottom
        Assert.True(count.Where(0, 100, 30, 200, p => p.B > 230 && p.B > p.R + 40) > 500, "no sky blue at the top left");
        Assert.True(count.Where(0, 880, 30, 960, p => p.R > p.G + 10 && p.B > p.G + 40) > 500, "no lilac at the bottom left");
        // the block: white cube bodies and the icons' own colours
        Assert.True(count.Where(60, 200, 480, 700, p => p.R > 235 && p.G > 232 && p.B > 235) > 3000, "few white cube bodies");
        Assert.True(count.Distinct(60, 200, 480, 700) > 300, "the block area looks flat");
        // the flat core colour in the seams between cubes, no icons of the neighbours' hidden faces
        Assert.True(count.Where(60, 200, 480, 700, p => p is (0x8E, 0x7C, 0xCB)) > 300, "no core colour in the seams");
        // the tray: its light face around the slots, 480x84 at x 30, y 718
        Assert.True(count.Where(32, 720, 508, 728, p => p.R > 240 && p.G > 235 && p.B > 245) > 2500, "no tray under the bar");
    }

    [WindowFact]
    public void The_backdrop_picture_is_drawn_again_only_when_the_window_changes_size()
    {
        using var game = GameProcess.Start(_server, Level12);
        game.WaitUntil(s => s.Playing, "the level to start");
        GameState first = game.Settle(10);

        // turning the block moves cubes only: the pictures behind it stay as they were
        game.Drag(new Vector2(200f, 420f), new Vector2(360f, 480f));
        GameState turned = game.Settle(15);
        game.Resize(480, 900);
        GameState resized = game.Settle(15);

        game.Stop();
        Assert.NotEqual(first.Yaw, turned.Yaw);
        Assert.Equal(first.BackdropRedraws, turned.BackdropRedraws);
        Assert.Equal((480, 900), (resized.Width, resized.Height));
        Assert.Equal(first.BackdropRedraws + 1, resized.BackdropRedraws);
    }

    [WindowFact]
    public void Escape_does_not_close_the_window_and_frames_allocate_nothing()
    {
        using var game = GameProcess.Start(_server, Level12);
        game.WaitUntil(s => s.Playing, "the level to start");

        Tools.Run(Tools.Xdotool!, "key Escape", _server.Environment);
        GameState later = game.Settle(120);

        Assert.Null(game.ExitCode);
        GameState last = game.Stop();
        Assert.True(later.MeasuredFrames > 50, $"only {later.MeasuredFrames} frames measured");
        Assert.Equal(0, last.DrawAllocatedBytes);
        Assert.Equal(0, last.FrameAllocatedBytes);
    }
}
