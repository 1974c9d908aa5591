/*
 * Drives the real window through full-screen toggling and resizing, and checks the size the game
 * reports and the pictures it saves. Every key press or resize is followed by a wait for its
 * effect before the next input is sent. The home screen test finds the Play button by colour in
 * each saved picture, then clicks the place found, which ties what is drawn to what responds.
 */
using System.Numerics;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>The desktop's manners in the real window: the whole screen and back, and the home screen at other sizes.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests
{
    // The tests' X screen (see XServer).
    private static readonly (int Width, int Height) Screen = (1100, 1100);

    private readonly XServer _server;

    public DesktopWindowTests(XServer server) => _server = server;

    [WindowTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_key_fills_the_screen_and_pressing_it_again_brings_the_window_back(string key)
    {
        using var game = GameProcess.Start(_server);
        game.WaitForFrame(30);

        game.Key(key);
        GameState full = game.WaitUntil(s => (s.Width, s.Height) == Screen, "the whole screen");
        // Sent only once the full size has been reported, so the two presses are seen as separate
        // toggles.
        game.Key(key);
        GameState back = game.WaitUntil(s => (s.Width, s.Height) == (540, 960), "the window's own size");

        game.Stop();
        Assert.Equal(Screen, (full.Width, full.Height));
        Assert.Equal((540, 960), (back.Width, back.Height));
    }

    [WindowFact]
    public void At_two_sizes_the_home_screen_is_laid_out_again_its_play_button_inside_and_f12_saves_each_picture()
    {
        using var game = GameProcess.Start(_server);
        game.WaitForFrame(30);
        string folder = Path.Combine(game.DataFolder, "Screenshots");
        // Collected during the loop and checked after the game has stopped.
        var buttons = new List<(int Width, int Height, Rect Button)>();

        foreach ((int width, int height) in new[] { (720, 720), (400, 900) })
        {
            game.Resize(width, height);
            game.WaitUntil(s => (s.Width, s.Height) == (width, height), $"the window at {width}x{height}");
            // The size has been reported by now; the extra frames let the layout follow before the
            // picture is taken.
            game.Settle(10);
            // Counted before the key press, as earlier pictures stay in the folder: the first
            // round waits for one file and the second for two. A folder not yet created counts as
            // empty.
            int before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
            game.Key("F12");
            string shot = WaitForPicture(folder, before + 1);
            PngImage image = PngImage.Load(shot);
            Assert.Equal((width, height), (image.Width, image.Height));
            buttons.Add((width, height, GreenButton(image)));
        }

        // Play at the last size starts the first level: the button is where it is drawn, and live.
        Rect last = buttons[^1].Button;
        // The picture has the window's size, so its pixels serve as window coordinates: X 100 and
        // Width 200 give a click at 200.
        game.Click(new Vector2(last.X + (last.Width / 2f), last.Y + (last.Height / 2f)));
        GameState playing = game.WaitUntil(s => s.Level == 1 && s.Playing, "the first level after Play");

        game.Stop();
        foreach ((int width, int height, Rect button) in buttons)
        {
            // Also rejects the empty rectangle that GreenButton returns when it finds nothing.
            Assert.True(button.Width > 60 && button.Height > 20, $"no Play button at {width}x{height}: {button}");
            Assert.True(button.X >= 0 && button.Y >= 0 && button.X + button.Width <= width && button.Y + button.Height <= height, $"the Play button {button} leaves the {width}x{height} window");
        }

        // Different widths show that the button was scaled to the window and not merely moved.
        Assert.NotEqual(buttons[0].Button.Width, buttons[1].Button.Width);
        Assert.True(playing.Playing);
    }

    private static string WaitForPicture(string folder, int count)
    {
        // 200 tries with 50 ms pauses give the picture at least ten seconds to appear.
        for (int i = 0; i < 200; i++)
        {
            if (Directory.Exists(folder))
            {
                string[] files = Directory.GetFiles(folder, "*.png");
                if (files.Length >= count)
                {
                    // Files written at the same instant are ordered by name, so the choice does
                    // not depend on directory order.
                    string newest = files.OrderBy(File.GetLastWriteTimeUtc).ThenBy(f => f, StringComparer.Ordinal).Last();
                    if (new FileInfo(newest).Length > 0)
                    {
                        // A length above zero only shows that writing has begun; the pause gives
                        // it time to finish before the picture is loaded.
                        Thread.Sleep(100);
                        return newest;
                    }
                }
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"F12 wrote no picture into {folder}");
    }

    // The bounding box of the strongly green pixels in the lower half: the Play button.
    private static Rect GreenButton(PngImage image)
    {
        // Inverted start values let the first matching pixel set all four bounds, and x1 stays -1
        // if none matches.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = image.Height / 2; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                // Green must lead both other channels by more than 50: (90, 200, 80) passes, while
                // white and greys fail at any brightness.
                if (g > r + 50 && g > b + 50)
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x);
                    y1 = Math.Max(y1, y);
                }
            }
        }

        // The bounds are inclusive, hence the + 1: columns 100 to 299 make a width of 200.
        return x1 < 0 ? new Rect(0, 0, 0, 0) : new Rect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private readonly record struct Rect(int X, int Y, int Width, int Height);
}
