public sealed partial class StatisticsManager
{
    /// <summary>The stored statistics; the public fields are the file's members, in this order, empty for a new player.</summary>
    public sealed class StatisticsData
    {
        /// <summary>Levels won, replays included.</summary>
        public int LevelsWon;

        /// <summary>Levels that ended without a win: lost, given up, left or restarted.</summary>
        public int LevelsLost;

        /// <summary>The most merges of one combo.</summary>
        public int LongestCombo;

        /// <summary>One entry per level won at least once, by level number.</summary>
        public List<LevelStatistics> Levels = [];
    }

    /// <summary>The figures of one level.</summary>
    public sealed class LevelStatistics
    {
        public int Level;

        /// <summary>Shortest time to win the level, in seconds of the level clock.</summary>
        public float BestTime;

        /// <summary>Most stars earned in one win of the level.</summary>
        public int BestStars;

        /// <summary>How often the level was won.</summary>
        public int Wins;
    }
}
