using System.Globalization;
using CsCheck;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Tarnholm.Tests.Content;
using Tarnholm.Tests.Fuzz;

namespace Pelmar.Tarnholm.GamePlay.Tests;

/// <summary>
/// Damaged and misshapen level shapes: the shipped shape files with mutations, and shapes of cells with far,
/// negative, repeated or fixed-icon coordinates. Reading never throws; a refused shape is reported on the
/// "Game" logger and leaves no cells; a shape that is read deals a board or is reported; and a level whose
/// shape file is damaged either plays or is left for the home screen with a report.
/// </summary>
public class ShapesFuzzTests
{
    private static readonly int[] Icons = [.. Enumerable.Range(1, 30)];

    [Fact]
    public void A_damaged_shape_never_throws_and_a_refused_one_is_reported_and_leaves_no_cells()
    {
        using var host = new HeadlessHost();
        var watch = new LogWatch(host.Context);
        int read = 0, refused = 0;

        Gen.Frequency((3, Mutations.Of([.. ShippedShapes().Select(File.ReadAllBytes)])), (1, Misshapen)).Sample(file =>
        {
            watch.Clear();
            string text = new TextAsset("1", file).Text;
            if (LevelCreator.ReadShapeText(1, text))
            {
                read++;
                Assert.Empty(watch.Game);
                List<Index> cells = [.. LevelCreator.PendingCells];
                Assert.True(cells.Count > 0 && cells.Count % 3 == 0);
                Assert.All(cells, cell => Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.Z >= 0));
                Map? map = LevelCreator.CreateMap(5, Icons);
                Assert.True(map is not null || watch.Game.Count > 0);
            }
            else
            {
                refused++;
                Assert.NotEmpty(watch.Game);
                Assert.Empty(LevelCreator.PendingCells);
            }

            Assert.Empty(watch.Console);
        }, iter: FuzzSize.Inputs, threads: 1, print: Mutations.Show);

        // Both sides of the property were tried.
        Assert.True(read > 0 && refused > 0, $"{read} read, {refused} refused");
    }

    [Fact]
    public void Every_shipped_shape_reads_the_cells_its_lines_list_without_a_report()
    {
        using var host = new HeadlessHost();
        var watch = new LogWatch(host.Context);

        foreach (string file in ShippedShapes())
        {
            string text = File.ReadAllText(file);
            Assert.True(LevelCreator.ReadShapeText(1, text), file);
            List<Index> expected = [.. text.Split('\n').TakeWhile(line => line.Trim().Length > 0).Select(line =>
            {
                int[] v = [.. line.Split(',').Take(3).Select(f => int.Parse(f, CultureInfo.InvariantCulture))];
                return new Index(v[0], v[1], v[2]);
            })];
            Assert.Equal(expected, LevelCreator.PendingCells);
        }

        Assert.Empty(watch.Game);
    }

    [Fact]
    public void A_level_on_a_damaged_shape_plays_or_goes_back_home_with_a_report()
    {
        using var game = new FuzzGame(ownResources: true);
        // Level 1 is drawn from shape 1 in the shipped level table.
        string file = Path.Combine(game.ResourceRoot, "Configs", "LevelShapes", "1");
        byte[] shipped = File.ReadAllBytes(file);
        Assert.True(game.Start(game.NewDataFolder(), level: 1).Playing);

        Gen.Frequency((3, Mutations.Of(shipped)), (1, Misshapen)).Sample(bad =>
        {
            File.WriteAllBytes(file, bad);
            FuzzGame.Outcome outcome = game.Start(game.NewDataFolder(), level: 1);
            Assert.True(outcome.Reached && outcome.Console.Count == 0, outcome.ToString());
            Assert.True(outcome.Playing || outcome.Game.Any(m => m.StartsWith("Load level 1 failed", StringComparison.Ordinal)), outcome.ToString());
        }, iter: FuzzSize.Starts, threads: 1, print: Mutations.Show);
    }

    // Cells of three or four fields from small, far, negative and overflowing numbers, some lines broken.
    private static readonly Gen<byte[]> Misshapen = Gen.Select(
        Gen.Frequency(
            (6, Gen.Int[0, 8].Select(i => i.ToString(CultureInfo.InvariantCulture))),
            (1, Gen.OneOf(Gen.Const("-1"), Gen.Const("2147483647"), Gen.Const("2147483648"), Gen.Const("5000"), Gen.Const(" 3 "), Gen.Const(""), Gen.Const("x"), Gen.Const("1.5"))))
            .Array[3, 4].Select(fields => string.Join(',', fields)).Array[0, 120],
        Gen.Bool,
        (lines, crlf) => System.Text.Encoding.UTF8.GetBytes(string.Join(crlf ? "\r\n" : "\n", lines)));

    private static IEnumerable<string> ShippedShapes() =>
        Directory.EnumerateFiles(Path.Combine(ShippedGame.ResourceRoot, "Configs", "LevelShapes")).Order(StringComparer.Ordinal);
}
