/*
 * Checks the home screen's level title, its level box and star box cards and its counters against
 * the player's record. Each test builds a HomeScreen, usually with a callback that prepares the
 * record, then calls Open and reads labels, bars and animations. Later changes come from a tap or
 * from HomeScreen.Player, and the shown values must follow them. Expected prices such as 60 and
 * 120 stars are those of the box table the game loads, so a change to that table changes these
 * tests.
 */
using Pelmar.Engine;
using Tarnholm.Tests.Player;

namespace Tarnholm.Tests.UI.Home;

public class HomeBoxesTests
{
    /// <summary>
    /// Taken from the loaded level table so that the title test holds for any number of levels; it
    /// is read once the HomeScreen exists.
    /// </summary>
    private static int LevelRows => ConfigManager.Instance.GetConfig<LevelConfig>()!.GetRowCount();

    /// <summary>
    /// With N configured levels, N - 1 passed shows level N, N passed still shows N, and N + 5
    /// passed shows N + 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    public void The_level_title_names_the_next_level_until_the_last_configured_one_is_passed(int passedFromLast, int shownFromLast)
    {
        using var home = new HomeScreen();
        int rows = LevelRows;
        // The record is written directly, before Open, so no level has to be played through
        // PassLevel.
        PlayerHost.Record.MaxPassedLevel = rows + passedFromLast;
        home.Open();

        Assert.Equal("Level " + (rows + shownFromLast), ScreenTaps.LabelNamed(home.Context, "Level Title").Text);
    }

    /// <summary>
    /// The shown count equals the levels passed modulo the next box's size: 37 of 10 leaves 7, 40
    /// of 9 leaves 4, and 4 of 3 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(9, 37, "7 / 10", 0.7f)]
    [InlineData(0, 2, "2 / 3", 2f / 3f)]
    [InlineData(2, 4, "1 / 3", 1f / 3f)]
    [InlineData(8, 40, "4 / 9", 4f / 9f)]
    public void The_level_box_card_shows_the_levels_passed_towards_the_next_box(int lastOpened, int passed, string text, float fill)
    {
        using var home = new HomeScreen(r =>
        {
            r.LastOpenLevelBoxID = lastOpened;
            r.MaxPassedLevel = passed;
        });
        GameUIMain screen = home.Open();

        Assert.Equal(text, ScreenTaps.LabelNamed(home.Context, "Level Box Progress").Text);
        Assert.Equal(fill, screen.LevelBoxBar!.FillAmount, 4);
    }

    /// <summary>
    /// Opening spends the price and keeps the rest: 75 - 60 leaves 15, and the card then reads
    /// 15/120. With 59 stars the tap changes nothing.
    /// </summary>
    [Theory]
    [InlineData(60, 60, true, 0)]
    [InlineData(75, 60, true, 15)]
    [InlineData(59, 60, false, 59)]
    public void The_star_box_opens_for_its_stars_and_otherwise_stays_closed_and_still(int stars, int price, bool opens, int left)
    {
        using var home = new HomeScreen(r => r.CurStarNum = stars);
        GameUIMain screen = home.Open();
        Assert.Equal(stars + "/" + price, ScreenTaps.LabelNamed(home.Context, "Star Box Progress").Text);
        Assert.Equal(opens, screen.StarBoxAnimation!.Enabled);
        // Both sides are capped at 1, so 75 of 60 stars matches a full bar whether or not the bar
        // limits its own value.
        Assert.Equal(MathF.Min(1f, stars / (float)price), MathF.Min(1f, screen.StarBoxBar!.FillAmount), 4);

        ScreenTaps.Tap(home.Ui.Host, "Star Box Button");

        Assert.Equal(left, HomeScreen.Player.CurStarNum);
        Assert.Equal(opens ? "OpenBoxPopup" : null, home.TopPopup);
        Assert.Equal(opens ? 1 : 0, HomeScreen.Player.LastOpenStarBoxID);
        if (opens)
        {
            var popup = ScreenTaps.FindActive(home.Context, "OpenBoxPopup")!.GetComponent<UIOpenBoxPopup>()!;
            Assert.Equal(RewardManager.BoxType.StarBox, popup.BoxType);
            Assert.False(popup.NeedShowCongratulation);
            // Once the first box is open the card counts towards the second, which costs 120.
            price = 120;
        }

        Assert.Equal(left + "/" + price, ScreenTaps.LabelNamed(home.Context, "Star Box Progress").Text);
        Assert.Equal(left >= price, screen.StarBoxAnimation.Enabled);
    }

    [Fact]
    public void The_star_box_hops_while_it_can_be_opened_and_rests_in_its_first_pose_once_it_cannot()
    {
        using var home = new HomeScreen(r => r.CurStarNum = 60);
        GameUIMain screen = home.Open();
        Transform box = screen.StarBoxAnimation!.SceneObject.Transform.Find("Box")!;
        home.Ui.Host.Step(8);
        Assert.NotEqual(1f, box.LocalScale.X, 3);

        // Exactly 60 stars is enough, so losing one drops the box below its price; the following
        // frames let the hop give way to the rest pose.
        HomeScreen.Player.CurrentStarChange(-1);
        home.Ui.Host.Step(30);

        Assert.False(screen.StarBoxAnimation.Enabled);
        Assert.Equal(1f, box.LocalScale.X, 4);
        Assert.Equal(0f, box.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void With_reduced_motion_the_ready_star_box_stays_still_and_only_its_glow_calls()
    {
        using var home = new HomeScreen(r => r.CurStarNum = 60);
        PreferencesManager.Instance.SetReducedMotion(true);
        GameUIMain screen = home.Open();
        Transform art = screen.StarBoxAnimation!.SceneObject.Transform;
        Transform box = art.Find("Box")!;
        Image glow = art.Find("Glow")!.SceneObject.GetComponent<Image>()!;
        // Distinct alpha values are collected over 40 frames. More than ten of them prove that the
        // glow keeps changing while the box pose, checked in each frame, does not.
        var alphas = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            home.Ui.Host.Step();
            Assert.Equal(1f, box.LocalScale.X, 4);
            Assert.Equal(0f, box.LocalEulerAngles.Z, 3);
            alphas.Add(glow.Color.A);
        }

        Assert.True(screen.StarBoxAnimation.IsPlayingClip(UIMainTemplate.StarBoxGlowClip));
        Assert.True(alphas.Count > 10);
    }

    [Fact]
    public void Stars_gold_and_the_level_follow_the_record_while_the_screen_is_shown()
    {
        using var home = new HomeScreen();
        home.Open();
        Assert.Equal("Level 1", ScreenTaps.LabelNamed(home.Context, "Level Title").Text);

        HomeScreen.Player.CurrentGoldChange(240);
        HomeScreen.Player.PassLevel(1, 3);

        // No frame runs between the changes and these checks, so the labels must be updated by the
        // change itself.
        Assert.Equal("240", ScreenTaps.LabelNamed(home.Context, "Gold Amount").Text);
        Assert.Equal("3", ScreenTaps.LabelNamed(home.Context, "Star Amount").Text);
        Assert.Equal("Level 2", ScreenTaps.LabelNamed(home.Context, "Level Title").Text);
        Assert.Equal("3/60", ScreenTaps.LabelNamed(home.Context, "Star Box Progress").Text);
    }
}
