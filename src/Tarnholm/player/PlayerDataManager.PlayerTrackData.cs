public sealed partial class PlayerDataManager
{
    /// <summary>Counters kept for analytics, stored inside the player record.</summary>
    public sealed class PlayerTrackData
    {
        /// <summary>Application starts.</summary>
        public int OpenAppCount;

        /// <summary>Day of the year (1 to 366) of the last start.</summary>
        public int LastLoginDay;

        /// <summary>Starts that fell on another day of the year than the previous start.</summary>
        public int PlayDays;

        /// <summary>Local date and time of the last start, in the invariant culture's general form.</summary>
        public string LoginTime = string.Empty;

        public int RewardAdvertisingNumber;

        public int InterstitialAdvertisingNumber;
    }
}
