/*
 * Checks how energy refills with wall-clock time and how the home screen's countdown shows it. The
 * record holds the points and the time in seconds when the next one is due, with 0 meaning nothing
 * is pending; an interval lasts 600 seconds and refilling stops at 5 points. Opening or showing
 * the screen first settles what fell due meanwhile, then frames run the countdown. Tests move time
 * with Pass while the screen is shown, or advance the wall clock alone while it is hidden.
 */
namespace Tarnholm.Tests.UI.Home;

public class HomeEnergyTests
{
    [Fact]
    public void A_new_record_shows_the_cap_and_full_with_nothing_pending()
    {
        using var home = new HomeScreen();
        home.Open();

        Assert.Equal("5", home.Life);
        Assert.Equal(GameUIMain.FullText, home.Timer);
        Assert.Equal(HomeScreen.Cap, HomeScreen.Player.HitPoint);
        Assert.Equal(0L, HomeScreen.Player.HitPointUTCTime);
    }

    [Fact]
    public void Below_the_cap_with_nothing_pending_an_interval_starts_and_counts_down_from_the_next_frame()
    {
        using var home = new HomeScreen(r => r.HitPoint = 2);
        // Read before Open, because the new interval is measured from the moment the screen is
        // shown.
        long opened = HomeScreen.Now;
        home.Open();

        Assert.Equal(opened + 600, HomeScreen.Player.HitPointUTCTime);
        Assert.Equal("9:59", home.Timer);
        Assert.Equal("2", home.Life);
        // Fractions of a second are dropped: 600 - 4.5 leaves 595.5, shown as 9:55, and 590 more
        // leaves 5.5, shown as 0:05.
        home.Pass(4.5f);
        Assert.Equal("9:55", home.Timer);
        home.Pass(590f);
        Assert.Equal("0:05", home.Timer);
    }

    /// <summary>
    /// One point is added at the due time and one per full 600 seconds after it: 1500 seconds late
    /// gives 1 + 2 = 3, so 1 becomes 4 and 3 stops at 5. Below the cap a whole new interval starts
    /// and the odd 300 seconds are not carried over. A negative value is a due time still ahead,
    /// which is kept.
    /// </summary>
    [Theory]
    [InlineData(1, 1500, 4, 600L, "9:59")]
    [InlineData(3, 1500, 5, null, "Full")]
    [InlineData(1, 10, 2, 600L, "9:59")]
    [InlineData(4, 0, 5, null, "Full")]
    [InlineData(2, -200, 2, 200L, "3:19")]
    public void Showing_the_screen_adds_the_points_due_since_the_due_time_and_resumes_or_restarts_the_countdown(
        int energy, int secondsSinceDue, int expected, long? dueFromNow, string timer)
    {
        long due = 0;
        using var home = new HomeScreen(r =>
        {
            r.HitPoint = energy;
            due = HomeScreen.Now - secondsSinceDue;
            r.HitPointUTCTime = due;
        });
        home.Open();

        Assert.Equal(expected, HomeScreen.Player.HitPoint);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), home.Life);
        Assert.Equal(dueFromNow is null ? 0L : HomeScreen.Now + dueFromNow.Value, HomeScreen.Player.HitPointUTCTime);
        Assert.Equal(timer, home.Timer);
    }

    [Fact]
    public void Coming_back_50_seconds_after_leaving_with_200_left_resumes_at_150_left_and_adds_nothing()
    {
        using var home = new HomeScreen(r => r.HitPoint = 2);
        home.Open();
        long due = HomeScreen.Player.HitPointUTCTime;
        home.Pass(400f);
        Assert.Equal("3:19", home.Timer);

        home.ShowHome(false);
        // Only the wall clock moves here and no frame runs, so the 50 seconds must come from the
        // stored due time: 200 - 50 leaves 150.
        home.Ui.Host.Wall.Advance(TimeSpan.FromSeconds(50));
        home.ShowHome(true);

        Assert.Equal("2:29", home.Timer);
        Assert.Equal(2, HomeScreen.Player.HitPoint);
        Assert.Equal(due, HomeScreen.Player.HitPointUTCTime);
        home.Pass(150f);
        Assert.Equal(3, HomeScreen.Player.HitPoint);
    }

    [Fact]
    public void Each_completed_countdown_adds_exactly_one_point_until_the_cap_shows_full_with_nothing_pending()
    {
        using var home = new HomeScreen(r => r.HitPoint = 3);
        home.Open();

        // One second short of the interval must add nothing; the next second completes it.
        home.Pass(599f);
        Assert.Equal(3, HomeScreen.Player.HitPoint);
        home.Pass(1f);
        Assert.Equal(4, HomeScreen.Player.HitPoint);
        Assert.Equal(HomeScreen.Now + 600, HomeScreen.Player.HitPointUTCTime);
        Assert.Equal("9:59", home.Timer);
        Assert.Equal("4", home.Life);

        home.Pass(600f);
        Assert.Equal(5, HomeScreen.Player.HitPoint);
        Assert.Equal(0L, HomeScreen.Player.HitPointUTCTime);
        Assert.Equal(GameUIMain.FullText, home.Timer);
        // More than two intervals pass at the cap, so a refill still running would show up as a
        // sixth point.
        home.Pass(1300f);
        Assert.Equal(5, HomeScreen.Player.HitPoint);
    }

    [Fact]
    public void Energy_bought_during_the_countdown_shows_full_on_the_next_frame_and_no_point_follows()
    {
        using var home = new HomeScreen(r => r.HitPoint = 1);
        home.Open();
        home.Pass(100f);

        // 1 + 5 gives 6, above the refill cap of 5, which limits only points gained by waiting.
        HomeScreen.Player.AddHitPoint(5, false);
        home.Pass(1f / 60f);

        Assert.Equal(GameUIMain.FullText, home.Timer);
        // Points bought above the cap are the player's: the label shows what is held.
        Assert.Equal("6", home.Life);
        home.Pass(1300f);
        Assert.Equal(6, HomeScreen.Player.HitPoint);
        Assert.Equal(0L, HomeScreen.Player.HitPointUTCTime);
    }

    [Fact]
    public void A_refill_cap_reached_by_points_spent_again_starts_a_full_new_interval()
    {
        using var home = new HomeScreen(r => r.HitPoint = 4);
        home.Open();
        // The interval is half run when the added point reaches the cap. That remainder is
        // discarded, so spending a point later starts from 600 seconds and not from 300.
        home.Pass(300f);
        HomeScreen.Player.AddHitPoint(1, false);
        home.Pass(1f);
        Assert.Equal(GameUIMain.FullText, home.Timer);

        // A level left costs a point; the screen counts a whole interval when it is shown again.
        home.ShowHome(false);
        HomeScreen.Player.ReduceHitPoint();
        home.ShowHome(true);

        Assert.Equal(HomeScreen.Now + 600, HomeScreen.Player.HitPointUTCTime);
        Assert.Equal("9:59", home.Timer);
    }

    [Fact]
    public void Now_counts_the_seconds_of_the_local_wall_clock_from_1970_whatever_the_time_zone()
    {
        using var home = new HomeScreen();
        // One day is 86,400 seconds and 30 more make 86,430; the 900 milliseconds are cut off, not
        // rounded up.
        home.Ui.Host.Wall.Now = new DateTime(1970, 1, 2, 0, 0, 30, 900, DateTimeKind.Local);

        Assert.Equal(86_430L, GameUIMain.NowSeconds());
    }

    /// <summary>
    /// 545 seconds is 9 x 60 + 5, so the seconds need a leading zero while the minutes get none.
    /// </summary>
    [Theory]
    [InlineData(599, "9:59")]
    [InlineData(600, "10:00")]
    [InlineData(545, "9:05")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    public void The_countdown_writes_minutes_unpadded_and_seconds_in_two_digits(int seconds, string text) =>
        Assert.Equal(text, ClockText.Of(seconds));
}
