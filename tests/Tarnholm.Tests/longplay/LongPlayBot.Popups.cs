/*
 * Answers the popup on top of the stack, called from OnPopup once that popup has been up long
 * enough to settle. A handler draws its choice from the seeded generator, taps a button by name
 * and waits for the screen to change; what the choice cost or gained goes into the Ledger after
 * that wait, so a tap without effect fails in WaitFor and is not booked. A handler may return with
 * its popup still up, and is then called again on a later turn. Wins, give-ups, restarts and
 * leaves go through LevelEnded, which also resets the idle count that PlayUntilHome checks.
 */
using Pelmar.UI.Layer;
using Tarnholm.Tests.UI;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.LongPlay;

/// <summary>The bot's answers to the popups: results, pause, boxes and purchases.</summary>
internal sealed partial class LongPlayBot
{
    // A level is given up after this many continues, so that a hopeless one ends.
    private const int MaxContinues = 3;

    /// <summary>
    /// Continues used in the current attempt; set back to zero on a restart, on "Next" and when
    /// HomeMove starts a level.
    /// </summary>
    private int _continues;
    /// <summary>
    /// The win popup already booked, compared by reference, because OnWin runs several times for
    /// the same popup.
    /// </summary>
    private GameWinPopup? _winBooked;
    private bool _doubleTried;

    /// <summary>
    /// Books the win on the first call for this popup, then waits for the buttons over further
    /// calls, may double the stars once, and at last leaves for home or the next level.
    /// </summary>
    private void OnWin(GameWinPopup win)
    {
        if (!ReferenceEquals(win, _winBooked))
        {
            _winBooked = win;
            _doubleTried = false;
            Ledger.Pass(Number(win.StarNumText));
            LevelEnded();
        }

        // Stepping a single frame and returning, rather than waiting here, lets PlayUntilHome
        // check for errors between frames.
        if (win.ButtonsGroup?.ActiveSelf != true)
        {
            Step();
            return;
        }

        // The flag is tested first, so no random number is drawn once doubling was tried. A failed
        // draw goes straight on to leaving in this same call.
        if (!_doubleTried && Chance(0.3))
        {
            _doubleTried = true;
            int stars = Number(win.StarNumText);
            Tap("Star Double Button", "double the stars by video");
            WaitFor(() => win.AdMask?.SceneObject.ActiveSelf == true, "the stars to be doubled");
            float multiplier = ConfigManager.Instance.GetConfig<CommonFloatConfig>()!.GetValue(CommonFloatKey.RewardDouble);
            // Pass has booked the plain stars already, so only the extra is added: 10 stars at a
            // multiplier of 2 add 10 * (2 - 1) = 10. The cast drops any fraction of the
            // multiplier.
            Ledger.DoubleStars(stars * ((int)multiplier - 1));
            Step(10);
            return;
        }

        _doubleTried = true;
        if (Chance(0.8))
        {
            Tap("Home Button", "home after a win");
            WaitFor(() => !ReferenceEquals(Top(), win), "the win popup to close");
        }
        else
        {
            Tap("Next Button", "next level");
            // Another popup on top also ends the wait, as the level need not be playing at once;
            // Act then answers that popup.
            WaitFor(() => !ReferenceEquals(Top(), win) && (Game.Playing || Top() is not null), "the next level");
            _continues = 0;
        }
    }

    private void OnFail(GameFailPopup fail)
    {
        // One draw splits three ways: below 0.4 gold, from there to 0.9 video, the rest give up.
        // After three continues both continue branches are closed, so even 0.2 gives up.
        double r = _random.NextDouble();
        if (_continues < MaxContinues && r < 0.4)
        {
            bool enough = Ledger.Gold >= fail.GoldCost;
            Tap("Gold Continue Button", enough ? "continue for gold" : "continue for gold (short)");
            if (enough)
            {
                WaitFor(() => !ReferenceEquals(Top(), fail) && Game.Playing, "play to go on after a gold continue");
                Ledger.ChangeGold(-fail.GoldCost, "continue");
                _continues++;
            }
            else
            {
                // Nothing was bought, so neither gold nor the continue count changes. Should the
                // fail popup be on top again later, OnFail draws afresh.
                WaitFor(() => Top() is GameAddGoldPopup, "the gold popup over the fail popup");
            }
        }
        else if (_continues < MaxContinues && r < 0.9)
        {
            Tap("Ads Continue Button", "continue by video");
            WaitFor(() => !ReferenceEquals(Top(), fail) && Game.Playing, "play to go on after a video continue");
            _continues++;
        }
        else
        {
            Tap("Give Up Button", "give up");
            WaitFor(() => !ReferenceEquals(Top(), fail), "the fail popup to close");
            // The energy is booked when the bot gives up, not when the level fails, so a continued
            // level costs none here.
            Ledger.ChangeEnergy(-1, "give up");
            LevelEnded();
        }
    }

    private void OnPause()
    {
        LayerContent? pause = Top();
        double r = _random.NextDouble();
        if (r < 0.7)
        {
            Tap("Continue Button", "play on after a pause");
            WaitFor(() => !ReferenceEquals(Top(), pause) && Game.Playing, "play to go on after the pause");
        }
        else if (r < 0.85)
        {
            // The bot's own book decides which outcome to expect. Without energy the level has not
            // restarted, so no level end is counted.
            if (Ledger.Energy <= 0)
            {
                Tap("Restart Button", "restart without energy");
                WaitFor(() => Top() is GameAddHitPointPopup, "the energy popup over the pause popup");
                return;
            }

            Tap("Restart Button", "restart");
            WaitFor(() => !ReferenceEquals(Top(), pause) && Game.Playing, "the level to start again");
            Ledger.ChangeEnergy(-1, "restart");
            // A restart counts as a level end as well, though play goes straight on; the new
            // attempt gets its full number of continues.
            LevelEnded();
            _continues = 0;
        }
        else
        {
            Tap("Home Button", "leave the level");
            WaitFor(() => !ReferenceEquals(Top(), pause), "the pause popup to close");
            Ledger.ChangeEnergy(-1, "leave");
            LevelEnded();
        }
    }

    private void OnBox(UIOpenBoxPopup box)
    {
        if (ScreenTaps.FindActive(Context, "Take Button") is null)
        {
            Step();
            return;
        }

        // Type, count and gold are read before the tap, because the reward is booked only after
        // the popup has gone.
        int type = box.RewardItemType, count = box.RewardItemCount;
        int goldBefore = PlayerDataManager.Instance.CurGoldNum;
        if (ScreenTaps.FindActive(Context, "Double Button") is not null && Chance(0.4))
        {
            Tap("Double Button", "double a box by video");
            WaitFor(() => !ReferenceEquals(Top(), box), "the box popup to close after its video");
            // A box of 3 is booked as 6. The gold change measured in the player's record is handed
            // over beside it.
            Ledger.Reward(type, count * 2, PlayerDataManager.Instance.CurGoldNum - goldBefore);
        }
        else
        {
            Tap("Take Button", "take a box");
            WaitFor(() => !ReferenceEquals(Top(), box), "the box popup to close");
            Ledger.Reward(type, count, PlayerDataManager.Instance.CurGoldNum - goldBefore);
        }
    }

    private void OnAddGold(GameAddGoldPopup popup)
    {
        if (Chance(0.85))
        {
            Tap("Ad Button", "gold by video");
            WaitFor(() => !ReferenceEquals(Top(), popup), "the gold popup to close");
            Ledger.ChangeGold(popup.AddGoldCount, "gold video");
        }
        else
        {
            ClosePopup(popup, "close the gold popup");
        }
    }

    private void OnAddEnergy(GameAddHitPointPopup popup)
    {
        // With too little gold no number is drawn here. With enough, the odds are 50% gold, 45%
        // video and 5% close; otherwise 90% video and 10% close.
        if (Ledger.Gold >= popup.CostGoldCount && Chance(0.5))
        {
            Tap("Gold Button", "energy for gold");
            WaitFor(() => !ReferenceEquals(Top(), popup), "the energy popup to close");
            Ledger.ChangeGold(-popup.CostGoldCount, "energy bought");
            Ledger.ChangeEnergy(popup.GoldAddHitPointCount, "energy bought");
        }
        else if (Chance(0.9))
        {
            Tap("Ad Button", "energy by video");
            WaitFor(() => !ReferenceEquals(Top(), popup), "the energy popup to close");
            Ledger.ChangeEnergy(popup.AdAddHitPointCount, "energy video");
        }
        else
        {
            ClosePopup(popup, "close the energy popup");
        }
    }

    private void OnAddProps(GameAddPropsPopup popup)
    {
        PropType prop = popup.PropsType;
        string kind = prop == PropType.Hint ? "hints" : "take-backs";
        if (Ledger.Gold >= popup.GoldCost && Chance(0.5))
        {
            Tap("Gold Button", kind + " for gold");
            WaitFor(() => !ReferenceEquals(Top(), popup), "the " + kind + " popup to close");
            Ledger.ChangeGold(-popup.GoldCost, kind + " bought");
            // GoldCost is the gold paid, while GoldCount is the number of props it buys, so the
            // two must not be swapped.
            Ledger.ChangeProp(prop, popup.GoldCount, kind + " bought");
        }
        else if (Chance(0.85))
        {
            Tap("Ad Button", kind + " by video");
            WaitFor(() => !ReferenceEquals(Top(), popup), "the " + kind + " popup to close");
            Ledger.ChangeProp(prop, popup.AdCount, kind + " video");
        }
        else
        {
            ClosePopup(popup, "close the " + kind + " popup");
        }
    }

    /// <summary>
    /// Closes a popup without booking anything. A popup lying beneath it may come to the top, so
    /// the wait asks only that this one is no longer there.
    /// </summary>
    private void ClosePopup(LayerContent popup, string action)
    {
        Tap("Close Button", action);
        WaitFor(() => !ReferenceEquals(Top(), popup), action);
    }
}
