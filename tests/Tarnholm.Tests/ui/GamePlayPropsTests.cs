/*
 * Checks how the hint and take-back buttons look and act as the level, the owned count and the
 * cooldown change. Screen builds six equal levels, sets the two counts through SetProps before the
 * buttons exist, and starts the level asked for. The tests then tap and step the host, and read
 * the button's parts through Shown, which also treats a missing part as hidden. A tap can lead to
 * a use, to a shop popup or to nothing, and the tests tell these apart by the board, the bar, the
 * player record and the popup layer.
 */
using System.Globalization;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.UI;

/// <summary>
/// The prop buttons of the gameplay screen. The scene's PropsInfo table unlocks the hint at level 3 with a cooldown
/// of 30 s and take-back at level 5 with 10 s.
/// </summary>
public class GamePlayPropsTests
{
    /// <summary>
    /// Twelve cubes in four triples, so one hint that clears a triple leaves nine and the level
    /// goes on.
    /// </summary>
    private static readonly string Row = GameScene.Row(1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4);

    /// <summary>
    /// The four looks exclude one another, so the theory can derive what each part of the button
    /// should show from a single value.
    /// </summary>
    public enum Look
    {
        Locked,
        Free,
        Counted,
        Advertised,
    }

    /// <summary>
    /// The level is judged before the count: at level 2 the button is locked even with four hints
    /// owned, and at level 3 it is free even with none. Only from level 4 does the count matter,
    /// with 2 showing the number and 0 the advertisement.
    /// </summary>
    [Theory]
    [InlineData(2, 4, Look.Locked)]
    [InlineData(2, 0, Look.Locked)]
    [InlineData(3, 4, Look.Free)]
    [InlineData(3, 0, Look.Free)]
    [InlineData(4, 2, Look.Counted)]
    [InlineData(4, 0, Look.Advertised)]
    public void The_hint_button_shows_the_lock_below_its_level_the_free_mark_at_it_and_then_the_count_or_the_advertisement(int level, int owned, Look look)
    {
        using var screen = Screen(level, hints: owned);
        UIPropsItem hint = screen.Hint;

        Assert.Equal(look == Look.Locked, Shown(hint.Lock));
        Assert.Equal(look == Look.Locked, Shown(hint.LevelLimit));
        Assert.Equal(look != Look.Locked, Shown(hint.Icon));
        Assert.Equal(look == Look.Free, Shown(hint.freeMask));
        Assert.Equal(look == Look.Counted, Shown(hint.Count));
        Assert.Equal(look == Look.Counted, Shown(hint.ratioMask));
        Assert.Equal(look == Look.Advertised, Shown(hint.AdsIcon));
        if (look == Look.Locked)
        {
            Assert.Equal("Level 3", hint.LevelLimit!.Text);
        }

        if (look == Look.Counted)
        {
            Assert.Equal(owned.ToString(CultureInfo.InvariantCulture), hint.Count!.Text);
        }
    }

    [Fact]
    public void The_veil_covers_a_prop_the_controller_reports_unusable_and_lifts_when_it_becomes_usable()
    {
        using var screen = Screen(6, hints: 1, backs: 1);
        // With an empty bar there is no cube to take back, so the veil lies on that button
        // although one take-back is owned. One tapped cube is enough to lift it.
        bool backVeiledWithEmptyBar = Shown(screen.Back.IconMask);
        bool hintVeiled = Shown(screen.Hint.IconMask);

        screen.Scene.Tap(0);
        screen.Host.Step();

        Assert.True(backVeiledWithEmptyBar);
        Assert.False(hintVeiled);
        Assert.False(Shown(screen.Back.IconMask));
        Assert.True(screen.Back.UseAble);
    }

    [Fact]
    public void Without_a_hint_and_a_free_use_a_tap_opens_the_hint_shop_and_asks_the_controller_nothing()
    {
        using var screen = Screen(4, hints: 0);

        screen.Tap(screen.Hint);

        Assert.Equal(1, GamePlayScreen.CountOn(GameLayers.PopupLayer, "BuyHintProps"));
        // The absence of this event shows that the tap went to the shop without starting a use or
        // a cooldown.
        Assert.DoesNotContain(screen.Scene.Events, e => e.StartsWith("GamePlay_PropsUsedTimeUpdate", StringComparison.Ordinal));
        Assert.Empty(screen.Scene.Collector.Cubes);
    }

    [Fact]
    public void Without_a_take_back_a_tap_opens_the_take_back_shop()
    {
        using var screen = Screen(6, backs: 0);
        // A cube is put in the bar first, so there is something to take back. It must still be
        // there after the tap, because opening the shop is not a use.
        screen.Scene.Tap(0);

        screen.Tap(screen.Back);

        Assert.Equal(1, GamePlayScreen.CountOn(GameLayers.PopupLayer, "BuyRevokeProps"));
        Assert.Single(screen.Scene.Collector.Cubes);
    }

    [Fact]
    public void Below_its_level_a_tap_does_nothing_at_all()
    {
        using var screen = Screen(2, hints: 0);

        screen.Tap(screen.Hint);

        Assert.Equal(0, GamePlayScreen.CountOn(GameLayers.PopupLayer, "BuyHintProps"));
        // The level lock comes before the shop: with no hints owned, the same tap at level 4 would
        // open it.
        Assert.Empty(screen.Scene.Collector.Cubes);
    }

    [Fact]
    public void At_the_unlock_level_the_first_use_is_free_and_afterwards_the_button_shows_the_count()
    {
        using var screen = Screen(3, hints: 4);
        bool freeBefore = Shown(screen.Hint.freeMask);

        screen.Tap(screen.Hint);

        Assert.True(freeBefore);
        // The free hint really plays: one triple leaves the board of twelve, so nine cubes remain.
        // The owned count stays at 4, since only later uses are paid from it.
        Assert.Equal(9, screen.Scene.Map.CubeCount);
        Assert.Equal(4, PlayerDataManager.Instance.GetPropsCount(PropType.Hint));
        Assert.False(screen.Hint.HasFree);
        Assert.False(Shown(screen.Hint.freeMask));
        Assert.True(Shown(screen.Hint.Count));
        Assert.Equal("4", screen.Hint.Count!.Text);
    }

    [Fact]
    public void A_paid_use_takes_one_from_the_count_and_the_cooldown_sweep_starts_full_and_drains_over_the_props_interval()
    {
        using var screen = Screen(4, hints: 2);

        screen.Tap(screen.Hint);
        screen.Host.Step();
        float justUsed = screen.Hint.ratioMask!.FillAmount;
        // Half of the hint's 30 second cooldown. The second wait of 15.1 seconds brings the total
        // just past 30, so the sweep must be at zero by then.
        screen.Host.StepSeconds(15f);
        float halfway = screen.Hint.ratioMask.FillAmount;
        screen.Host.StepSeconds(15.1f);

        Assert.Equal("1", screen.Hint.Count!.Text);
        Assert.InRange(justUsed, 0.99f, 1f);
        Assert.InRange(halfway, 0.49f, 0.51f);
        Assert.Equal(0f, screen.Hint.ratioMask.FillAmount);
    }

    [Fact]
    public void The_count_follows_the_player_record()
    {
        using var screen = Screen(4, hints: 2);

        PlayerDataManager.Instance.AddProps(RewardManager.Source.Stores, PropType.Hint, 3);

        Assert.Equal("5", screen.Hint.Count!.Text);
    }

    /// <summary>
    /// All six levels use the same row, so tests at different levels differ only in what the level
    /// number unlocks. Counts not passed in are set to 0, not left as the record had them.
    /// </summary>
    private static GamePlayScreen Screen(int level, int hints = 0, int backs = 0)
    {
        var levels = new List<GameLevel>();
        for (int i = 1; i <= 6; i++)
        {
            levels.Add(new GameLevel(i, Row));
        }

        // The record exists before the screen, so the buttons read these counts when they are made.
        return new GamePlayScreen(levels, level, prepare: () =>
        {
            SetProps(PropType.Hint, hints);
            SetProps(PropType.Back, backs);
        });
    }

    /// <summary>
    /// The record is changed only by adding or using, so the count is reached through the
    /// difference: with 5 owned and 2 wanted, 3 are used. When the numbers already agree nothing is
    /// called.
    /// </summary>
    private static void SetProps(PropType type, int count)
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        int have = player.GetPropsCount(type);
        if (have > count)
        {
            player.UseProps(type, have - count);
        }
        else if (have < count)
        {
            player.AddProps(RewardManager.Source.None, type, count - have);
        }
    }

    /// <summary>
    /// Looks at the whole parent chain, so a part that is active itself but sits under a hidden
    /// parent counts as not shown.
    /// </summary>
    private static bool Shown(Component? part) => part is not null && part.SceneObject.ActiveInHierarchy;
}
