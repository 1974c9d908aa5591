/// <summary>The names under which the game reads the CommonFloat table.</summary>
public static class CommonFloatKey
{
    /// <summary>Seconds per energy point refilled over time.</summary>
    public const string AddEnergyTime = "addEnergyTime";

    /// <summary>Gold price of an energy purchase.</summary>
    public const string BuyEnergyNeedGold = "buyEnergyNeedGold";

    /// <summary>Energy points per gold purchase.</summary>
    public const string BuyOnecGetEnergyNum = "buyOnecGetEnergyNum";

    /// <summary>Gold granted by the gold popup for an advertisement.</summary>
    public const string FreeGoldReward = "freeGoldReward";

    /// <summary>Daily allowance of Hint props obtained by advertisement.</summary>
    public const string HintAdNum = "hintAdNum";

    /// <summary>Hint props per gold purchase.</summary>
    public const string HintBuyOnceNum = "hintBuyOnceNum";

    /// <summary>Highest level (from level 2 on) with the automatic hint.</summary>
    public const string HinterLevel = "hinterLevel";

    /// <summary>Seconds after a level's start until the automatic hint shows, if nothing has been collected.</summary>
    public const string HinterTime = "hinterTime";

    /// <summary>Starting count of both the Hint and the Back prop of a new player.</summary>
    public const string InitialHintCount = "initialHintCount";

    /// <summary>Energy cap reached by refilling over time.</summary>
    public const string MaxEnergyRecover = "maxEnergyRecover";

    /// <summary>Daily allowance of Back props obtained by advertisement.</summary>
    public const string RefreshAdNum = "refreshAdNum";

    /// <summary>Back props per gold purchase.</summary>
    public const string RefreshBuyOnceNum = "refreshBuyOnceNum";

    /// <summary>Daily allowance of revives by advertisement.</summary>
    public const string ReviveAdNum = "reviveAdNum";

    /// <summary>Gold price of continuing a lost level.</summary>
    public const string ReviveNeedGold = "reviveNeedGold";

    /// <summary>Reward multiplier of the win popup's advertisement button.</summary>
    public const string RewardDouble = "rewardDouble";

    /// <summary>Energy points per advertisement.</summary>
    public const string WatchOnecAdGetEnergyNum = "watchOnecAdGetEnergyNum";

    /// <summary>All sixteen keys, in the order above.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        AddEnergyTime, BuyEnergyNeedGold, BuyOnecGetEnergyNum, FreeGoldReward, HintAdNum, HintBuyOnceNum,
        HinterLevel, HinterTime, InitialHintCount, MaxEnergyRecover, RefreshAdNum, RefreshBuyOnceNum,
        ReviveAdNum, ReviveNeedGold, RewardDouble, WatchOnecAdGetEnergyNum,
    ];
}
