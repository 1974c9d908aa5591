using System.Globalization;
using System.Numerics;
using Pelmar.Tarnholm.GamePlay;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.EndToEnd.Support;

/// <summary>
/// Plays a level in the real window with real X mouse events, the headless twin (same level, same seed) saying
/// where each cube shows: the twin is turned as the window's block is turned (the state file's rotation) and is
/// given every tap and drag the window gets, so its board stays the window's. Before each click the window's own
/// picking must name the cube the twin chose (the state file's hover), so a twin that has drifted fails the test
/// at once instead of clicking blindly. The first level's tutorial is followed: the cube its hand points at, then
/// the drag it asks for.
/// </summary>
public sealed class LevelPlayer
{
    private const int MaxMoves = 120;

    private readonly GameProcess _game;
    private readonly HeadlessBoard _twin;

    public LevelPlayer(GameProcess game, HeadlessBoard twin)
    {
        _game = game;
        _twin = twin;
    }

    /// <summary>What happened, one line a move, for a failure's message.</summary>
    public List<string> Moves { get; } = [];

    /// <summary>Taps (and drags, when the tutorial asks) until the window's state meets <paramref name="done"/>.</summary>
    public GameState PlayUntil(Func<GameState, bool> done)
    {
        for (int move = 0; move < MaxMoves; move++)
        {
            GameState state = Steady();
            if (done(state))
            {
                return state;
            }

            if (state.Cubes == 0)
            {
                // the last triple is gone: what follows (the win popup) comes by itself
                return _game.WaitUntil(done, "the end of the level", TimeSpan.FromSeconds(20));
            }

            if (state.Popup is { } popup)
            {
                throw Failure($"the popup '{popup}' opened while the level was played");
            }

            Align(state);
            (string? stage, string? target) = Tutorial(state);
            if (stage == "Move")
            {
                Drag();
                continue;
            }

            Cube cube = target is not null ? _twin.Map.GetCube(ParseCell(target)) ?? throw Failure($"the twin has no cube at {target}") : NextCube();
            Tap(cube, state);
        }

        throw Failure($"the level was not done after {MaxMoves} moves");
    }

    /// <summary>The cell of a state-file cube name, "x,y,z".</summary>
    public static Index ParseCell(string name)
    {
        string[] parts = name.Split(',');
        return new Index(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    // Waits for the window to be still: no drag, the block no longer turning, the bar no longer changing.
    private GameState Steady()
    {
        GameState before = _game.Settle(8);
        for (int i = 0; i < 40; i++)
        {
            GameState after = _game.Settle(8);
            if (!after.Dragging && after.Popup == before.Popup && SameRotation(before, after) && after.Cubes == before.Cubes
                && (after.Bar ?? []).SequenceEqual(before.Bar ?? []))
            {
                return after;
            }

            before = after;
        }

        return before;
    }

    private static bool SameRotation(GameState a, GameState b) =>
        a.Rotation is { } p && b.Rotation is { } q && p.Zip(q).All(pair => MathF.Abs(pair.First - pair.Second) < 1e-4f);

    private void Align(GameState state)
    {
        if (state.Rotation is { Length: 4 } r)
        {
            _twin.Scene.CubeRoot.LocalRotation = Quaternion.Normalize(new Quaternion(r[0], r[1], r[2], r[3]));
        }
    }

    private static (string? Stage, string? Target) Tutorial(GameState state) =>
        state.Tutorial is { } tutorial ? (tutorial.Stage, tutorial.Stage == "Click" ? tutorial.Target : null) : (null, null);

    // The next cube: one of the icon the bar holds most of, among the cubes a click at their face reaches; else the
    // icon with the most such cubes.
    private Cube NextCube()
    {
        Dictionary<int, int> inBar = _twin.Scene.Game.Collector?.Cubes.GroupBy(c => c.ID).ToDictionary(g => g.Key, g => g.Count()) ?? [];
        List<Cube> reachable = [.. _twin.Map.CubeDictionary.Values.Where(Reachable)];
        if (reachable.Count == 0)
        {
            throw Failure("the twin finds no cube a click reaches");
        }

        return reachable
            .GroupBy(c => c.ID)
            .OrderByDescending(g => inBar.GetValueOrDefault(g.Key))
            .ThenByDescending(g => g.Count())
            .First()
            .First();
    }

    private bool Reachable(Cube cube)
    {
        Vector2 point = _twin.FacePoint(cube);
        return point.Y is > 150f and < 700f && point.X is > 10f and < HeadlessBoard.Width - 10f && _twin.PickAt(point) == cube;
    }

    private void Tap(Cube cube, GameState state)
    {
        string name = BoardState.CellName(cube.Index);
        Vector2 point = _twin.FacePoint(cube);
        _game.MoveTo(point);
        GameState seen = _game.Settle(4);
        string? hover = seen.Hover;
        if (hover != name)
        {
            string pointer = seen.Pointer is { Length: 2 } p ? $"{p[0]}, {p[1]}" : "nowhere";
            throw Failure($"the twin points at {name} at {point}, the window's picking finds {hover ?? "nothing"} there (the game sees the pointer at {pointer}, window {seen.Width}x{seen.Height})");
        }

        Moves.Add($"tap {name} at {point} (bar {string.Join(" ", state.Bar ?? [])})");
        _game.Press();
        _game.Settle(3);
        _game.Release();
        _twin.Host.Tap(HeadlessBoard.ToEngine(point));
        _twin.Host.Step(60);
    }

    // The tutorial's drag: across the block's middle, in the window and then in the twin (whose turn the next
    // alignment replaces with the window's).
    private void Drag()
    {
        var from = new Vector2(180f, 440f);
        var to = new Vector2(340f, 470f);
        Moves.Add("drag");
        _game.Drag(from, to);
        _twin.Host.Drag(HeadlessBoard.ToEngine(from), HeadlessBoard.ToEngine(to));
        _twin.Host.Step(60);
    }

    private InvalidOperationException Failure(string what) =>
        new($"{what}; {GameProcess.OnScreen(GameState.Read(_game.StateFile))}. Moves:\n{string.Join("\n", Moves)}\nOutput:\n{_game.Log}");
}
