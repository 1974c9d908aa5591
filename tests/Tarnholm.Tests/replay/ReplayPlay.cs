using System.Numerics;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.Tests.App;
using Tarnholm.Tests.UI;

namespace Tarnholm.Tests.Replay;

/// <summary>
/// Plays a level through the pointer path with frames of uneven length (as a window's are), and plays input
/// logs back in a fresh game the way the executable's <c>--replay</c> does.
/// </summary>
internal static class ReplayPlay
{
    // Uneven frame times, so a replay that only counted frames or only time would drift.
    private static readonly float[] FrameTimes = [1f / 60f, 1f / 45f, 1f / 75f, 1f / 50f];

    public static InputRecorder RecorderOf(EngineContext context) =>
        context.Scene.Find(nameof(InputRecorder))?.GetComponent<InputRecorder>() ?? throw new Xunit.Sdk.XunitException("the game has no input recorder");

    public static void Step(HeadlessHost host, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(1, FrameTimes[host.Time.FrameCount % FrameTimes.Length]);
        }
    }

    public static void Tap(HeadlessHost host, Vector2 at)
    {
        host.PointerDown(at);
        Step(host, 2);
        host.PointerUp();
        Step(host);
    }

    public static void TapNamed(HeadlessHost host, string name)
    {
        SceneObject target = ScreenTaps.FindActive(host.Context, name) ?? throw new Xunit.Sdk.XunitException($"nothing named '{name}' is on screen");
        Tap(host, target.RectTransform!.ScreenRect.Center);
        Step(host, 20);
    }

    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps)
    {
        host.PointerDown(from);
        Step(host);
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, (float)i / steps));
            Step(host);
        }

        // held still a moment: no move lines for it
        Step(host, 5);
        host.PointerUp();
        Step(host);
    }

    /// <summary>Taps a cube a player can reach (the first a ray from its centre hits), of the icon the bar holds most of.</summary>
    public static void TapReachableCube(HeadlessGame game)
    {
        GameManager controller = game.Scene.Game;
        IReadOnlyList<Cube> bar = controller.Collector!.Cubes;
        Cube? best = null;
        foreach (Cube cube in controller.Map!.Cubes.Values.OrderBy(c => c.Index.X).ThenBy(c => c.Index.Y).ThenBy(c => c.Index.Z))
        {
            if (Reachable(game, cube) && (best is null || bar.Count(b => b.ID == cube.ID) > bar.Count(b => b.ID == best.ID)))
            {
                best = cube;
            }
        }

        Assert.NotNull(best);
        Tap(game.Host, game.Host.ScreenPointOf(best.SceneObject!.Transform.Position));
        Step(game.Host, 15);
    }

    /// <summary>Runs <paramref name="log"/> in <paramref name="game"/> (started on the log's level and seed, its recorder given the replay) to its end.</summary>
    public static ReplayPlayer Replay(ReplayLog log, out HeadlessGame game)
    {
        var player = new ReplayPlayer(log);
        game = new HeadlessGame(log.Header.Width, log.Header.Height, log.Header.Level, seed: log.Header.Seed, ads: log.Header.Ads,
            prepare: context => RecorderOf(context).Replay = player, frameTime: host => player.FrameTime(host.Time.FrameCount, HeadlessHost.DefaultFrameTime));
        for (int i = 0; i < 100000 && !player.IsFinished(game.Host.Time.FrameCount); i++)
        {
            game.Host.Step(1, player.FrameTime(game.Host.Time.FrameCount, HeadlessHost.DefaultFrameTime));
        }

        Assert.True(player.IsFinished(game.Host.Time.FrameCount), "the replay never reached its end");
        return player;
    }

    private static bool Reachable(HeadlessGame game, Cube cube)
    {
        if (cube.SceneObject is not { } shown)
        {
            return false;
        }

        Vector2 at = game.Host.ScreenPointOf(shown.Transform.Position);
        Ray ray = game.Camera.ScreenPointToRay(at);
        return game.Host.Context.Physics.Raycast(ray, game.Camera.Far, 1 << SceneLayers.Cube, out RaycastHit hit) && hit.SceneObject == shown;
    }
}
