using System.Numerics;
using Pelmar.Engine;
using Pelmar.Singleton;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Runs one level at a time: loads its grid, turns taps on cubes into collects, keeps the level clock, the
/// combo and the level's stars, decides win and loss, reshuffles a dead block, slides the cubes together on
/// tighten levels, and offers the props and the operations with which screens and popups pause, continue,
/// restart, end or leave a level. It sits in the game scene with a <see cref="CubeAnimator"/> on the same
/// object; its scene references come with the initialiser of <c>AddComponent</c>
/// (<see cref="SetSceneReferences"/>). Operations called in the wrong state are refused silently.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>
{
    /// <summary>The combo window after the first merge of a combo, in seconds.</summary>
    public const float COMBOTIME = 12f;

    private Transform? _cubeRoot;
    private Quaternion _cubeRootOriginRotation = Quaternion.Identity;
    private CollectorView? _collectorView;
    private CubeAnimator? _cubeAnimator;
    private Map? _map;
    private VibrationController? _vibrationController;
    private Collector? _collector;
    private bool _selecting;
    private Index _selectedIndex;
    private SceneObject? _gamePlayLayer;
    private float _secondCache;
    private float _timer;
    private float _comboTimer;
    private int _comboCount;
    private int _useHintCount;
    private int _useRevokeCount;
    private bool _currentIsTighten;
    private bool _playing;

    /// <summary>The CommonFloat table, fetched on the first level load.</summary>
    public CommonFloatConfig? _commonFloat;

    private int _currentLevel;
    private int _currentLevelStarNum;
    private float _hinterTime = -1f;
    private bool _hasHinter;

    /// <summary>The tutorial of this level, or none.</summary>
    public GamePlayTutorial? _gamePlayTutorial;

    private readonly float[] _propsAvailableTimestamps = new float[3];
    private readonly bool[] _propsUsable = new bool[3];
    private int _cubeCountInMap;
    private bool _moving;
    private readonly List<Cube> _tipPropCubeList = new(3);
    private readonly List<Cube> _checkHintUsableList = new(3);

    // The advertising rules read the level being played from here.
    private Func<int>? _currentLevelReader;

    // The bar's cubes before a paid continue returns them, so that only those that left it are animated.
    private readonly List<Cube> _returningCubes = new(7);

    /// <summary>Parent of every cube of the board; the touch input turns it.</summary>
    public Transform? CubeRoot => _cubeRoot;

    public CubeAnimator? CubeAnimator => _cubeAnimator;

    /// <summary>The grid of the current level, or none before the first level and after a failed load.</summary>
    public Map? Map => _map;

    public VibrationController? VibrationController => _vibrationController;

    public Collector? Collector => _collector;

    /// <summary>Seconds left in the level; at or below 0 once the time has run out.</summary>
    public float Timer => _timer;

    /// <summary>Seconds left in the current combo window.</summary>
    public float ComboTimer => _comboTimer;

    public int UseHintCount => _useHintCount;

    public int UseRevokeCount => _useRevokeCount;

    /// <summary>The level is running: taps, the clock and the combo work only while it is set.</summary>
    public bool Playing => _playing;

    public int CurrentLevel => _currentLevel;

    /// <summary>The tutorial of this level; none when there is none or it has been destroyed.</summary>
    public GamePlayTutorial? GamePlayTutorial =>
        _gamePlayTutorial is { IsDestroyed: false } tutorial ? tutorial : null;

    /// <summary>Cubes on the grid when the level started.</summary>
    public int CubeCountInMap => _cubeCountInMap;

    /// <summary>A slide of cubes is running; taps are refused meanwhile.</summary>
    public bool Moving => _moving;

    /// <summary>The level slides its cubes together after every merge.</summary>
    public bool CurrentIsTighten => _currentIsTighten;

    /// <summary>Merges in the current combo; every write raises <c>GamePlay_ComBoNumChange</c>.</summary>
    public int ComboCount
    {
        get => _comboCount;
        set
        {
            _comboCount = value;
            EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_ComBoNumChange);
        }
    }

    public int GetGameCurrentLevel() => _currentLevel;

    /// <summary>Stars earned in this level.</summary>
    public int GetGameStarNum() => _currentLevelStarNum;

    /// <summary>
    /// The scene's references: the board's root and the visual bar. Called by the initialiser of
    /// <c>AddComponent</c>, before <see cref="Init"/> reads them.
    /// </summary>
    internal void SetSceneReferences(Transform cubeRoot, CollectorView collectorView)
    {
        _cubeRoot = cubeRoot;
        _collectorView = collectorView;
    }

    /// <summary>Stores the level's tutorial; the gameplay screen registers it when level 1 has loaded.</summary>
    public void SetGamePlayTutorial(GamePlayTutorial? tutorial) => _gamePlayTutorial = tutorial;

    /// <summary>Advances the tutorial from the drag stage: the input reader calls it on every drag step.</summary>
    public void UpdateGameTutorialStage()
    {
        if (GamePlayTutorial is { CurrentPlayTutorialStage: PlayTutorialStage.Move } tutorial)
        {
            tutorial.CloseTutorial();
        }
    }

    protected override void Init()
    {
        if (_cubeRoot is not null)
        {
            _cubeRootOriginRotation = _cubeRoot.LocalRotation;
        }

        // The scene puts the animator beside the controller; one added afterwards still serves.
        _cubeAnimator = SceneObject.GetComponent<CubeAnimator>() ?? SceneObject.AddComponent<CubeAnimator>();
        _vibrationController = SceneObject.AddComponent<VibrationController>();
    }

    protected override void Update()
    {
        if (GamePlayTutorial is { } tutorial && tutorial.CurrentPlayTutorialStage != PlayTutorialStage.Close)
        {
            return;
        }

        if (!_playing)
        {
            return;
        }

        float deltaTime = Time.DeltaTime;
        if (_comboCount > 0)
        {
            if (_comboTimer > 0f)
            {
                _comboTimer -= deltaTime;
                EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_ComBoTimeSecondTick);
            }
            else
            {
                _comboTimer = 0f;
                ComboCount = 0;
            }
        }

        _timer -= deltaTime;
        if (_timer <= 0f)
        {
            LoseGame(LoseReason.TimeOut);
            return;
        }

        if (MathF.Abs(_timer - _secondCache) >= 1f)
        {
            _secondCache = _timer;
            EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_TimeSecondTick);
        }

        if (_hasHinter)
        {
            _hinterTime -= deltaTime;
            if (_hinterTime <= 0f)
            {
                _map?.Analyser.ShowVisibleInHighLight();
                _hasHinter = false;
            }
        }
    }
}
