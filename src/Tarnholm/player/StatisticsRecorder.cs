using Pelmar.Singleton;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Feeds <see cref="StatisticsManager"/> from the game's events. A level counts from the moment play begins
/// (<c>GamePlay_GameLoaded</c>): its time is what the level clock ran down while it was played (time added by a
/// continue does not shorten it); the recorded pass (<c>GamePlay_LevelPassed</c>) counts it won with that time
/// and the level's stars; a level that ends otherwise (<c>GamePlay_GameExit</c>, or the next level starting to
/// load) counts as lost. Every change of the combo count is offered as the longest combo.
/// </summary>
public sealed class StatisticsRecorder : MonoSingleton<StatisticsRecorder>
{
    private readonly Action _onGameLoaded;
    private readonly Action _onLevelPassed;
    private readonly Action _onLevelOver;
    private readonly Action _onComboChange;
    private bool _running;
    private bool _won;
    private int _level;
    private float _lastClock;
    private float _playedTime;

    public StatisticsRecorder()
    {
        _onGameLoaded = OnGameLoaded;
        _onLevelPassed = OnLevelPassed;
        _onLevelOver = OnLevelOver;
        _onComboChange = OnComboChange;
    }

    /// <summary>Seconds the level clock has run in the level being played.</summary>
    public float PlayedTime => _playedTime;

    protected override void Init()
    {
        EventCenter events = EventCenter.Instance;
        events.AddEventListener(GameEventID.GamePlay_GameLoaded, _onGameLoaded);
        events.AddEventListener(GameEventID.GamePlay_LevelPassed, _onLevelPassed);
        events.AddEventListener(GameEventID.GamePlay_GameExit, _onLevelOver);
        events.AddEventListener(GameEventID.GamePlay_GameStartLoaded, _onLevelOver);
        events.AddEventListener(GameEventID.GamePlay_ComBoNumChange, _onComboChange);
    }

    protected override void Update()
    {
        if (_running && !_won && GameManager.HasInstance)
        {
            FollowClock(GameManager.Instance);
        }
    }

    protected override void OnDestroy()
    {
        EventCenter events = EventCenter.Instance;
        events.RemoveEventListener(GameEventID.GamePlay_GameLoaded, _onGameLoaded);
        events.RemoveEventListener(GameEventID.GamePlay_LevelPassed, _onLevelPassed);
        events.RemoveEventListener(GameEventID.GamePlay_GameExit, _onLevelOver);
        events.RemoveEventListener(GameEventID.GamePlay_GameStartLoaded, _onLevelOver);
        events.RemoveEventListener(GameEventID.GamePlay_ComBoNumChange, _onComboChange);
    }

    // Only the clock's fall counts: a continue that adds time raises it, and that is not time played.
    private void FollowClock(GameManager game)
    {
        float clock = MathF.Max(game.Timer, 0f);
        if (clock < _lastClock)
        {
            _playedTime += _lastClock - clock;
        }

        _lastClock = clock;
    }

    private void OnGameLoaded()
    {
        GameManager game = GameManager.Instance;
        _running = true;
        _won = false;
        _level = game.CurrentLevel;
        _lastClock = MathF.Max(game.Timer, 0f);
        _playedTime = 0f;
    }

    private void OnLevelPassed()
    {
        if (!_running || _won)
        {
            return;
        }

        GameManager game = GameManager.Instance;
        FollowClock(game);
        _won = true;
        StatisticsManager.Instance.RecordWin(_level, _playedTime, game.GetGameStarNum());
    }

    private void OnLevelOver()
    {
        if (_running && !_won)
        {
            StatisticsManager.Instance.RecordLoss();
        }

        _running = false;
    }

    private void OnComboChange()
    {
        if (GameManager.HasInstance)
        {
            StatisticsManager.Instance.RecordCombo(GameManager.Instance.ComboCount);
        }
    }
}
