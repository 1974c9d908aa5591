using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI.Purchases;

/// <summary>
/// The energy popup's grants and its countdown to the next refilled point, with the refill interval set to 600 s
/// and the cap at 5 (the shipped value). Nothing else counts the refill here: the home screen is hidden while a
/// level plays, so the tests move the record's due time themselves where the home screen would.
/// </summary>
public class EnergyPopupTests
{
    [Fact]
    public void Energy_bought_at_none_is_not_held_at_the_refill_cap()
    {
        using var game = new PurchaseGame();
        game.SetCommon(CommonFloatKey.BuyOnecGetEnergyNum, 10f);
        game.SetEnergy(0);
        game.SetGold(100);
        game.Open(AddHitPointTemplate.Path);

        game.Tap("Gold Button");

        Assert.Equal(5, (int)ConfigManager.Instance.GetConfig<CommonFloatConfig>()!.GetValue(CommonFloatKey.MaxEnergyRecover));
        Assert.Equal(10, game.Player.HitPoint);
        Assert.Equal(0, game.Player.HitPointUTCTime);
    }

    [Theory]
    [InlineData(150, "2:29")]
    [InlineData(70, "1:09")]
    [InlineData(10, "0:09")]
    [InlineData(600, "9:59")]
    public void The_countdown_shows_the_time_to_the_due_point_in_minutes_and_seconds_from_its_first_frame(int dueIn, string first)
    {
        using var game = Energy(energy: 0);
        game.Player.SetHitPointUTCTime(game.Now + dueIn);

        LayerManager.Instance.LoadContent(GameLayers.PopupLayer, AddHitPointTemplate.Path);
        game.Host.Step();

        Assert.Equal(first, game.Text("Time Left"));
    }

    [Fact]
    public void The_countdown_runs_down_with_the_frames()
    {
        using var game = Energy(energy: 0);
        game.Player.SetHitPointUTCTime(game.Now + 150);
        game.Open(AddHitPointTemplate.Path);

        game.Host.StepSeconds(140f);

        Assert.Equal("0:09", game.Text("Time Left"));
    }

    [Theory]
    [InlineData(5, 0, "Full")]
    [InlineData(7, 0, "Full")]
    [InlineData(2, 0, "10:00")]
    [InlineData(2, -30, "9:29")]
    public void Without_a_point_coming_it_shows_full_at_the_cap_a_whole_interval_before_one_starts_and_the_next_interval_after_a_missed_one(int energy, int dueIn, string shown)
    {
        using var game = Energy(energy);
        game.Player.SetHitPointUTCTime(dueIn == 0 ? 0 : game.Now + dueIn);

        game.Open(AddHitPointTemplate.Path);

        Assert.Equal(shown, game.Text("Time Left"));
    }

    [Fact]
    public void When_the_point_comes_while_open_it_follows_the_new_interval_or_shows_full_never_a_negative_time()
    {
        using var game = Energy(energy: 3);
        game.Player.SetHitPointUTCTime(game.Now + 2);
        game.Open(AddHitPointTemplate.Path);

        // The countdown reaches zero 1.5 s into these 3 s and finds the point 1 s overdue with nobody counting: it
        // shows the interval that follows (600 - 1 - 1.5 s). Then the home screen adds the point and starts its own.
        game.Host.Wall.Advance(TimeSpan.FromSeconds(3));
        game.Host.StepSeconds(3f);
        string missed = game.Text("Time Left");
        game.Player.AddHitPoint(1, false);
        game.Player.SetHitPointUTCTime(game.Now + 600);
        game.Host.Step();
        string next = game.Text("Time Left");
        game.Player.AddHitPoint(1, false);
        game.Host.Step();

        Assert.Equal("9:57", missed);
        Assert.Equal("9:59", next);
        Assert.Equal("Full", game.Text("Time Left"));
    }

    [Fact]
    public void Back_from_the_gold_popup_the_countdown_has_kept_time()
    {
        using var game = Energy(energy: 0);
        game.SetGold(0);
        game.Player.SetHitPointUTCTime(game.Now + 150);
        game.Open(AddHitPointTemplate.Path);

        game.Tap("Gold Button");
        game.Host.Wall.Advance(TimeSpan.FromSeconds(60));
        game.Host.StepSeconds(60f);
        game.Tap("Close Button");

        Assert.IsType<GameAddHitPointPopup>(game.Top);
        Assert.Equal("1:29", game.Text("Time Left"));
    }

    private static PurchaseGame Energy(int energy)
    {
        var game = new PurchaseGame();
        game.SetCommon(CommonFloatKey.AddEnergyTime, 600f);
        game.SetEnergy(energy);
        return game;
    }
}
