/*
 * Measures that reading the player record and dispatching its events costs no heap memory, since
 * such reads may run very often. ReadAndRaise does one round of reads and four dispatches per
 * pass, and the handlers count into _seen. The test warms up with one pass, then compares the
 * thread's allocated bytes around windows of 1000 passes. At the end _seen must match the passes
 * made, which shows that the measured dispatches really reached their handlers.
 */
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.Player;

public class PlayerAllocationTests
{
    /// <summary>
    /// Grows by one for each event that arrives with the right arguments.
    /// </summary>
    private int _seen;

    [Fact]
    public void Reading_the_record_and_raising_its_events_allocate_nothing()
    {
        using var host = new PlayerHost();
        PlayerHost.Player.InitPlayerData();
        EventCenter center = EventCenter.Instance;
        center.AddEventListener(GameEventID.PlayerEvent_GoldCountChange, OnChange);
        center.AddEventListener(GameEventID.PlayerEvent_UpdateStarCollectBox, OnChange);
        center.AddEventListener<PropType>(GameEventID.PlayerEvent_PropsCountChange, OnProp);
        center.AddEventListener<int, int>(GameEventID.PlayerEvent_OpenBoxGetReward, OnReward);
        // One pass before measuring lets first-use costs, such as compiling the methods, fall
        // outside the windows.
        int total = ReadAndRaise(1);
        int runs = 1;

        // The runtime sometimes allocates on this thread while it tiers code up; a real allocation in the loop
        // shows in every window, so the quietest of a few is the measure.
        long allocated = long.MaxValue;
        // Stops at the first window without allocation, so the number of passes varies and runs
        // has to keep count.
        for (int window = 0; window < 5 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            total += ReadAndRaise(1000);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            runs += 1000;
        }

        Assert.Equal(0, allocated);
        Assert.True(total > 0);
        Assert.Equal(runs * 4, _seen);
    }

    /// <summary>
    /// Returns the sum of the values read, so that the reads have a use.
    /// </summary>
    private static int ReadAndRaise(int times)
    {
        int sum = 0;
        for (int i = 0; i < times; i++)
        {
            PlayerDataManager player = PlayerDataManager.Instance;
            sum += player.MaxPassedLevel + player.HitPoint + player.CurStarNum + player.AllStarNum + player.CurGoldNum
                + player.LastOpenLevelBoxID + player.LastOpenStarBoxID + player.RevivalByAd + player.BuyHintByAd
                + player.BuyRefreshByAd + player.LoginDays + (int)player.HitPointUTCTime + player.GetPropsCount(PropType.Hint)
                + player.AccountPropsList.Count + player.TrackData.OpenAppCount + player.GetNextLevelBoxConfigId()
                + (player.Sound ? 1 : 0) + (player.Vibration ? 1 : 0) + (player.ChallengeStage ? 1 : 0) + (player.HasGotNewLevelBox ? 1 : 0);
            EventCenter center = EventCenter.Instance;
            center.DispatchEvent(GameEventID.PlayerEvent_GoldCountChange);
            center.DispatchEvent(GameEventID.PlayerEvent_PropsCountChange, PropType.Back);
            center.DispatchEvent(GameEventID.PlayerEvent_OpenBoxGetReward, 10, 2);
            center.DispatchEvent(GameEventID.PlayerEvent_UpdateStarCollectBox);
        }

        return sum;
    }

    private void OnChange() => _seen++;

    /// <summary>
    /// A wrong argument adds 100 instead of 1, so the final comparison with runs * 4 fails for
    /// garbled values as well as for lost events.
    /// </summary>
    private void OnProp(PropType prop) => _seen += prop == PropType.Back ? 1 : 100;

    private void OnReward(int type, int count) => _seen += type == 10 && count == 2 ? 1 : 100;
}
