/*
 * Drives the box popup through a whole headless game and checks both what the screen shows and
 * what the player's record holds. Each test builds its own BoxScreen, calls Open, which loads the
 * popup and sets the box type before a frame runs, then steps time to a point inside the opening
 * clip or past its end with WaitForOpening. Opening moves the last opened box id forward at once,
 * while the reward reaches the record only through the take or double button. Gold is therefore
 * read before the tap and compared afterwards, so the tests do not depend on the starting amount.
 */
using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI.Boxes;

/// <summary>The box popup over the whole game: the opening clip, the pictures, the reward item and the take and double buttons, tapped.</summary>
public sealed class UIOpenBoxPopupTests
{
    [Fact]
    public void A_star_box_shakes_closed_in_red_then_opens_with_the_sound_one_gold_item_and_the_double_group()
    {
        // A reward is written as kind|count, so "0|100" is 100 gold. The popup is opened directly
        // rather than from the star box card, so no stars have to be earned first.
        using var screen = new BoxScreen(passedLevels: 3, starBoxReward: "0|100");
        int gold = screen.Player.CurGoldNum;
        UIOpenBoxPopup popup = screen.Open(RewardManager.BoxType.StarBox, isFirstOpen: false);
        // Half a second lies inside the opening clip, so what follows describes the closed phase.
        screen.Game.Host.StepSeconds(0.5f);

        // The box counts as opened while its clip is still playing, before any reward is taken.
        Assert.Equal(1, screen.Player.LastOpenStarBoxID);
        Assert.Equal(screen.SpriteName("UI/Sprites/Main/CloseRed"), screen.Picture("Closed Box"));
        Assert.False(screen.Shows("Opened Box"));
        Assert.False(screen.Shows("Double Group") || screen.Shows("Take Group") || screen.Shows("Reward Icon"));
        Assert.Equal(0, screen.BoxOpenSounds);
        // A horizontal scale other than 1 is the sign of the shake. The closed box must still be
        // active here, since FindActive skips hidden objects.
        Assert.NotEqual(1f, ScreenTaps.FindActive(screen.Context, "Closed Box")!.Transform.LocalScale.X);

        screen.WaitForOpening();

        Assert.Equal(1, screen.BoxOpenSounds);
        Assert.Equal(screen.SpriteName("UI/Sprites/Main/OpenRed"), screen.Picture("Opened Box"));
        Assert.False(screen.Shows("Closed Box"));
        Assert.True(screen.Shows("Shine"));
        Assert.Equal(1, popup.RewardList!.ChildCount);
        Assert.NotNull(popup.RewardList.GetChild(0).SceneObject.GetComponent<UIRewardItem>());
        Assert.Equal(screen.SpriteName("UI/Sprites/rewardicon/Gold"), screen.Picture("Reward Icon"));
        Assert.Equal("100", ScreenTaps.LabelNamed(screen.Context, "Reward Amount").Text);
        Assert.True(screen.Shows("Double Group"));
        Assert.False(screen.Shows("Take Group"));
        Assert.False(screen.Shows("Congratulations"));
        Assert.Equal("Star Box", ScreenTaps.LabelNamed(screen.Context, "Title").Text);
        // Announcing and showing the reward must not pay it; only a button does.
        Assert.Equal(gold, screen.Player.CurGoldNum);
    }

    /// <summary>
    /// Both rows open the same box of 100 gold: the take button pays it once, the double button
    /// pays 2 x 100 = 200.
    /// </summary>
    [Theory]
    [InlineData("Take Button", 100)]
    [InlineData("Double Button", 200)]
    public void Taking_grants_the_reward_once_and_doubling_by_a_watched_video_grants_it_twice_then_the_popup_closes(string button, int granted)
    {
        using var screen = new BoxScreen(passedLevels: 3, starBoxReward: "0|100");
        int gold = screen.Player.CurGoldNum;
        UIOpenBoxPopup popup = screen.Open(RewardManager.BoxType.StarBox, isFirstOpen: false);
        screen.WaitForOpening();

        screen.Tap(button);
        // The tap itself runs one frame; ten more leave time for the video's result and for the
        // popup to close.
        screen.Game.Host.Step(10);

        Assert.Equal(gold + granted, screen.Player.CurGoldNum);
        Assert.True(popup.IsDestroyed);
        // Thirty further frames would expose a second grant arriving after the popup is gone.
        screen.Game.Host.Step(30);
        Assert.Equal(gold + granted, screen.Player.CurGoldNum);
    }

    [Fact]
    public void With_reduced_motion_the_box_opens_at_the_same_time_without_shaking_and_its_rays_stand_still()
    {
        using var screen = new BoxScreen(passedLevels: 3, starBoxReward: "0|100");
        // The preference is set before the popup opens, so it already holds when the opening clip
        // starts.
        PreferencesManager.Instance.SetReducedMotion(true);
        screen.Open(RewardManager.BoxType.StarBox, isFirstOpen: false);
        // The transform is kept from the start, so each pass of the loop checks the same closed
        // box without looking it up again.
        Transform closed = ScreenTaps.FindActive(screen.Context, "Closed Box")!.Transform;
        // Thirty steps of 0.03 seconds sample the first 0.9 seconds, so a shake that returns to
        // rest between two distant checks would still be caught. The sound count of 0 afterwards
        // shows that all samples fell before the opening.
        for (int i = 0; i < 30; i++)
        {
            screen.Game.Host.StepSeconds(0.03f);
            Assert.Equal(1f, closed.LocalScale.X);
            Assert.Equal(System.Numerics.Quaternion.Identity, closed.LocalRotation);
        }

        Assert.Equal(0, screen.BoxOpenSounds);
        screen.WaitForOpening();
        Assert.Equal(1, screen.BoxOpenSounds);
        Assert.True(screen.Shows("Opened Box"));
        Transform rays = ScreenTaps.FindActive(screen.Context, "Rays")!.Transform;
        // The rotation is compared with itself one second later, so the test does not depend on
        // the angle the rays rest at.
        System.Numerics.Quaternion turn = rays.LocalRotation;
        screen.Game.Host.StepSeconds(1f);
        Assert.Equal(turn, rays.LocalRotation);
    }

    [Fact]
    public void The_first_level_box_after_level_1_shows_the_pink_box_the_banner_and_only_the_take_group()
    {
        // Row 2 asks for 1 level and pays 20 gold, row 1 asks for 10 and pays 100. With one level
        // passed, the id 2 and the amount 20 checked below prove that row 2 was opened.
        using var screen = new BoxScreen(passedLevels: 1, levelBoxRows: "1,10,0|100\n2,1,0|20\n");
        Assert.True(screen.Player.HasGotNewLevelBox);
        int gold = screen.Player.CurGoldNum;
        screen.Open(RewardManager.BoxType.LevelBox, isFirstOpen: true);
        screen.Game.Host.Step();

        // Opening the popup clears the new box flag that passing the level had set.
        Assert.False(screen.Player.HasGotNewLevelBox);
        Assert.Equal(2, screen.Player.LastOpenLevelBoxID);
        Assert.Equal(screen.SpriteName("UI/Sprites/Main/ClosePink"), screen.Picture("Closed Box"));
        // The banner belongs to the opened phase, so it must be absent during the clip even for a
        // first box.
        Assert.False(screen.Shows("Congratulations"));

        screen.WaitForOpening();

        Assert.Equal(screen.SpriteName("UI/Sprites/Main/OpenPink"), screen.Picture("Opened Box"));
        Assert.True(screen.Shows("Congratulations"));
        Assert.Equal("Congratulations!", ScreenTaps.LabelNamed(screen.Context, "Congratulations Text").Text);
        Assert.Equal("Level Box", ScreenTaps.LabelNamed(screen.Context, "Title").Text);
        Assert.True(screen.Shows("Take Group"));
        Assert.False(screen.Shows("Double Group"));
        Assert.Equal("20", ScreenTaps.LabelNamed(screen.Context, "Reward Amount").Text);

        screen.Tap("Take Button");
        Assert.Equal(gold + 20, screen.Player.CurGoldNum);
    }

    /// <summary>
    /// Freeze and Refresh are the kinds without an icon of their own here; they fall back to the
    /// gold picture but keep their own count.
    /// </summary>
    [Theory]
    [InlineData(RewardManager.ItemType.Gold, "UI/Sprites/rewardicon/Gold")]
    [InlineData(RewardManager.ItemType.Star, "UI/Sprites/rewardicon/Star")]
    [InlineData(RewardManager.ItemType.Life, "UI/Sprites/rewardicon/Life")]
    [InlineData(RewardManager.ItemType.Hint, "UI/Sprites/rewardicon/Tip")]
    [InlineData(RewardManager.ItemType.Revoke, "UI/Sprites/rewardicon/Return")]
    [InlineData(RewardManager.ItemType.Freeze, "UI/Sprites/rewardicon/Gold")]
    [InlineData(RewardManager.ItemType.Refresh, "UI/Sprites/rewardicon/Gold")]
    public void The_reward_item_shows_its_kinds_icon_and_a_kind_without_one_shows_gold(RewardManager.ItemType kind, string icon)
    {
        // The enum's number becomes the first part of the reward, so Hint, whose number is 10,
        // gives "10|3".
        using var screen = new BoxScreen(passedLevels: 3, starBoxReward: (int)kind + "|3");
        screen.Open(RewardManager.BoxType.StarBox, isFirstOpen: false);
        screen.WaitForOpening();

        Assert.Equal(screen.SpriteName(icon), screen.Picture("Reward Icon"));
        Assert.Equal("3", ScreenTaps.LabelNamed(screen.Context, "Reward Amount").Text);
    }

    [Fact]
    public void A_box_of_several_rewards_holds_the_last_one_announced()
    {
        // A colon separates rewards: 50 gold, then 2 hints. The popup has room for one kind and
        // count, so the later entry replaces the earlier one.
        using var screen = new BoxScreen(passedLevels: 3, starBoxReward: "0|50:10|2");
        int hints = screen.Player.GetPropsCount(RewardManager.PropType.Hint);
        int gold = screen.Player.CurGoldNum;
        UIOpenBoxPopup popup = screen.Open(RewardManager.BoxType.StarBox, isFirstOpen: false);
        screen.WaitForOpening();

        Assert.Equal(((int)RewardManager.ItemType.Hint, 2), (popup.RewardItemType, popup.RewardItemCount));
        screen.Tap("Take Button");

        Assert.Equal(hints + 2, screen.Player.GetPropsCount(RewardManager.PropType.Hint));
        // The tap pays only the pair the popup holds, so the 50 gold listed first leaves the gold
        // unchanged.
        Assert.Equal(gold, screen.Player.CurGoldNum);
    }

    /// <summary>
    /// The first case closes the popup during the clip, the second after the box has opened.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(OpenBoxPopupTemplate.OpenClipLength + 0.5f)]
    public void Closing_without_a_button_leaves_the_box_opened_and_its_reward_not_granted(float after)
    {
        using var screen = new BoxScreen(passedLevels: 3, starBoxReward: "0|100");
        int gold = screen.Player.CurGoldNum;
        UIOpenBoxPopup popup = screen.Open(RewardManager.BoxType.StarBox, isFirstOpen: false);
        screen.Game.Host.StepSeconds(after);

        screen.Tap("Close Button");
        screen.Game.Host.StepSeconds(2f);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, screen.Player.LastOpenStarBoxID);
        Assert.Equal(gold, screen.Player.CurGoldNum);
        // Closing at 0.4 seconds must also silence the opening sound, even though two more seconds
        // have run; the longer case has already played it once.
        Assert.Equal(after > 1f ? 1 : 0, screen.BoxOpenSounds);
        // Rewards reach the popup through this event. Sending 999 after the popup is destroyed
        // shows that it no longer listens, because its fields still hold the 100 announced at
        // opening.
        EventCenter.Instance.DispatchEvent(GameEventID.PlayerEvent_OpenBoxGetReward, 0, 999);
        Assert.Equal((0, 100), (popup.RewardItemType, popup.RewardItemCount));
    }

    [Fact]
    public void Taking_the_reward_shows_the_popup_below_the_box_again()
    {
        using var screen = new BoxScreen(passedLevels: 3, starBoxReward: "0|100");
        LayerManager layers = LayerManager.Instance;
        // Another popup is loaded first on the same layer, so the box covers it and the layer's
        // stack deactivates it.
        LayerContent below = layers.LoadContent(GameLayers.PopupLayer, UINotHaveAdPopupTemplate.Path)!.GetComponent<LayerContent>()!;
        screen.Open(RewardManager.BoxType.StarBox, isFirstOpen: false);
        Assert.False(below.SceneObject.ActiveSelf);
        screen.WaitForOpening();

        screen.Tap("Take Button");

        // The tap runs a single frame, so the popup below must be back within that frame and not
        // only after a closing fade.
        Assert.True(below.SceneObject.ActiveSelf);
        Assert.Same(below, ((StackLayerController)layers.GetLayerController(GameLayers.PopupLayer)!).CurrentContent);
    }
}
