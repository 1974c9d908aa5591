using System.Globalization;
using Pelmar.Engine;
using Pelmar.Logger;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using PropType = RewardManager.PropType;

/// <summary>
/// A prop button of the gameplay screen (hint or take-back). Below the prop's unlock level it shows a lock and
/// the level; at that level its first use is free; otherwise it shows how many the player owns, or an
/// advertisement mark when none, with a veil over the icon while the controller reports the prop unusable and
/// a sweep for the cooldown. A tap uses the prop through the game controller, or opens the purchase popup when
/// the player owns none and the use is not free. The references below are set when the template is built.
/// </summary>
public sealed class UIPropsItem : Component
{
    public const string BuyHintPropsPath = "UI/Prefabs/BuyHintProps";

    public const string BuyRevokePropsPath = "UI/Prefabs/BuyRevokeProps";

    private PropsInfo? _config;
    private bool _hasFree;
    private bool _useAble;
    private float _cdTime;

    /// <summary>The prop of this button: <see cref="PropType.Hint"/> or <see cref="PropType.Back"/>.</summary>
    public PropType PropsType { get; set; } = PropType.Hint;

    /// <summary>The prop's picture.</summary>
    public Image? Icon { get; set; }

    /// <summary>Over the icon while the prop cannot be used right now.</summary>
    public Image? IconMask { get; set; }

    /// <summary>How many of this prop the player owns.</summary>
    public Label? Count { get; set; }

    /// <summary>The lock, shown before the prop unlocks.</summary>
    public Image? Lock { get; set; }

    /// <summary>The unlock level, shown with the lock.</summary>
    public Label? LevelLimit { get; set; }

    /// <summary>The advertisement mark, shown when the player owns none.</summary>
    public Image? AdsIcon { get; set; }

    /// <summary>The fill that shows the cooldown left.</summary>
    public Image? ratioMask { get; set; }

    /// <summary>The "free" mark.</summary>
    public Image? freeMask { get; set; }

    /// <summary>The prop's table row, or null when the table has none.</summary>
    public PropsInfo? Config => _config;

    /// <summary>The next use of this prop is free.</summary>
    public bool HasFree => _hasFree;

    /// <summary>The game controller last reported the prop usable.</summary>
    public bool UseAble => _useAble;

    /// <summary>Seconds left of the cooldown display.</summary>
    public float CdTime => _cdTime;

    /// <summary>Shows the lock, the free mark, the count or the advertisement mark, as the level and the player's stock say.</summary>
    public void SetState()
    {
        int level = GameManager.Instance.CurrentLevel;
        if (IsLocked(level))
        {
            Show(Lock, true);
            Show(LevelLimit, true);
            if (LevelLimit is not null)
            {
                LevelLimit.Text = _config is null ? string.Empty : string.Format(CultureInfo.InvariantCulture, "Level {0}", _config.UnlockLevel);
            }

            Show(Icon, false);
            Show(freeMask, false);
            Show(Count, false);
            Show(AdsIcon, false);
            Show(ratioMask, false);
        }
        else
        {
            int owned = OwnedCount();
            Show(Lock, false);
            Show(LevelLimit, false);
            Show(Icon, true);
            Show(IconMask, !_useAble);
            Show(freeMask, _hasFree);
            Show(Count, !_hasFree && owned > 0);
            if (!_hasFree && owned > 0 && Count is not null)
            {
                Count.Text = owned.ToString(CultureInfo.InvariantCulture);
            }

            Show(AdsIcon, !_hasFree && owned <= 0);
            Show(ratioMask, !_hasFree && owned > 0);
        }

        if (ratioMask is not null)
        {
            ratioMask.FillAmount = 0f;
        }
    }

    /// <summary>The use is free exactly at the prop's unlock level, on every attempt at it until it has been used.</summary>
    public void CheckHasFree()
    {
        _hasFree = _config is not null && GameManager.Instance.CurrentLevel == _config.UnlockLevel;
        SetState();
    }

    /// <summary>
    /// The button's tap: nothing below the unlock level; the purchase popup when the player owns none and the use
    /// is not free; otherwise the controller's <c>UseProp</c>, and after a successful use the analytics event and,
    /// for a free use, the end of the free mark.
    /// </summary>
    public void ClickProp()
    {
        if (IsLocked(GameManager.Instance.CurrentLevel))
        {
            return;
        }

        bool free = _hasFree;
        if (OwnedCount() <= 0 && !free)
        {
            LayerManager.Instance.LoadContent(GameLayers.PopupLayer, PropsType == PropType.Hint ? BuyHintPropsPath : BuyRevokePropsPath);
            return;
        }

        if (!GameManager.Instance.UseProp(PropsType, free))
        {
            return;
        }

        LogEvent.ItemUse(PropsType);
        if (free)
        {
            _hasFree = false;
            SetState();
        }
    }

    protected override void OnCreate()
    {
        _config = ConfigManager.Instance.GetConfig<PropsInfoConfig>()?.GetRowData((int)PropsType);
        if (_config is null)
        {
            // Every prop on the screen has a row; without one the button stays locked and inert.
            Logs.Game.Error(string.Format(CultureInfo.InvariantCulture, "The prop button {0} has no PropsInfo row.", PropsType));
        }

        EventCenter events = EventCenter.Instance;
        events.AddEventListener<PropType>(GameEventID.PlayerEvent_PropsCountChange, OnPropsCountChange);
        events.AddEventListener<int>(GameEventID.GamePlay_PropsUsedTimeUpdate, OnPropsUsedTimeUpdate);
        events.AddEventListener<bool[]>(GameEventID.GamePlay_PropsUseableUpdate, OnPropsUseableUpdate);
        events.AddEventListener(GameEventID.GamePlay_GameLoaded, CheckHasFree);
        CheckHasFree();
        _cdTime = _config?.TimeInterval ?? 0f;
    }

    protected override void OnEnable() => SetState();

    protected override void Update()
    {
        float interval = _config?.TimeInterval ?? 0f;
        if (_cdTime > 0f && interval > 0f)
        {
            _cdTime -= Time.DeltaTime;
            if (ratioMask is not null)
            {
                ratioMask.FillAmount = _cdTime / interval;
            }
        }
    }

    protected override void OnDestroy()
    {
        EventCenter events = EventCenter.Instance;
        events.RemoveEventListener<PropType>(GameEventID.PlayerEvent_PropsCountChange, OnPropsCountChange);
        events.RemoveEventListener<int>(GameEventID.GamePlay_PropsUsedTimeUpdate, OnPropsUsedTimeUpdate);
        events.RemoveEventListener<bool[]>(GameEventID.GamePlay_PropsUseableUpdate, OnPropsUseableUpdate);
        events.RemoveEventListener(GameEventID.GamePlay_GameLoaded, CheckHasFree);
    }

    private void OnPropsCountChange(PropType type)
    {
        if (type == PropsType)
        {
            SetState();
        }
    }

    private void OnPropsUsedTimeUpdate(int type)
    {
        if (type == (int)PropsType && _config is { TimeInterval: > 0f })
        {
            if (ratioMask is not null)
            {
                ratioMask.FillAmount = 1f;
            }

            _cdTime = _config.TimeInterval;
        }
    }

    private void OnPropsUseableUpdate(bool[] usable)
    {
        int i = (int)PropsType;
        _useAble = usable is not null && i >= 0 && i < usable.Length && usable[i];
        SetState();
    }

    // A button without its table row counts as locked for good.
    private bool IsLocked(int level) => _config is null || level < _config.UnlockLevel;

    // The player's stock of this prop; a list without that entry counts as none.
    private int OwnedCount()
    {
        List<int> props = PlayerDataManager.Instance.AccountPropsList;
        int i = (int)PropsType;
        return i >= 0 && i < props.Count ? props[i] : 0;
    }

    private static void Show(Component? part, bool on)
    {
        if (part is not null && part.SceneObject.ActiveSelf != on)
        {
            part.SceneObject.SetActive(on);
        }
    }
}
