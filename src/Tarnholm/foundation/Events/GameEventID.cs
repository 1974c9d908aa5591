/// <summary>
/// The ids of the game's events on the <see cref="EventCenter"/>. Ids that nothing raises are kept so the
/// numbers never move. The comments say who raises each id and what it carries.
/// </summary>
public enum GameEventID
{
    /// <summary>The controller starts loading a level. No values.</summary>
    GamePlay_GameStartLoaded = 1,

    /// <summary>Grid and collector are ready and play begins. No values.</summary>
    GamePlay_GameLoaded = 2,

    GamePlay_CubeCollected = 3,

    GamePlay_CubeMerged = 4,

    /// <summary>A triple was destroyed: the middle cube of the triple and the stars earned.</summary>
    GamePlay_StarCollected = 5,

    /// <summary>Play resumes after a pause or a continue. No values.</summary>
    GamePlay_GameContinue = 6,

    GamePlay_GamePause = 7,

    /// <summary>A level has ended and the board is cleared. No values.</summary>
    GamePlay_GameExit = 8,

    /// <summary>Every frame of play while a combo runs. No values.</summary>
    GamePlay_ComBoTimeSecondTick = 24,

    /// <summary>The level clock moved by a second or more since the last tick. No values.</summary>
    GamePlay_TimeSecondTick = 25,

    /// <summary>The combo count was set. No values.</summary>
    GamePlay_ComBoNumChange = 26,

    /// <summary>A pass was recorded. No values.</summary>
    GamePlay_LevelPassed = 27,

    GamePlay_CollectorStepsUpdate = 28,

    /// <summary>A prop was used: the prop type as an integer.</summary>
    GamePlay_PropsUsedTimeUpdate = 29,

    /// <summary>Which props can be used: an array of flags indexed by prop type.</summary>
    GamePlay_PropsUseableUpdate = 30,

    Event_BackOffStepPropUsed = 80,

    /// <summary>A prop count changed: the prop type.</summary>
    PlayerEvent_PropsCountChange = 112,

    /// <summary>The star box index advanced. No values.</summary>
    PlayerEvent_UpdateStarCollectBox = 113,

    /// <summary>The gold count changed. No values.</summary>
    PlayerEvent_GoldCountChange = 114,

    /// <summary>The count of stars for the next star box changed. No values.</summary>
    PlayerEvent_CurrentStarCountChange = 115,

    /// <summary>A box gave a reward: item type and count, both integers.</summary>
    PlayerEvent_OpenBoxGetReward = 116,

    AdEvent_AdNotLoadedTip = 257,
}
