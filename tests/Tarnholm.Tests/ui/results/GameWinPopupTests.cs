/*
 * Wins levels in a headless game and checks the win popup: the order in which its parts appear,
 * doubling the stars by advertisement, leaving for home or the next level, and the progress
 * towards a level box. ResultGame collects the cubes in triples, then the tests step frames until
 * the popup is up. Win expects the win popup on top, while AwaitWin also copes with a box popup
 * opening above it. Tables are replaced in the live configuration before the level is won, so the
 * popup opens with the changed values.
 */
using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using static Tarnholm.Tests.UI.ScreenTaps;

namespace Tarnholm.Tests.UI.Results;

/// <summary>The win popup over the whole game on a headless engine: levels won triple by triple, its buttons tapped.</summary>
public sealed class GameWinPopupTests
{
    /// <summary>
    /// Samples the opening at about 0.15, 0.45 and 1.15 seconds after the popup appears, one moment
    /// for each stage.
    /// </summary>
    [Fact]
    public void A_won_level_grows_the_stars_then_fills_the_box_progress_then_shows_the_buttons_while_play_stays_stopped()
    {
        using var game = new ResultGame(2);
        int cubes = game.Controller.CubeCountInMap;
        game.CollectEveryTriple();
        int stars = game.Controller.GetGameStarNum();
        GameWinPopup? popup = null;
        // Stepping one frame at a time stops on the first frame the popup is on top, so the times
        // below count from its opening. The limit of 300 keeps a missing popup from looping
        // forever.
        for (int i = 0; i < 300 && popup is null; i++)
        {
            game.Host.Step();
            popup = ResultGame.TopPopup as GameWinPopup;
        }

        Assert.NotNull(popup);
        EngineContext context = game.Host.Context;
        Assert.Equal(2, ResultGame.Player.MaxPassedLevel);
        Assert.False(ResultGame.LayerVisible(GameLayers.GamePlay));
        Assert.True(ResultGame.Player.ChallengeStage);

        game.Host.StepSeconds(0.15f);
        float growing = popup.StarGroup!.LocalScale.X;
        // A scale strictly below full size shows the stars are still growing; the range leaves
        // room for frame rounding.
        Assert.InRange(growing, 0.2f, 0.7f);
        Assert.False(popup.ProgressGroup!.ActiveSelf);
        Assert.False(game.Controller.Playing);

        game.Host.StepSeconds(0.3f);
        // The upper bound of 1.05 tolerates a slight overshoot at the end of the growth.
        Assert.InRange(popup.StarGroup.LocalScale.X, 1f, 1.05f);
        Assert.True(popup.ProgressGroup.ActiveSelf);
        Assert.False(popup.ButtonsGroup!.ActiveSelf);

        game.Host.StepSeconds(0.7f);
        Assert.True(popup.ButtonsGroup.ActiveSelf);
        Assert.Equal(stars.ToString(System.Globalization.CultureInfo.InvariantCulture), LabelNamed(context, "Star Num Text").Text);
        Assert.Equal("x2", LabelNamed(context, "Multiplier Text").Text);
        // box 2 comes at level 3 of the shipped table
        Assert.Equal("2/3", LabelNamed(context, "Progress Text").Text);
        // Level 2 of the 3 needed fills two thirds of the bar, compared to three decimals.
        Assert.Equal(2f / 3f, popup.GiftGetProgress!.FillAmount, 3);
        Assert.Null(FindActive(context, "Ad Mask"));

        JsonElement victory = Assert.Single(game.Events("Level_Victory"));
        Assert.Equal(cubes, victory.GetProperty("ModelNum").GetInt32());
        // A won level has no cube left, unlike a failed one, where the bar's cubes are counted as
        // well.
        Assert.Equal(0, victory.GetProperty("ModelResidual").GetInt32());
    }

    /// <summary>
    /// The multiplier is cut to a whole number and one share is already paid by the win: x3 adds 2
    /// times the stars, and 2.5 becomes 2 and adds 1 time, though the label still reads x2.5.
    /// </summary>
    [Theory]
    [InlineData("2", "x2", 1)]
    [InlineData("3", "x3", 2)]
    [InlineData("2.5", "x2.5", 1)]
    public void Doubling_by_advertisement_adds_the_stars_times_the_whole_multiplier_less_one_to_both_counts_once(string multiplier, string label, int extraTimes)
    {
        using var game = new ResultGame(2);
        ReplaceRewardDouble(game, multiplier);
        game.Win();
        int stars = game.Controller.GetGameStarNum();
        // Read after the win, so the level's own stars are already in both counts and only the
        // bonus shows up as a difference.
        int current = ResultGame.Player.CurStarNum, all = ResultGame.Player.AllStarNum;
        EngineContext context = game.Host.Context;
        Assert.Equal(label, LabelNamed(context, "Multiplier Text").Text);

        Tap(game.Host, "Star Double Button");
        game.Host.Step(3);
        Assert.Equal(current + (stars * extraTimes), ResultGame.Player.CurStarNum);
        Assert.Equal(all + (stars * extraTimes), ResultGame.Player.AllStarNum);
        Assert.NotNull(FindActive(context, "Ad Mask"));
        // The popup keeps showing the stars earned in the level, not the doubled amount.
        Assert.Equal(stars.ToString(System.Globalization.CultureInfo.InvariantCulture), LabelNamed(context, "Star Num Text").Text);

        // the mask takes the next tap: no second video, no second reward
        Tap(game.Host, "Star Double Button");
        game.Host.Step(3);
        Assert.Equal(current + (stars * extraTimes), ResultGame.Player.CurStarNum);
        // One click event after two taps proves the second never reached the button.
        Assert.Single(game.Events("Ads_Click"));
    }

    [Theory]
    [InlineData("Home Button", false)]
    [InlineData("Next Button", true)]
    public void Home_returns_to_the_home_screen_and_next_plays_the_next_level(string button, bool next)
    {
        using var game = new ResultGame(2);
        GameWinPopup popup = game.Win();

        Tap(game.Host, button);
        // Long enough for the next level to load and start; the home case needs far less.
        game.Host.StepSeconds(6f);

        Assert.True(popup.IsDestroyed);
        Assert.Null(ResultGame.TopPopup);
        Assert.Equal(next ? 3 : 2, game.Controller.CurrentLevel);
        Assert.Equal(next, game.Controller.Playing);
        Assert.Equal(next, ResultGame.LayerVisible(GameLayers.GamePlay));
        // The home screen is demanded only after Home; for Next this line accepts either state.
        Assert.True(ResultGame.LayerVisible(GameLayers.MainLayer) || next);
    }

    /// <summary>
    /// The interstitial depends on real time since the last one, so the rows differ only in how far
    /// the real clock is moved: 60 seconds is enough, 0 is not.
    /// </summary>
    [Theory]
    [InlineData(60.0, true)]
    [InlineData(0.0, false)]
    public void Home_shows_the_result_interstitial_first_when_its_cool_down_has_passed_and_goes_home_after_it(double realSecondsLater, bool interstitial)
    {
        // level 7: past the interstitials' start level and without a level box of its own
        using var game = new ResultGame(7);
        GameWinPopup popup = game.Win();
        game.Host.Context.Time.AdvanceRealTime(realSecondsLater);
        AdManager ads = AdManager.Instance;
        // The time of the last interstitial as it stands before the tap; it may grow only if one
        // is shown.
        float mark = ads.LastShowAdInterstitialInSettlement;
        Assert.Equal(interstitial, ads.AdInterstitialSettlementCanShow);

        // pressed and released without the frame after: the advertisement answers in a later frame
        game.Host.Tap(FindActive(game.Host.Context, "Home Button")!.RectTransform!.ScreenRect.Center);
        // Without an interstitial the home screen appears within the tap itself; with one it has
        // to wait for the advertisement's answer.
        Assert.Equal(!interstitial, ResultGame.LayerVisible(GameLayers.MainLayer));
        game.Host.Step(3);

        Assert.True(popup.IsDestroyed);
        Assert.True(ResultGame.LayerVisible(GameLayers.MainLayer));
        Assert.False(game.Controller.Playing);
        Assert.Equal(interstitial, ads.LastShowAdInterstitialInSettlement > mark);
    }

    /// <summary>
    /// Progress counts from the previous box: in the shipped table a box falls on level 3, so level
    /// 5 is the second step of the next three and reads 2/3. The last value is checked only in rows
    /// where a box opens.
    /// </summary>
    public static TheoryData<int, string?, string, float, bool, bool> BoxCases => new()
    {
        // level, box table (null: shipped), progress text, bar fill, a box opens, first box
        { 2, null, "2/3", 2f / 3f, false, false },
        { 3, null, "3/3", 1f, true, false },
        { 5, null, "2/3", 2f / 3f, false, false },
        { 1, "#Id,Level,Reward\n$int,int,string\n1,10,0|100\n2,1,10|1\n", "1/1", 1f, true, true },
        { 10, "#Id,Level,Reward\n$int,int,string\n1,5,0|100\n2,3,10|1\n", "0/5", 0f, true, false },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void The_progress_counts_towards_the_next_level_box_and_a_box_earned_opens_above_the_popup(int level, string? table, string text, float fill, bool opens, bool first)
    {
        using var game = new ResultGame(level, table);
        // ResultGame has already opened the boxes of the earlier levels, so this is the state just
        // before the level under test is won.
        int lastOpened = ResultGame.Player.LastOpenLevelBoxID;
        // Win would fail here, because it insists on the win popup being on top and an earned box
        // covers it.
        GameWinPopup popup = AwaitWin(game);

        // Read through the popup's own fields, which works even while the box popup has it hidden.
        Assert.Equal(text, popup.GiftGetProgressText!.Text);
        Assert.Equal(fill, popup.GiftGetProgress!.FillAmount, 3);
        if (!opens)
        {
            Assert.Same(popup, ResultGame.TopPopup);
            Assert.True(popup.SceneObject.ActiveInHierarchy);
            Assert.Equal(lastOpened, ResultGame.Player.LastOpenLevelBoxID);
            return;
        }

        UIOpenBoxPopup box = Assert.IsType<UIOpenBoxPopup>(ResultGame.TopPopup);
        Assert.Equal(RewardManager.BoxType.LevelBox, box.BoxType);
        Assert.Equal(first, box.NeedShowCongratulation);
        // Opening the box uses up the pending flag, so the same box is not waiting to be opened
        // again.
        Assert.False(ResultGame.Player.HasGotNewLevelBox);
        Assert.False(popup.SceneObject.ActiveSelf);

        // taking the box's reward shows the win popup again, with its buttons
        game.Host.StepSeconds(OpenBoxPopupTemplate.OpenClipLength + 0.5f);
        Tap(game.Host, "Take Button");
        game.Host.Step();
        Assert.True(box.IsDestroyed);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.NotNull(FindActive(game.Host.Context, "Next Button"));
    }

    /// <summary>
    /// Wins the level and steps up to 400 frames until the popup shows its buttons, the last stage
    /// of its opening.
    /// </summary>
    private static GameWinPopup AwaitWin(ResultGame game)
    {
        game.CollectEveryTriple();
        GameWinPopup? popup = null;
        for (int i = 0; i < 400; i++)
        {
            game.Host.Step();
            // The first win popup seen is kept, because a box popup may take the top of the layer
            // before the buttons are noticed.
            popup ??= ResultGame.TopPopup as GameWinPopup;
            if (popup?.ButtonsGroup?.ActiveSelf == true)
            {
                return popup;
            }
        }

        // Failing here names the cause, where returning null would only break a later check.
        throw new Xunit.Sdk.XunitException("the win popup did not finish opening");
    }

    /// <summary>
    /// Puts another multiplier into the shipped table's text and parses the result into the live
    /// configuration, leaving every other row as it was. The value becomes one cell, so it must not
    /// contain a comma.
    /// </summary>
    private static void ReplaceRewardDouble(ResultGame game, string value)
    {
        string shipped = game.Host.Context.Resources.Load<TextAsset>("Configs/CSV/CommonFloat")!.Text;
        string[] lines = shipped.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // The comma in the prefix limits the match to this exact key and skips longer keys
            // that begin the same way.
            if (lines[i].StartsWith("rewardDouble,", StringComparison.Ordinal))
            {
                string[] cells = lines[i].Split(',');
                cells[1] = value;
                lines[i] = string.Join(',', cells);
            }
        }

        ConfigManager.Instance.GetConfig<CommonFloatConfig>()!.ParseConfigure(string.Join('\n', lines));
    }
}
