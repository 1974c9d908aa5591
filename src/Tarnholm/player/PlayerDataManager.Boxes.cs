using Pelmar.Logger;

public sealed partial class PlayerDataManager
{
    private StarCollectBoxConfig? _starCollectBoxConfig;
    private bool _hasGotNewLevelBox;
    private int _newLevelBoxID;

    /// <summary>Whether a passed level earned a level box that is not opened yet (kept in memory only).</summary>
    public bool HasGotNewLevelBox => _hasGotNewLevelBox;

    /// <summary>
    /// The id of the next level box: 2, 3, … up to the last row, then box 1 for ever; 0 when the table has no
    /// rows. With a single row, box 1 is the only box. A record past the end of a shortened table goes on
    /// with box 1.
    /// </summary>
    public int GetNextLevelBoxConfigId()
    {
        int rows = LevelBoxes()?.GetRowCount() ?? 0;
        int last = Data.LastOpenLevelBoxID;
        if (rows <= 1)
        {
            return rows;
        }

        if (last == 1 || last >= rows)
        {
            return 1;
        }

        return last < 2 ? 2 : last + 1;
    }

    /// <summary>
    /// Marks the next level box as pending when passing <paramref name="passLevelId"/> earns it: box 1 on every
    /// multiple of its level, the other boxes once the passed level reaches theirs. Saves nothing.
    /// </summary>
    public void TryGetLevelBoxOnPassLevel(int passLevelId)
    {
        int next = GetNextLevelBoxConfigId();
        if (next <= 0)
        {
            return;
        }

        LevelCollectBox? row = LevelBoxes()?.GetRowData(next);
        if (row is null)
        {
            Logs.Game.Error("LevelCollectBox has no row {0}; no level box is earned", next);
            return;
        }

        bool earned;
        if (next == 1)
        {
            if (row.Level <= 0)
            {
                Logs.Game.Error("LevelCollectBox row 1 has the level {0}, which has no multiples; no level box is earned", row.Level);
                return;
            }

            earned = passLevelId % row.Level == 0;
        }
        else
        {
            earned = passLevelId >= row.Level;
        }

        if (earned)
        {
            _hasGotNewLevelBox = true;
            _newLevelBoxID = next;
        }
    }

    /// <summary>
    /// Opens the pending level box: announces its reward, records it as the last one opened and reports it.
    /// A reward text that cannot be read is reported and the box is still counted as opened, so the schedule
    /// goes on.
    /// </summary>
    public void OpenNewLevelBox()
    {
        if (!_hasGotNewLevelBox)
        {
            return;
        }

        int boxId = _newLevelBoxID;
        LevelCollectBox? row = LevelBoxes()?.GetRowData(boxId);
        string reward = row?.Reward ?? string.Empty;
        if (row is null)
        {
            Logs.Game.Error("LevelCollectBox has no row {0}; the box gives nothing", boxId);
        }
        else
        {
            if (RewardText.EntryCount(reward) > 1)
            {
                Logs.Game.Error("LevelCollectBox row {0} has the reward \"{1}\"; a level box gives one entry, only the first is used", boxId, reward);
            }

            ReadOnlySpan<char> first = reward.AsSpan();
            int colon = first.IndexOf(RewardText.EntrySeparator);
            if (colon >= 0)
            {
                first = first[..colon];
            }

            if (RewardText.TryParseEntry(first, out int itemType, out int count))
            {
                EventCenter.Instance.DispatchEvent(GameEventID.PlayerEvent_OpenBoxGetReward, itemType, count);
            }
            else
            {
                Logs.Game.Error("LevelCollectBox row {0}: the reward \"{1}\" is not an item type and a count joined by |; the box gives nothing", boxId, reward);
            }
        }

        _hasGotNewLevelBox = false;
        Data.LastOpenLevelBoxID = boxId;
        Save();
        LogEvent.OpenLevelBox(boxId, reward);
    }

    /// <summary>
    /// Opens the next star box (the caller has spent its stars): announces every reward entry in order,
    /// advances to the following box and reports the opening. Entries that cannot be read are reported and
    /// skipped.
    /// </summary>
    public void OpenStarBox()
    {
        int boxId = Data.LastOpenStarBoxID + 1;
        StarCollectBox? row = null;
        _starCollectBoxConfig = ConfigManager.Instance.GetConfig<StarCollectBoxConfig>();
        if (_starCollectBoxConfig is null || !_starCollectBoxConfig.Rows.TryGetValue(boxId, out row))
        {
            Logs.Game.Error("StarCollectBox has no row {0}; the box gives nothing", boxId);
        }
        else
        {
            string reward = row.Reward;
            int start = 0;
            while (start <= reward.Length)
            {
                int end = reward.IndexOf(RewardText.EntrySeparator, start);
                if (end < 0)
                {
                    end = reward.Length;
                }

                if (RewardText.TryParseEntry(reward.AsSpan(start, end - start), out int itemType, out int count))
                {
                    EventCenter.Instance.DispatchEvent(GameEventID.PlayerEvent_OpenBoxGetReward, itemType, count);
                }
                else
                {
                    Logs.Game.Error("StarCollectBox row {0}: the entry \"{1}\" of the reward \"{2}\" is not an item type and a count joined by |; skipped",
                        boxId, reward[start..end], reward);
                }

                start = end + 1;
            }
        }

        UpdateStarCollectBoxId();
        if (row is not null)
        {
            LogEvent.OpenStarBox(boxId, row.Reward);
        }
    }

    /// <summary>
    /// Advances to the next star box: after the last row (or past the end of a shortened table) the next box
    /// is box 1 again. Saves and announces the change.
    /// </summary>
    public void UpdateStarCollectBoxId()
    {
        _starCollectBoxConfig = ConfigManager.Instance.GetConfig<StarCollectBoxConfig>();
        int rows = _starCollectBoxConfig?.Rows.Count ?? 0;
        int next = Data.LastOpenStarBoxID + 1;
        Data.LastOpenStarBoxID = next < rows ? next : 0;
        Save();
        EventCenter.Instance.DispatchEvent(GameEventID.PlayerEvent_UpdateStarCollectBox);
    }

    /// <summary>Grants a box reward from the box popup: <paramref name="multiple"/> 2 after a doubling advertisement.</summary>
    public void OnBoxPenGetReward(int type, int count, int multiple) =>
        RewardManager.Instance.GetReward(RewardManager.Source.Model, (RewardManager.ItemType)type, count * multiple);

    private static LevelCollectBoxConfig? LevelBoxes()
    {
        LevelCollectBoxConfig? table = ConfigManager.Instance.GetConfig<LevelCollectBoxConfig>();
        if (table is null)
        {
            Logs.Game.Error("The LevelCollectBox table is not loaded; no level box is earned");
        }

        return table;
    }
}
