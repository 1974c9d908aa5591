/*
 * Loses a level in a headless game, by a full bar or by time, and checks the fail popup and each
 * way out of it: giving up, continuing for gold or an advertisement, and going to buy gold.
 * ResultGame plays up to the loss and returns the popup; the tests then tap its buttons, step
 * frames so the answer can arrive, and compare player record, board, bar and analytics with values
 * noted beforehand. Level_Fail is logged when the player gives up or continues, not when the popup
 * opens.
 */
using System.Globalization;
using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using static Tarnholm.Tests.UI.ScreenTaps;

namespace Tarnholm.Tests.UI.Results;

/// <summary>The fail popup over the whole game on a headless engine: levels lost by a full bar or by time, its buttons tapped.</summary>
public sealed class GameFailPopupTests
{
    // Level 11: eight icons, no sliding, and no level box of its own.
    private const int Level = 11;

    /// <summary>
    /// FillBar loses with seven cubes in the bar, RunOutOfTime with two, which is where the 7 and 2
    /// in the expected counts come from.
    /// </summary>
    [Theory]
    [InlineData(false, "Out of box!", "Box")]
    [InlineData(true, "Time is up!", "Time")]
    public void The_popup_tells_a_full_bar_from_the_end_of_time_and_giving_up_spends_an_energy_point_and_goes_home(bool byTime, string reason, string failType)
    {
        using var game = new ResultGame(Level);
        // Noted before any cube is collected, because giving up empties the board and the total
        // could not be read afterwards.
        int cubes = game.Controller.CubeCountInMap;
        int energy = ResultGame.Player.HitPoint;
        GameFailPopup popup = byTime ? game.RunOutOfTime() : game.FillBar();
        EngineContext context = game.Host.Context;
        // Cubes in the bar still count as left over: with a full bar this is (cubes - 7) + 7. The
        // event's ModelResidual must match this sum, not the board alone.
        int residual = popup.ModelResidual + popup.CollectCount;

        Assert.Equal(reason, LabelNamed(context, "Fail Info").Text);
        Assert.Equal("80", LabelNamed(context, "Gold Num").Text);
        Assert.Equal(ResultGame.Player.CurGoldNum.ToString(CultureInfo.InvariantCulture), LabelNamed(context, "Gold Amount").Text);
        Assert.Equal(byTime ? 2 : 7, popup.CollectCount);
        Assert.Equal(cubes - (byTime ? 2 : 7), popup.ModelResidual);
        Assert.False(ResultGame.Player.ChallengeStage);
        Assert.False(ResultGame.LayerVisible(GameLayers.GamePlay));
        // Nothing is reported while the player can still choose; the event follows the tap on Give
        // Up.
        Assert.Empty(game.Events("Level_Fail"));

        Tap(game.Host, "Give Up Button");
        game.Host.Step(2);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(energy - 1, ResultGame.Player.HitPoint);
        Assert.True(ResultGame.LayerVisible(GameLayers.MainLayer));
        Assert.False(game.Controller.Playing);
        // Going home also clears the board and the bar, so no cube of the lost level remains in
        // either.
        Assert.Equal(0, game.Controller.Map!.CubeCount);
        Assert.Empty(game.Controller.Collector!.Cubes);
        JsonElement fail = Assert.Single(game.Events("Level_Fail"));
        Assert.Equal(failType, fail.GetProperty("Type").GetString());
        Assert.Equal(cubes, fail.GetProperty("ModelNum").GetInt32());
        Assert.Equal(residual, fail.GetProperty("ModelResidual").GetInt32());
    }

    /// <summary>
    /// Crosses both ways of losing with both ways of paying, since the resumed game has to be the
    /// same in all four cases.
    /// </summary>
    [Theory]
    [InlineData(false, "Gold Continue Button")]
    [InlineData(true, "Gold Continue Button")]
    [InlineData(false, "Ads Continue Button")]
    [InlineData(true, "Ads Continue Button")]
    public void A_continue_adds_the_time_empties_the_bar_onto_the_board_and_plays_the_same_level_on(bool byTime, string button)
    {
        using var game = new ResultGame(Level);
        bool gold = button.StartsWith("Gold", StringComparison.Ordinal);
        // exactly the price
        ResultGame.Player.CurrentGoldChange(80 - ResultGame.Player.CurGoldNum);
        // The advertisement continue uses up one of these revivals; paying with gold must leave
        // the number alone.
        int revivals = ResultGame.Player.RevivalByAd;
        GameFailPopup popup = byTime ? game.RunOutOfTime() : game.FillBar();
        // Every cube ends up on the board after a continue, so the expected board count is what
        // lay there plus what was in the bar.
        int onBoard = popup.ModelResidual + popup.CollectCount;
        float timer = game.Controller.Timer;
        float stars = game.Controller.GetGameStarNum();

        Tap(game.Host, button);
        // The advertisement answers a frame after it is shown, so a single frame would be too few
        // for the ad rows.
        game.Host.Step(3);

        Assert.True(popup.IsDestroyed);
        Assert.True(game.Controller.Playing);
        Assert.Equal(Level, game.Controller.CurrentLevel);
        Assert.True(ResultGame.LayerVisible(GameLayers.GamePlay));
        Assert.Empty(game.Controller.Collector!.Cubes);
        Assert.Equal(onBoard, game.Controller.Map!.CubeCount);
        Assert.Equal(stars, game.Controller.GetGameStarNum());
        // the clock has run for the frames since
        Assert.InRange(game.Controller.Timer, timer + GameFailTemplate.AddTimeNum - 0.2f, timer + GameFailTemplate.AddTimeNum);
        // Gold starts at exactly 80: the gold continue takes it to 0 and the advertisement leaves
        // it at 80.
        Assert.Equal(gold ? 0 : 80, ResultGame.Player.CurGoldNum);
        Assert.Equal(gold ? revivals : revivals - 1, ResultGame.Player.RevivalByAd);
        Assert.Equal(gold ? 1 : 0, game.Events("Coins_Use").Count(e => e.GetProperty("CoinNum").GetInt32() == 80 && e.GetProperty("Type").GetString() == "Revive"));
        List<JsonElement> revive = game.Events("Level_Revive");
        // Level_Revive belongs to the advertisement path only. For gold the list is empty, and the
        // All check below passes without looking at anything.
        Assert.Equal(gold ? 0 : 1, revive.Count);
        Assert.All(revive, e => Assert.Equal(Level, e.GetProperty("Level_ID").GetInt32()));
        // A continued level still counts as one failure, with the same reason as if the player had
        // given up.
        JsonElement fail = Assert.Single(game.Events("Level_Fail"));
        Assert.Equal(byTime ? "Time" : "Box", fail.GetProperty("Type").GetString());

        // play really goes on: the clock runs
        game.Host.StepSeconds(1f);
        // After one more second the clock must be at least 0.8 below its extended value; the 0.2
        // left over allows for frame rounding.
        Assert.True(game.Controller.Timer < timer + GameFailTemplate.AddTimeNum - 0.8f);
    }

    [Fact]
    public void Without_enough_gold_the_continue_opens_the_gold_popup_above_and_spends_nothing_and_bought_gold_shows_at_once()
    {
        using var game = new ResultGame(Level);
        // One gold short of the price of 80, the largest amount that must still be refused.
        ResultGame.Player.CurrentGoldChange(79 - ResultGame.Player.CurGoldNum);
        GameFailPopup popup = game.FillBar();

        Tap(game.Host, "Gold Continue Button");

        Assert.Equal("AddGold", ResultGame.TopPopup?.SceneObject.Name);
        Assert.False(popup.IsDestroyed);
        // The fail popup is hidden under the gold popup but kept alive, so it can return in the
        // same state.
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(79, ResultGame.Player.CurGoldNum);
        Assert.False(game.Controller.Playing);
        Assert.Empty(game.Events("Coins_Use"));

        // gold bought above it, then the gold popup closes: the fail popup shows the new amount and can continue
        ResultGame.Player.CurrentGoldChange(100);
        ResultGame.TopPopup!.Close();
        game.Host.Step();
        Assert.Same(popup, ResultGame.TopPopup);
        // 79 + 100 = 179: the label has to be refreshed when the popup is shown again, as it was
        // built with 79.
        Assert.Equal("179", LabelNamed(game.Host.Context, "Gold Amount").Text);
        Tap(game.Host, "Gold Continue Button");
        game.Host.Step(2);
        // The refused attempt cost nothing and the second one costs 80: 179 - 80 = 99.
        Assert.Equal(99, ResultGame.Player.CurGoldNum);
        Assert.True(game.Controller.Playing);
    }

    [Fact]
    public void The_add_gold_button_opens_the_gold_popup_above_the_fail_popup()
    {
        using var game = new ResultGame(Level);
        GameFailPopup popup = game.FillBar();

        Tap(game.Host, "Add Gold Button");

        Assert.Equal("AddGold", ResultGame.TopPopup?.SceneObject.Name);
        Assert.False(popup.IsDestroyed);
        // Going to buy gold is neither giving up nor continuing, so the failure is not reported
        // yet.
        Assert.Empty(game.Events("Level_Fail"));
    }

    /// <summary>
    /// Guards against a double tap spending two revivals or reporting the revive twice.
    /// </summary>
    [Fact]
    public void A_second_tap_on_the_advertisement_continue_before_its_answer_continues_only_once()
    {
        using var game = new ResultGame(Level);
        int revivals = ResultGame.Player.RevivalByAd;
        GameFailPopup popup = game.FillBar();
        SceneObject button = FindActive(game.Host.Context, "Ads Continue Button")!;

        // both taps land before the advertisement's answer, a frame after the show
        button.GetComponent<Button>()!.Click();
        // Click calls the button directly and no frame runs between the two calls, so the second
        // arrives while the first is still waiting for its answer.
        button.GetComponent<Button>()!.Click();
        game.Host.Step(3);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(revivals - 1, ResultGame.Player.RevivalByAd);
        Assert.Single(game.Events("Level_Revive"));
        Assert.Single(game.Events("Level_Fail"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_popup_shows_the_icons_left_in_the_bar_on_its_tiles_and_leaves_the_other_tiles_empty(bool byTime)
    {
        using var game = new ResultGame(Level);
        GameFailPopup popup = byTime ? game.RunOutOfTime() : game.FillBar();
        CubeItemConfig icons = ConfigManager.Instance.GetConfig<CubeItemConfig>()!;

        // One entry per tile in order; a hidden icon becomes null so that empty tiles are compared
        // too.
        string?[] shown = [.. popup.BarIcons.Select(i => i.SceneObject.ActiveSelf ? i.Sprite?.Texture.Name : null)];
        // The expected tiles come from the bar itself: each cube's ID is looked up for its icon
        // name, and positions past the last cube are null. After a timeout that gives two names
        // and five nulls.
        string?[] bar = [.. Enumerable.Range(0, 7).Select(i => i < game.Controller.Collector!.Cubes.Count ? icons.GetRowData(game.Controller.Collector.Cubes[i].ID)!.IconName : null)];

        // Makes sure the bar really holds cubes, since two rows of nulls would also be equal.
        Assert.Equal(byTime ? 2 : 7, bar.Count(b => b is not null));
        Assert.Equal(bar, shown.Select(n => n is null ? null : Path.GetFileNameWithoutExtension(n)));
    }
}
