public sealed partial class PlayerDataManager
{
    /// <summary>
    /// The player's stored record. The public fields are the file's members, in this order; their starting
    /// values are those of a new player.
    /// </summary>
    public sealed class PlayerData
    {
        /// <summary>Highest level passed; the next level is this plus 1.</summary>
        public int MaxPassedLevel;

        /// <summary>Energy points; −1 while energy was never filled.</summary>
        public int HitPoint = -1;

        /// <summary>Stars towards the next star box; opening one spends them.</summary>
        public int CurStarNum;

        public int CurGoldNum;

        /// <summary>Stars of first passes, never spent.</summary>
        public int AllStarNum;

        public int AccountRank = 1;

        public int LastOpenLevelBoxID;

        /// <summary>The next star box is this plus 1.</summary>
        public int LastOpenStarBoxID;

        /// <summary>Second (since 1970 on the local wall clock) at which the next energy point is due; 0 while none is.</summary>
        public long HitPointUTCTime;

        public bool Sound = true;

        public bool Vibration = true;

        /// <summary>Distinct days on which the daily reset ran; 1 during the first day.</summary>
        public int LoginDays = 1;

        /// <summary>Prop counts by prop type: entry 1 hints, entry 2 take-backs; entry 0 is unused.</summary>
        public List<int> AccountPropsList = [];

        public List<int> PassedLevelStarCounts = [];

        /// <summary>The date of the last daily reset, in the invariant culture's general form.</summary>
        public string TimeCahce = string.Empty;

        public int RevivalByAd;

        public int BuyHintByAd;

        public int BuyRefreshByAd;

        public PlayerTrackData TrackData = new();

        /// <summary>True when the next level start is a fresh attempt, false after a failed or abandoned one.</summary>
        public bool ChallengeStage = true;
    }
}
