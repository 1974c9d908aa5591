using System.Globalization;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using Tarnholm.Tests.App;
using Tarnholm.Tests.UI;

namespace Tarnholm.Tests.LongPlay;

/// <summary>
/// A player made of code: it plays level after level of the whole game through the pointer path alone, taps
/// on buttons found by name and on cubes picked by the camera's ray as the game picks them, drags that turn
/// the block, and every choice (which cube, a hint, a take-back, a pause, a continue, a leave, a restart, a box,
/// a purchase) drawn from one seeded random generator, so that a seed repeats a run exactly. It keeps a
/// <see cref="BotLedger"/> of what it caused and counts its actions by kind.
/// </summary>
internal sealed partial class LongPlayBot
{
    // A popup that has just come up is given this long before it is tapped, as a player's eye would need.
    private const int PopupSettleFrames = 20;

    // Frames without a level ending after which the bot gives up and fails the run.
    private const int StuckFrames = 60 * 600;

    private readonly HeadlessGame _game;
    private readonly Random _random;
    private readonly Dictionary<string, int> _actions = new(StringComparer.Ordinal);
    private LayerContent? _shownTop;
    private int _shownFrames;
    private int _idleFrames;
    private readonly Queue<string> _recent = new(16);
    private readonly ErrorWatch _errors;

    public LongPlayBot(HeadlessGame game, int seed, ErrorWatch errors)
    {
        _errors = errors;
        _game = game;
        _random = new Random(seed);
        Seed = seed;
        Ledger.Open(PlayerDataManager.Instance);
    }

    public int Seed { get; }

    public BotLedger Ledger { get; } = new();

    /// <summary>Actions taken so far, by kind.</summary>
    public IReadOnlyDictionary<string, int> Actions => _actions;

    /// <summary>Levels that ended so far: won, given up, left or restarted.</summary>
    public int LevelsEnded { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The level being played or last played.</summary>
    public int Level => Game.CurrentLevel;

    private HeadlessHost Host => _game.Host;

    private EngineContext Context => _game.Host.Context;

    private GameManager Game => _game.Scene.Game;

    private static LayerContent? Top() =>
        ((StackLayerController?)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer))?.CurrentContent;

    /// <summary>
    /// Plays until the home screen stands still after a level has ended, and returns; a level left through
    /// "Next" on the win popup runs on into the next one.
    /// </summary>
    public void PlayUntilHome()
    {
        int ended = LevelsEnded;
        while (true)
        {
            if (LevelsEnded > ended && AtRestHome())
            {
                return;
            }

            Act();
            if (_errors.Count > 0)
            {
                throw Stuck("the game reported errors:\n" + string.Join("\n", _errors.Errors.Take(5)));
            }

            if (++_idleFrames > StuckFrames)
            {
                throw Stuck("no level ended for ten minutes of play");
            }
        }
    }

    /// <summary>A failure that names the seed and the level, so the run can be repeated.</summary>
    public Xunit.Sdk.XunitException Stuck(string what) =>
        new($"seed {Seed}, level {Level}: {what} (top popup {Top()?.SceneObject.Name ?? "none"}, playing {Game.Playing}; last book entries: {Ledger.Recent}; last actions: {string.Join(", ", _recent)})");

    private void Act()
    {
        LayerContent? top = Top();
        if (top is not null)
        {
            if (!ReferenceEquals(top, _shownTop))
            {
                _shownTop = top;
                _shownFrames = 0;
            }

            if (++_shownFrames < PopupSettleFrames)
            {
                Step();
                return;
            }

            OnPopup(top);
            return;
        }

        _shownTop = null;
        if (Game.Playing && GamePlayShown())
        {
            PlayMove();
            return;
        }

        if (HomeShown())
        {
            HomeMove();
            return;
        }

        Step();
    }

    private void OnPopup(LayerContent top)
    {
        switch (top)
        {
            case GameWinPopup win:
                OnWin(win);
                break;
            case GameFailPopup fail:
                OnFail(fail);
                break;
            case GameStopPopup:
                OnPause();
                break;
            case UIOpenBoxPopup box:
                OnBox(box);
                break;
            case GameAddGoldPopup gold:
                OnAddGold(gold);
                break;
            case GameAddHitPointPopup energy:
                OnAddEnergy(energy);
                break;
            case GameAddPropsPopup props:
                OnAddProps(props);
                break;
            default:
                Tap("Close Button", "close " + top.SceneObject.Name);
                WaitFor(() => !ReferenceEquals(Top(), top), "the popup " + top.SceneObject.Name + " to close");
                break;
        }
    }

    private bool HomeShown() => ScreenTaps.FindActive(Context, "Play Button") is not null && !Game.Playing;

    private bool GamePlayShown() => ScreenTaps.FindActive(Context, "Pause Button") is not null;

    // The home screen with no popup, no level and nothing of the last level still running down.
    private bool AtRestHome() => Top() is null && HomeShown() && !LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.SceneObject.ActiveSelf;

    private void Tap(string name, string action)
    {
        if (ScreenTaps.FindActive(Context, name) is null)
        {
            throw Stuck($"nothing named '{name}' is on screen to {action}");
        }

        Count(action);
        ScreenTaps.Tap(Host, name);
        Frames += 2;
    }

    private void Count(string action)
    {
        _actions[action] = _actions.GetValueOrDefault(action) + 1;
        if (_recent.Count == 16)
        {
            _recent.Dequeue();
        }

        _recent.Enqueue($"{action} (frame {Frames})");
    }

    private void Step(int frames = 1)
    {
        Host.Step(frames);
        Frames += frames;
    }

    private void WaitFor(Func<bool> done, string what, int frames = 60 * 20)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return;
            }

            Step();
        }

        throw Stuck("waited in vain for " + what);
    }

    private bool Chance(double p) => _random.NextDouble() < p;

    private void LevelEnded()
    {
        LevelsEnded++;
        _idleFrames = 0;
    }

    private static int Number(Label? label) =>
        int.Parse(label?.Text ?? throw new Xunit.Sdk.XunitException("a number the bot reads is not on screen"), CultureInfo.InvariantCulture);
}
