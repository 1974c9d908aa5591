using System.Globalization;
using Pelmar.Engine;
using Pelmar.Logger;
using Pelmar.Singleton;
using PropType = RewardManager.PropType;
using Source = RewardManager.Source;

/// <summary>
/// Owns the player's stored record. Others read it through the properties and change it only through the
/// operations; every change saves the whole record at once, and changes that a screen shows are announced on
/// the <see cref="EventCenter"/>. A save that fails is reported once and tried again at the next change, so
/// the record in memory is always right even while the disk refuses it.
/// </summary>
public sealed partial class PlayerDataManager : Singleton<PlayerDataManager>
{
    /// <summary>Name of the record's block (and file).</summary>
    public const string BlockName = "PlayerData";

    private readonly UserData.Block<PlayerData> _dataBlock;
    private CommonFloatConfig? _commonFloat;

    public PlayerDataManager()
    {
        _dataBlock = UserData.GetGlobalBlock<UserData.Block<PlayerData>>(BlockName)
            ?? throw new InvalidOperationException("The block \"" + BlockName + "\" holds another record type.");
    }

    public int MaxPassedLevel => Data.MaxPassedLevel;

    public int HitPoint => Data.HitPoint;

    public int CurStarNum => Data.CurStarNum;

    public int AllStarNum => Data.AllStarNum;

    public int CurGoldNum => Data.CurGoldNum;

    public long HitPointUTCTime => Data.HitPointUTCTime;

    public int LastOpenLevelBoxID => Data.LastOpenLevelBoxID;

    public int LastOpenStarBoxID => Data.LastOpenStarBoxID;

    public bool Sound => Data.Sound;

    public bool Vibration => Data.Vibration;

    public int RevivalByAd => Data.RevivalByAd;

    public int BuyHintByAd => Data.BuyHintByAd;

    public int BuyRefreshByAd => Data.BuyRefreshByAd;

    public bool ChallengeStage => Data.ChallengeStage;

    public int LoginDays => Data.LoginDays;

    /// <summary>The analytics counters; callers change them in place and then call <see cref="SaveData"/>.</summary>
    public PlayerTrackData TrackData => Data.TrackData;

    /// <summary>The prop counts indexed by prop type (the list itself); see <see cref="GetPropsCount"/>.</summary>
    public List<int> AccountPropsList => Data.AccountPropsList;

    private PlayerData Data => _dataBlock.Data;

    /// <summary>The count of a prop; 0 for a prop the list has no entry for.</summary>
    public int GetPropsCount(PropType propType)
    {
        List<int> props = Data.AccountPropsList;
        int index = (int)propType;
        return index > 0 && index < props.Count ? props[index] : 0;
    }

    /// <summary>
    /// Run when the home screen is made: gives a new record the starting props, then runs the daily reset.
    /// </summary>
    public void InitPlayerData()
    {
        _commonFloat = ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        if (Data.AccountPropsList.Count == 0)
        {
            int count = CommonInt(CommonFloatKey.InitialHintCount);
            AddProps(Source.None, PropType.Hint, count);
            AddProps(Source.None, PropType.Back, count);
            Save();
        }

        UpdateTimeCahce();
    }

    /// <summary>
    /// The daily reset: on a date other than that of the last reset, counts a login day (not for a new
    /// record) and refills the three advertisement allowances. The date is kept in the invariant culture's
    /// form, so a change of the machine's language does not look like a new day.
    /// </summary>
    public void UpdateTimeCahce()
    {
        string today = EngineContext.Current.Time.WallClock.Now.Date.ToString(CultureInfo.InvariantCulture);
        if (Data.TimeCahce != today)
        {
            if (Data.TimeCahce.Length > 0)
            {
                Data.LoginDays++;
            }

            Data.TimeCahce = today;
            Data.RevivalByAd = CommonInt(CommonFloatKey.ReviveAdNum);
            Data.BuyHintByAd = CommonInt(CommonFloatKey.HintAdNum);
            Data.BuyRefreshByAd = CommonInt(CommonFloatKey.RefreshAdNum);
        }

        Save();
    }

    /// <summary>
    /// Records a won level: a first pass raises the highest level and adds the stars to both counts, a pass of
    /// an earlier level adds them to the current stars only; a level beyond the next is ignored.
    /// </summary>
    public void PassLevel(int level, int starCount)
    {
        if (level > Data.MaxPassedLevel + 1)
        {
            return;
        }

        if (level == Data.MaxPassedLevel + 1)
        {
            Data.MaxPassedLevel = level;
            Data.CurStarNum += starCount;
            Data.AllStarNum += starCount;
        }
        else
        {
            Data.CurStarNum += starCount;
        }

        TryGetLevelBoxOnPassLevel(level);
        Save();
        EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_LevelPassed);
    }

    public void SetChallengeStage(bool flag)
    {
        Data.ChallengeStage = flag;
        Save();
    }

    /// <summary>
    /// Adds energy. Points from the passing of time (<paramref name="istimeLeft"/>) stop at the refill cap;
    /// bought points may go above it. At or above the cap nothing is due any more.
    /// </summary>
    public void AddHitPoint(int value, bool istimeLeft)
    {
        _commonFloat = ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        Data.HitPoint += value;
        int max = CommonInt(CommonFloatKey.MaxEnergyRecover);
        if (istimeLeft && Data.HitPoint > max)
        {
            Data.HitPoint = max;
        }

        if (Data.HitPoint >= max)
        {
            Data.HitPointUTCTime = 0;
        }

        Save();
    }

    /// <summary>Spends one energy point, never going below 0.</summary>
    public void ReduceHitPoint()
    {
        Data.HitPoint = Math.Max(0, Data.HitPoint - 1);
        Save();
    }

    public void SetHitPointUTCTime(long utc)
    {
        Data.HitPointUTCTime = utc;
        Save();
    }

    /// <summary>Adds props of a known prop type and reports the gain; any other type is refused and reported.</summary>
    public void AddProps(Source source, PropType propType, int count)
    {
        if (!IsProp(propType))
        {
            Logs.Game.Error("AddProps: {0} is not a prop type; nothing added", (int)propType);
            return;
        }

        List<int> props = Data.AccountPropsList;
        int index = (int)propType;
        while (props.Count <= index)
        {
            props.Add(0);
        }

        props[index] += count;
        Save();
        LogEvent.ItemGet(propType, source);
        EventCenter.Instance.DispatchEvent(GameEventID.PlayerEvent_PropsCountChange, propType);
    }

    /// <summary>Spends props; false, with nothing changed, when there are fewer than <paramref name="count"/>.</summary>
    public bool UseProps(PropType propType, int count)
    {
        if (!IsProp(propType))
        {
            Logs.Game.Error("UseProps: {0} is not a prop type; refused", (int)propType);
            return false;
        }

        if (GetPropsCount(propType) < count)
        {
            return false;
        }

        Data.AccountPropsList[(int)propType] -= count;
        Save();
        EventCenter.Instance.DispatchEvent(GameEventID.PlayerEvent_PropsCountChange, propType);
        return true;
    }

    /// <summary>Adds gold, negative to spend (callers check the balance first).</summary>
    public void CurrentGoldChange(int count)
    {
        Data.CurGoldNum += count;
        Save();
        EventCenter.Instance.DispatchEvent(GameEventID.PlayerEvent_GoldCountChange);
    }

    /// <summary>Adds stars towards the next star box, negative when one is opened.</summary>
    public void CurrentStarChange(int count)
    {
        Data.CurStarNum += count;
        Save();
        EventCenter.Instance.DispatchEvent(GameEventID.PlayerEvent_CurrentStarCountChange);
    }

    public void AddAllStar(int count)
    {
        Data.AllStarNum += count;
        Save();
    }

    public void SetRevivalByAd()
    {
        Data.RevivalByAd--;
        Save();
    }

    public void SetBuyHintByAd()
    {
        Data.BuyHintByAd--;
        Save();
    }

    public void SetBuyRefreshByAd()
    {
        Data.BuyRefreshByAd--;
        Save();
    }

    public void ChangeSoundStage()
    {
        Data.Sound = !Data.Sound;
        Save();
    }

    public void ChangeVibrationStage()
    {
        Data.Vibration = !Data.Vibration;
        Save();
    }

    /// <summary>Saves the record, for callers that changed <see cref="TrackData"/> in place.</summary>
    public void SaveData() => Save();

    private static bool IsProp(PropType propType) => propType is PropType.Hint or PropType.Back;

    private void Save() => _dataBlock.TrySave();

    private int CommonInt(string key)
    {
        _commonFloat ??= ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        if (_commonFloat is null)
        {
            Logs.Game.Error("The CommonFloat table is not loaded; {0} reads as 0", key);
            return 0;
        }

        return _commonFloat.GetInt(key);
    }
}
