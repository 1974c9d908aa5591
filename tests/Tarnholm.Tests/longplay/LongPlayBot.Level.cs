using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.Tests.UI;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.LongPlay;

/// <summary>The bot's moves in a level and on the home screen.</summary>
internal sealed partial class LongPlayBot
{
    // How often a move in play is something other than the best cube.
    private const double PauseChance = 0.012;
    private const double DragChance = 0.03;
    private const double HintChance = 0.02;
    private const double BackChance = 0.02;
    private const double MistakeChance = 0.06;

    private readonly List<Cube> _tappable = new(128);
    private readonly Dictionary<SceneObject, Cube> _cubeOf = new(256, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, int> _inBar = new(8);
    private readonly Dictionary<int, int> _inSight = new(64);
    private int _turnsForBetter;
    private int _propsForBetter;

    private void HomeMove()
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        StarCollectBox? box = null;
        ConfigManager.Instance.GetConfig<StarCollectBoxConfig>()?.Rows.TryGetValue(player.LastOpenStarBoxID + 1, out box);
        if (box is not null && Ledger.Stars >= box.StarCount && Chance(0.5))
        {
            Tap("Star Box Button", "open the star box");
            WaitFor(() => Top() is UIOpenBoxPopup, "the star box to open");
            Ledger.SpendStars(box.StarCount);
            return;
        }

        if (Chance(0.03))
        {
            Tap("Add Gold Button", "gold popup from home");
            WaitFor(() => Top() is GameAddGoldPopup, "the gold popup");
            return;
        }

        if (Ledger.Energy <= 0)
        {
            Tap("Play Button", "play without energy");
            WaitFor(() => Top() is GameAddHitPointPopup, "the energy popup");
            return;
        }

        Tap("Play Button", "play");
        WaitFor(() => Game.Playing && GamePlayShown(), "the level to start");
        _continues = 0;
    }

    private void PlayMove()
    {
        if (Game.GamePlayTutorial is { } tutorial && tutorial.CurrentPlayTutorialStage != PlayTutorialStage.Close)
        {
            FollowTutorial(tutorial);
            return;
        }

        if (Game.Moving)
        {
            Step();
            return;
        }

        double r = _random.NextDouble();
        if ((r -= PauseChance) < 0)
        {
            Tap("Pause Button", "pause");
            WaitFor(() => Top() is GameStopPopup, "the pause popup");
        }
        else if ((r -= DragChance) < 0)
        {
            DragBlock();
        }
        else if ((r -= HintChance) < 0)
        {
            UseProp(PropType.Hint);
        }
        else if ((r -= BackChance) < 0)
        {
            UseProp(PropType.Back);
        }
        else
        {
            TapCube(Chance(MistakeChance));
        }
    }

    private void FollowTutorial(GamePlayTutorial tutorial)
    {
        if (tutorial.TargetCube is not null && tutorial.Hand is { } hand)
        {
            Count("tutorial tap");
            Host.Tap(UiUtility.ScreenPositionOf(hand));
            Frames += 2;
        }
        else if (tutorial.CurrentPlayTutorialStage == PlayTutorialStage.Move)
        {
            DragBlock();
        }

        Step(20);
    }

    private void DragBlock()
    {
        Count("drag");
        int w = Context.Platform.Window.Width, h = Context.Platform.Window.Height;
        Vector2 from = new(w * (0.25f + (0.5f * _random.NextSingle())), h * (0.35f + (0.3f * _random.NextSingle())));
        Vector2 to = from + new Vector2((_random.NextSingle() - 0.5f) * w * 0.6f, (_random.NextSingle() - 0.5f) * h * 0.3f);
        Host.Drag(from, to, steps: 8);
        Frames += 10;
        Step(12);
    }

    private void UseProp(PropType prop)
    {
        string name = prop == PropType.Hint ? "Hint Prop" : "Back Prop";
        UIPropsItem item = ScreenTaps.FindActive(Context, name)?.GetComponent<UIPropsItem>()
            ?? throw Stuck("the prop button " + name + " is not on screen");
        int owned = prop == PropType.Hint ? Ledger.Hints : Ledger.Backs;
        int usedBefore = prop == PropType.Hint ? Game.UseHintCount : Game.UseRevokeCount;
        bool free = item.HasFree;
        bool locked = item.Config is null || Game.CurrentLevel < item.Config.UnlockLevel;
        string kind = prop == PropType.Hint ? "hint" : "take-back";
        Tap(name, locked ? kind + " (locked)" : owned <= 0 && !free ? kind + " (none left)" : kind);
        if (locked)
        {
            return;
        }

        if (owned <= 0 && !free)
        {
            WaitFor(() => Top() is GameAddPropsPopup, "the " + kind + " purchase popup");
            return;
        }

        int usedAfter = prop == PropType.Hint ? Game.UseHintCount : Game.UseRevokeCount;
        if (usedAfter > usedBefore && !free)
        {
            Ledger.ChangeProp(prop, -1, kind + " used");
        }

        Step(6);
    }

    // Taps a cube the ray picks: a third of a triple in the bar first, then an icon with a triple in reach,
    // then one that joins a cube in the bar; on a mistake (with room in the bar) any cube in sight.
    private void TapCube(bool mistake)
    {
        Map? map = Game.Map;
        TouchInputReader? reader = ScreenTaps.FindActive(Context, "Touch Area")?.GetComponent<TouchInputReader>();
        if (map is null || reader is null)
        {
            Step();
            return;
        }

        IReadOnlyList<Cube> bar = Game.Collector!.Cubes;
        _inBar.Clear();
        for (int i = 0; i < bar.Count; i++)
        {
            _inBar[bar[i].ID] = _inBar.GetValueOrDefault(bar[i].ID) + 1;
        }

        _inSight.Clear();
        _tappable.Clear();
        _cubeOf.Clear();
        foreach (Pelmar.Tarnholm.GamePlay.Index cell in map.Analyser.VisibleIndicesSet)
        {
            if (map.GetCube(cell) is { SceneObject: { } o } cube)
            {
                _cubeOf[o] = cube;
            }
        }

        // Only what a tap at the cube's middle would reach: the game's own ray through it.
        foreach (Cube cube in _cubeOf.Values)
        {
            if (ReferenceEquals(Pick(reader, Host.ScreenPointOf(cube.SceneObject!.Transform.Position)), cube))
            {
                _tappable.Add(cube);
                _inSight[cube.ID] = _inSight.GetValueOrDefault(cube.ID) + 1;
            }
        }

        if (_tappable.Count == 0)
        {
            Step();
            return;
        }

        // A random order first, so that equal choices are drawn by the seed; then the best first.
        for (int i = _tappable.Count - 1; i > 0; i--)
        {
            int j = _random.Next(i + 1);
            (_tappable[i], _tappable[j]) = (_tappable[j], _tappable[i]);
        }

        bool careless = mistake && bar.Count <= 3;
        Cube target = _tappable[0];
        if (!careless)
        {
            foreach (Cube c in _tappable)
            {
                target = Score(c) > Score(target) ? c : target;
            }

            // Nothing good in sight with a filling bar: turn the block to see other sides first, then ask for
            // a hint or take one back, as a player in a tight spot would.
            if (Score(target) < 50 && bar.Count >= 3)
            {
                if (_turnsForBetter < 5)
                {
                    _turnsForBetter++;
                    DragBlock();
                    return;
                }

                if (bar.Count >= 4 && _propsForBetter < 2)
                {
                    _propsForBetter++;
                    UseProp(bar.Count >= 5 && _propsForBetter == 2 ? PropType.Back : PropType.Hint);
                    return;
                }
            }
        }

        _turnsForBetter = 0;
        _propsForBetter = 0;
        Count(careless ? "cube tap (any)" : "cube tap");

        // A quick click: the press and the release both reach the game in the next frame, as a window reports them.
        Host.PointerDown(Host.ScreenPointOf(target.SceneObject!.Transform.Position));
        Host.PointerUp();
        Step(2);
    }

    private int Score(Cube cube)
    {
        int held = _inBar.GetValueOrDefault(cube.ID);
        return held == 2 ? 100 : held + _inSight.GetValueOrDefault(cube.ID) >= 3 ? 50 + (10 * held) : held == 1 ? 20 : 0;
    }

    private Cube? Pick(TouchInputReader reader, Vector2 screen)
    {
        reader.RaycastCube(screen, out SceneObject? hit);
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (_cubeOf.TryGetValue(t.SceneObject, out Cube? cube))
            {
                return cube;
            }
        }

        // A cube hidden behind one that is not in sight (all its faces covered) cannot be told apart: no pick.
        return null;
    }
}
