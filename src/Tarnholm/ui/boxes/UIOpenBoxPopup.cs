using Pelmar.AudioSystem;
using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// Opens a level box or a star box in front of the player: the closed box shakes and swells (the animator's
/// opening clip), then the opened box shows with its reward, which the player takes once or doubles by a
/// rewarded video. The box is opened in the player record as soon as <see cref="SetBoxType"/> runs; the reward
/// is granted only by the take or double button, so closing the popup otherwise grants nothing.
/// The references are set when the template is built.
/// </summary>
public sealed class UIOpenBoxPopup : LayerContent
{
    public const string RewardItemPath = "UI/Prefabs/RewardItem";

    /// <summary>The name of the animator's opening clip.</summary>
    public const string OpenClip = "BoxOpen";

    /// <summary>The opening clip played with reduced motion: the box does not shake.</summary>
    public const string StillOpenClip = "BoxOpenStill";

    public const string OpenSound = "BoxOpen";

    /// <summary>The name the rewarded video is asked for with.</summary>
    public const string OpenUi = "OpenBoxPopup";

    public const string LevelBoxTitle = "Level Box";

    public const string StarBoxTitle = "Star Box";

    private Image? _boxHaveNotOpen;
    private Image? _boxHaveOpened;
    private RectTransform? _rewardList;
    private SceneObject? _doubbleReward;
    private SceneObject? _receive;
    private SceneObject? _congratulations;
    private RewardManager.BoxType _boxType;
    private int _rewardItemType;
    private int _rewardItemCount;
    private bool _needShowCongratulation;
    private Label? _title;
    private bool _rewardGranted;

    /// <summary>The turning rays and twinkling sparkles behind the opened box; they stand still with reduced motion.</summary>
    public Animator? Shine { get; set; }

    /// <summary>The closed box's picture.</summary>
    public Image? BoxHaveNotOpen { get => _boxHaveNotOpen; set => _boxHaveNotOpen = value; }

    /// <summary>The opened box's picture.</summary>
    public Image? BoxHaveOpened { get => _boxHaveOpened; set => _boxHaveOpened = value; }

    /// <summary>Where the reward item is placed.</summary>
    public RectTransform? RewardList { get => _rewardList; set => _rewardList = value; }

    /// <summary>The group with the button that doubles the reward by a video.</summary>
    public SceneObject? DoubbleReward { get => _doubbleReward; set => _doubbleReward = value; }

    /// <summary>The group with the button that takes the reward once.</summary>
    public SceneObject? Receive { get => _receive; set => _receive = value; }

    /// <summary>The congratulation banner.</summary>
    public SceneObject? Congratulations { get => _congratulations; set => _congratulations = value; }

    /// <summary>The title on the ribbon, which names the box.</summary>
    public Label? Title { get => _title; set => _title = value; }

    public RewardManager.BoxType BoxType => _boxType;

    /// <summary>The reward's kind (an item type) and amount, as the last announcement of the opened box said.</summary>
    public int RewardItemType => _rewardItemType;

    public int RewardItemCount => _rewardItemCount;

    public bool NeedShowCongratulation => _needShowCongratulation;

    /// <summary>
    /// Called by the opener right after loading the popup: opens the box in the player record (whose reward
    /// announcements this popup stores) and puts the box type's closed and opened pictures in place.
    /// </summary>
    public void SetBoxType(RewardManager.BoxType boxType, bool isFirstOpen)
    {
        _boxType = boxType;
        _needShowCongratulation = isFirstOpen;
        PlayerDataManager player = PlayerDataManager.Instance;
        if (boxType == RewardManager.BoxType.LevelBox)
        {
            player.OpenNewLevelBox();
        }
        else
        {
            player.OpenStarBox();
        }

        bool level = boxType == RewardManager.BoxType.LevelBox;
        if (_boxHaveNotOpen is not null)
        {
            _boxHaveNotOpen.Sprite = UiKit.LoadSprite(Transform, level ? "UI/Sprites/Main/ClosePink" : "UI/Sprites/Main/CloseRed");
        }

        if (_boxHaveOpened is not null)
        {
            _boxHaveOpened.Sprite = UiKit.LoadSprite(Transform, level ? "UI/Sprites/Main/OpenPink" : "UI/Sprites/Main/OpenRed");
        }

        if (_title is not null)
        {
            _title.Text = level ? LevelBoxTitle : StarBoxTitle;
        }
    }

    /// <summary>Keeps an announced reward of the box being opened; the last one announced is the one shown.</summary>
    public void LoadRewardsData(int itemType, int count)
    {
        _rewardItemType = itemType;
        _rewardItemCount = count;
    }

    /// <summary>
    /// The end of the opening clip: the sound, the opened box in place of the closed one, the banner for a first
    /// box, the reward item, and the take button alone while only level 1 is passed, the double group otherwise.
    /// </summary>
    public void OnOpenAnimationOver()
    {
        AudioManager.Instance.Play(OpenSound);
        _boxHaveOpened?.SceneObject.SetActive(true);
        _boxHaveNotOpen?.SceneObject.SetActive(false);
        _congratulations?.SetActive(_needShowCongratulation);
        if (_rewardList is not null && LayerManager.Instance.LoadPrefab(RewardItemPath) is { } template)
        {
            template.Instantiate(_rewardList).GetComponent<UIRewardItem>()?.SetInfo(_rewardItemType, _rewardItemCount);
        }

        bool firstLevel = PlayerDataManager.Instance.MaxPassedLevel == 1;
        _doubbleReward?.SetActive(!firstLevel);
        _receive?.SetActive(firstLevel);
    }

    /// <summary>Grants the reward once and closes.</summary>
    public void OnReceiveClick()
    {
        if (!_rewardGranted)
        {
            Grant(1);
            Close();
        }
    }

    /// <summary>
    /// Asks for a rewarded video for the box's doubling placement; when it is watched the reward is granted
    /// twice over and the popup closes. Without a video nothing happens here and the popup stays.
    /// </summary>
    public void GetDoubbleRewardByAD()
    {
        if (_rewardGranted)
        {
            return;
        }

        REWARD_PLACE placement = _boxType == RewardManager.BoxType.LevelBox ? REWARD_PLACE.AdLevelBoxDouble : REWARD_PLACE.AdModelBoxDouble;
        LogEvent.OnAdsButton_Click(placement);
        AdManager.Instance.ShowRewardAdvertising(placement, OpenUi, success =>
        {
            // A video that reports twice, or after the popup went, pays once and closes nothing else.
            if (!success || _rewardGranted)
            {
                return;
            }

            Grant(2);
            if (!SceneObject.IsDestroyed)
            {
                Close();
            }
        });
    }

    protected override void OnCreate() =>
        EventCenter.Instance.AddEventListener<int, int>(GameEventID.PlayerEvent_OpenBoxGetReward, LoadRewardsData);

    protected override void Start()
    {
        _boxHaveOpened?.SceneObject.SetActive(false);
        _boxHaveNotOpen?.SceneObject.SetActive(true);
        bool still = ReducedMotion.On;
        if (still && Shine is not null)
        {
            Shine.PlayOnEnable = false;
        }

        SceneObject.GetComponent<Animator>()?.Play(still ? StillOpenClip : OpenClip);
    }

    protected override void OnDestroy() =>
        EventCenter.Instance.RemoveEventListener<int, int>(GameEventID.PlayerEvent_OpenBoxGetReward, LoadRewardsData);

    private void Grant(int multiple)
    {
        _rewardGranted = true;
        PlayerDataManager.Instance.OnBoxPenGetReward(_rewardItemType, _rewardItemCount, multiple);
    }
}
