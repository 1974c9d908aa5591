using System.Numerics;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>
/// Clicks sent as a touchpad tap or a tool sends them, the press and the release about 12 ms apart: at 10
/// frames a second nearly every one falls between two frames, at 60 some do. The headless twin, started with the
/// same seed and level, says where the window shows which cube.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests
{
    private const int Level = 12;
    private const int Seed = 1;

    private readonly XServer _server;

    public QuickClickWindowTests(XServer server) => _server = server;

    [WindowTheory]
    [InlineData(10)]
    [InlineData(60)]
    public void Quick_clicks_on_cubes_collect_each_cube_clicked_one_after_another(int framesPerSecond)
    {
        using var twin = new HeadlessBoard(Level, Seed);
        // six exposed cubes, no three of one icon: the bar only fills
        Cube[] front = [.. twin.Map.CubeDictionary.Values.Where(c => twin.PickAt(twin.FacePoint(c)) == c).GroupBy(c => c.ID).SelectMany(g => g.Take(2)).Take(6)];
        Vector2[] targets = [.. front.Select(twin.FacePoint)];
        int cubes = twin.Map.CubeCount;
        using var game = GameProcess.Start(_server, $"--level {Level} --seed {Seed} --ads instant --fps {framesPerSecond}");
        game.WaitUntil(s => s.Playing, "the level to start");

        var seen = new List<string>();
        foreach (Vector2 target in targets)
        {
            game.QuickClick(target);
            GameState after = game.Settle(4);
            seen.Add($"{after.Cubes} {after.LastCollected}");
        }

        game.Stop();
        Assert.Equal(front.Select((c, i) => $"{cubes - 1 - i} {BoardState.CellName(c.Index)}"), seen);
    }

    [WindowFact]
    public void A_press_on_one_cube_and_a_release_on_another_between_two_frames_collect_neither()
    {
        using var twin = new HeadlessBoard(Level, Seed);
        Cube[] two = [.. twin.Map.CubeDictionary.Values.Where(c => twin.PickAt(twin.FacePoint(c)) == c).Take(2)];
        Vector2 from = twin.FacePoint(two[0]);
        Vector2 to = twin.FacePoint(two[1]);
        int cubes = twin.Map.CubeCount;
        using var game = GameProcess.Start(_server, $"--level {Level} --seed {Seed} --ads instant --fps 10");
        game.WaitUntil(s => s.Playing, "the level to start");

        game.QuickSlide(from, to);
        GameState slid = game.Settle(4);
        game.QuickClick(to);
        GameState clicked = game.Settle(4);

        game.Stop();
        // each press and release where it happened: the press picked one cube, the release is over the next
        Assert.Equal((cubes, (string?)null), (slid.Cubes, slid.LastCollected));
        Assert.Equal((cubes - 1, BoardState.CellName(two[1].Index)), (clicked.Cubes, clicked.LastCollected));
    }
}
