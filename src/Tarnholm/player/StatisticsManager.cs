using Pelmar.Singleton;
using LevelStatistics = StatisticsManager.LevelStatistics;

/// <summary>
/// The player's statistics that the record does not keep: levels won and lost, the longest combo, and per level
/// the best time and stars. They live in a block of their own ("Statistics.json" beside the player record) saved
/// whole at every change with the record's safe save; a damaged file is kept aside and a new one started, the
/// record untouched. <see cref="StatisticsRecorder"/> feeds them from the game's events.
/// </summary>
public sealed partial class StatisticsManager : Singleton<StatisticsManager>
{
    /// <summary>Name of the statistics' block (and file).</summary>
    public const string BlockName = "Statistics";

    private readonly UserData.Block<StatisticsData> _block;

    public StatisticsManager()
    {
        _block = UserData.GetGlobalBlock<UserData.Block<StatisticsData>>(BlockName)
            ?? throw new InvalidOperationException("The block \"" + BlockName + "\" holds another record type.");
        Normalise(_block.Data);
    }

    public int LevelsWon => Data.LevelsWon;

    public int LevelsLost => Data.LevelsLost;

    public int LongestCombo => Data.LongestCombo;

    /// <summary>The levels won at least once, in rising level order.</summary>
    public IReadOnlyList<LevelStatistics> Levels => Data.Levels;

    private StatisticsData Data => _block.Data;

    /// <summary>The figures of <paramref name="level"/>, or none while it was never won.</summary>
    public LevelStatistics? GetLevel(int level)
    {
        int at = Find(level);
        return at >= 0 ? Data.Levels[at] : null;
    }

    /// <summary>
    /// Counts a won level: the level's best time is the shorter of the old and <paramref name="seconds"/>, its
    /// best stars the more of the old and <paramref name="stars"/>. A level below 1 or a time that is not a
    /// finite, non-negative number is ignored.
    /// </summary>
    public void RecordWin(int level, float seconds, int stars)
    {
        if (level < 1 || !float.IsFinite(seconds) || seconds < 0f)
        {
            return;
        }

        Data.LevelsWon++;
        int at = Find(level);
        if (at < 0)
        {
            at = ~at;
            Data.Levels.Insert(at, new LevelStatistics { Level = level, BestTime = seconds, BestStars = Math.Max(0, stars) });
        }
        else
        {
            LevelStatistics entry = Data.Levels[at];
            entry.BestTime = MathF.Min(entry.BestTime, seconds);
            entry.BestStars = Math.Max(entry.BestStars, stars);
        }

        Data.Levels[at].Wins++;
        _block.TrySave();
    }

    /// <summary>Counts a level that ended without a win.</summary>
    public void RecordLoss()
    {
        Data.LevelsLost++;
        _block.TrySave();
    }

    /// <summary>Keeps <paramref name="combo"/> when it is longer than the longest so far; saves only then.</summary>
    public void RecordCombo(int combo)
    {
        if (combo > Data.LongestCombo)
        {
            Data.LongestCombo = combo;
            _block.TrySave();
        }
    }

    // The index of the level's entry, or the complement of where it belongs (the list is kept in level order).
    private int Find(int level)
    {
        List<LevelStatistics> levels = Data.Levels;
        int low = 0, high = levels.Count - 1;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            int at = levels[middle].Level;
            if (at == level)
            {
                return middle;
            }

            if (at < level)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return ~low;
    }

    // A file edited by hand may hold the levels out of order, twice, or without entries: the list is put right.
    private static void Normalise(StatisticsData data)
    {
        data.Levels.RemoveAll(static entry => entry is null || entry.Level < 1);
        data.Levels.Sort(static (a, b) => a.Level.CompareTo(b.Level));
        for (int i = data.Levels.Count - 1; i > 0; i--)
        {
            if (data.Levels[i].Level == data.Levels[i - 1].Level)
            {
                data.Levels.RemoveAt(i);
            }
        }
    }
}
