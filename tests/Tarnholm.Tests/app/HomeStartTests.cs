/*
 * Starts whole games at the home screen and checks what it shows, where its parts lie and how it
 * counts energy across a restart. Values come from two sides: the labels and rectangles on the
 * screen, and PlayerDataManager, whose static instance serves the running game. The restart test
 * runs two games one after the other on one data folder, and the first must be disposed before the
 * second starts.
 */
using Tarnholm.Tests.UI;

namespace Tarnholm.Tests.App;

public class HomeStartTests
{
    [Fact]
    public void Play_on_the_home_screen_with_energy_starts_the_next_level_and_hides_home()
    {
        using var game = new HeadlessGame(540, 960, level: 0);
        Assert.Equal("Level 1", ScreenTaps.LabelNamed(game.Host.Context, "Level Title").Text);
        Assert.Equal("5", ScreenTaps.LabelNamed(game.Host.Context, "Energy Amount").Text);

        ScreenTaps.Tap(game.Host, "Play Button");
        // Starting takes some frames; the loop gives it 300 at most, and the checks below fail if
        // the level is not running by then.
        for (int i = 0; i < 300 && !game.Scene.Game.Playing; i++)
        {
            game.Host.Step();
        }

        Assert.True(game.Scene.Game.Playing);
        Assert.Equal(1, game.Scene.Game.CurrentLevel);
        Assert.Null(ScreenTaps.FindActive(game.Host.Context, "Play Button"));
        // Starting a level leaves the energy at 5.
        Assert.Equal(5, PlayerDataManager.Instance.HitPoint);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(600, 1300)]
    [InlineData(720, 1100)]
    public void After_a_resize_the_home_screen_stays_whole_on_the_window_and_the_block_clears_the_cards(int width, int height)
    {
        using var game = new HeadlessGame(540, 960, level: 0);
        game.Resize(width, height);
        game.Host.Step();

        // Serves the failure message; the bounds themselves are checked against width and height.
        var window = new Pelmar.Engine.Rect(0f, 0f, width, height);
        foreach (string name in new[] { "Heart Icon", "Energy Tag", "Star Pill", "Gold Pill", "Add Gold Button", "Setting Button", "Level Title", "Star Box Card", "Level Box Card", "Play Button" })
        {
            Pelmar.Engine.Rect rect = ScreenTaps.FindActive(game.Host.Context, name)!.RectTransform!.ScreenRect;
            Assert.True(rect.X >= 0f && rect.XMax <= width && rect.Y >= 0f && rect.YMax <= height, $"{name} at {rect} leaves the {width}x{height} window {window}");
        }

        Pelmar.Engine.Rect card = ScreenTaps.FindActive(game.Host.Context, "Star Box Card")!.RectTransform!.ScreenRect;
        Pelmar.Engine.Rect title = ScreenTaps.FindActive(game.Host.Context, "Level Title")!.RectTransform!.ScreenRect;
        for (int i = 1; i <= 9; i++)
        {
            Pelmar.Engine.Rect cube = ScreenTaps.FindActive(game.Host.Context, "Cube " + i)!.RectTransform!.ScreenRect;
            Assert.False(cube.Overlaps(card) || cube.Overlaps(title), $"cube {i} at {cube} runs into the title {title} or the star box card {card}");
        }
    }

    [Fact]
    public void Energy_that_came_due_while_the_game_was_closed_is_granted_at_the_next_start()
    {
        string folder = HeadlessGame.NewFolder();
        try
        {
            DateTime closedAt;
            using (var first = new HeadlessGame(540, 960, level: 0, folder: folder))
            {
                PlayerDataManager player = PlayerDataManager.Instance;
                player.ReduceHitPoint();
                player.ReduceHitPoint();
                player.ReduceHitPoint();
                closedAt = first.Host.Wall.Now;
                // Energy has gone from 5 to 2, and the next point falls due 100 s after closing.
                player.SetHitPointUTCTime(GameUIMain.NowSeconds() + 100);
            }

            // The shipped interval is 900 s: 1,000 s after the due time, the point due then and one more.
            using var second = new HeadlessGame(540, 960, level: 0, folder: folder, now: closedAt.AddSeconds(1100));

            // 2 points left plus 2 granted, due at 100 s and 1,000 s after closing, give 4; a
            // third would come at 1,900 s, after the start at 1,100 s.
            Assert.Equal(4, PlayerDataManager.Instance.HitPoint);
            Assert.Equal("4", ScreenTaps.LabelNamed(second.Host.Context, "Energy Amount").Text);
            // The next wait runs a full 900 s from this start, not the 800 s left of the interval
            // that had begun.
            Assert.Equal(GameUIMain.NowSeconds() + 900, PlayerDataManager.Instance.HitPointUTCTime);
            Assert.Equal("14:59", ScreenTaps.LabelNamed(second.Host.Context, "Energy Timer").Text);
        }
        finally
        {
            HeadlessGame.DeleteFolder(folder);
        }
    }
}
