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
        for (int i = 0; i < 300 && !game.Scene.Game.Playing; i++)
        {
            game.Host.Step();
        }

        Assert.True(game.Scene.Game.Playing);
        Assert.Equal(1, game.Scene.Game.CurrentLevel);
        Assert.Null(ScreenTaps.FindActive(game.Host.Context, "Play Button"));
        Assert.Equal(5, PlayerDataManager.Instance.HitPoint);
    }

    [Fact(Skip = "Passes once the start-up no longer fills energy itself before the home screen (GameStartup.FillEnergy): that grants the points due a second time.")]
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
                player.SetHitPointUTCTime(GameUIMain.NowSeconds() + 100);
            }

            // The shipped interval is 900 s: 1,000 s after the due time, the point due then and one more.
            using var second = new HeadlessGame(540, 960, level: 0, folder: folder, now: closedAt.AddSeconds(1100));

            Assert.Equal(4, PlayerDataManager.Instance.HitPoint);
            Assert.Equal("4", ScreenTaps.LabelNamed(second.Host.Context, "Energy Amount").Text);
            Assert.Equal(GameUIMain.NowSeconds() + 900, PlayerDataManager.Instance.HitPointUTCTime);
            Assert.Equal("14:59", ScreenTaps.LabelNamed(second.Host.Context, "Energy Timer").Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
