/// <summary>Where a rewarded video is asked for; the name is sent to the advertising plug-in and to analytics.</summary>
public enum REWARD_PLACE
{
    None = 0,

    /// <summary>Fail popup: continue the level.</summary>
    AdRevive = 1,

    /// <summary>Hint purchase popup.</summary>
    AdHint = 2,

    AdBack = 3,

    /// <summary>Take-back purchase popup.</summary>
    AdRefresh = 4,

    AdFreeze = 5,

    /// <summary>Energy purchase popup.</summary>
    AdEnergy = 6,

    /// <summary>Box popup: doubling a level box.</summary>
    AdLevelBoxDouble = 7,

    /// <summary>Box popup: doubling a star box.</summary>
    AdModelBoxDouble = 8,

    /// <summary>Gold popup.</summary>
    AdGiveCoin = 9,

    AdLuckNum = 10,

    /// <summary>Win popup: doubling the level's stars.</summary>
    AdStarDouble = 11,

    AdGameBooster = 12,
}
