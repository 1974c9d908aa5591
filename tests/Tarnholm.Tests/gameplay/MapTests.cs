/*
 * Checks how a Map is built from a list of cells, read, and changed by one cube or by all at once,
 * and how cells convert to scene positions. A typical test builds a small board through Boards,
 * calls the map, then compares its cells, the table CubeDictionary and the counter StatusVersion,
 * which starts at 0 and rises by one for a change that takes effect. Refused calls must leave that
 * counter alone and be reported to a ModelHost, which has to exist before the call to catch the
 * message.
 */
using System.Numerics;

namespace Pelmar.Tarnholm.GamePlay.Tests;

public class MapTests
{
    [Fact]
    public void Init_fills_table_and_grid_and_centres_the_block()
    {
        // The boundary takes the highest coordinate of each axis separately: X 2 comes from the
        // second cell, Y 3 and Z 1 from the third.
        Map map = Boards.Build((new Index(0, 0, 0), 1), (new Index(2, 0, 0), 1), (new Index(1, 3, 1), 1));

        Assert.Equal(3, map.CubeCount);
        Assert.Equal(new Index(2, 3, 1), map.IndexBoundary);
        Assert.Equal(0, map.StatusVersion);
        map.AssertConsistent();
        // The scene origin is the mean of the listed cells, here (1, 1, 1/3), so cell (1, 1, 0)
        // lands at (0, 0, -1/3). The middle of the boundary, (1, 1.5, 0.5), would give a different
        // position.
        Assert.Equal(new Vector3(0, 0, -1f / 3), map.GetCubePosition(new Index(1, 1, 0)));
        Assert.Equal([new Index(0, 0, 0), new Index(2, 0, 0), new Index(1, 3, 1)], map.CubeDictionary.Keys);
    }

    public static TheoryData<(Index, int)[], string> MalformedCells => new()
    {
        { [(new Index(0, 0, 0), 1), (new Index(0, 0, 0), 2)], "Init map failed! Cell (0, 0, 0) is listed twice." },
        { [(new Index(0, 0, 0), 1), (new Index(0, -2, 0), 2)], "Init map failed! Cell (0, -2, 0) has a negative coordinate." },
        { [], "Init map failed! The level has no cells." },
        {
            [(new Index(0, 0, 0), 1), (new Index(2, 0, 2_000_000), 2), (new Index(1, 0, 0), 3)],
            "Init map failed! The cells reach as far as (2, 0, 2000000), too far for a board."
        },
    };

    [Theory]
    [MemberData(nameof(MalformedCells))]
    public void Init_reports_a_malformed_cell_list_and_leaves_the_map_empty((Index, int)[] cells, string message)
    {
        var map = new Map();
        using var log = new ModelHost();

        bool ok = map.Init(cells.Select(c => (c.Item1, new Cube(c.Item2))));

        Assert.False(ok);
        Assert.Equal([message], log.Game);
        Assert.Equal(0, map.CubeCount);
        Assert.Null(map.GetCube(new Index(0, 0, 0)));
        map.AssertConsistent();
    }

    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, -1)]
    public void Cells_outside_the_boundary_read_as_empty(int x, int y, int z)
    {
        // Five cells along X give the boundary (4, 0, 0), so 5 is the first X past the end, while
        // on Y 1 is already outside.
        Map map = Boards.Row(1, 1, 1, 1, 1);

        Assert.False(map.CheckIndexValid(new Index(x, y, z)));
        Assert.Null(map.GetCube(new Index(x, y, z)));
    }

    [Fact]
    public void Remove_and_insert_keep_the_views_in_step_and_count_versions()
    {
        Map map = Boards.Row(1, 2, 3);
        Cube middle = map.At(1);

        map.RemoveCube(new Index(1, 0, 0));
        // Removing from a cell that is already empty changes nothing, so the two calls count as
        // one version step.
        map.RemoveCube(new Index(1, 0, 0));

        Assert.Equal(1, map.StatusVersion);
        Assert.Null(map.GetCube(new Index(1, 0, 0)));
        // A removed cube keeps its Index, and InsertCube takes the target cell from there, so the
        // cube goes back where it was.
        Assert.Equal(new Index(1, 0, 0), middle.Index);

        Assert.True(map.InsertCube(middle));
        Assert.Equal(2, map.StatusVersion);
        Assert.Same(middle, map.GetCube(new Index(1, 0, 0)));
        map.AssertConsistent();
    }

    [Fact]
    public void Insert_onto_an_occupied_cell_is_reported_and_changes_nothing()
    {
        Map map = Boards.Row(1, 2, 3);
        var intruder = new Cube(9) { Index = new Index(2, 0, 0) };
        using var log = new ModelHost();

        bool ok = map.InsertCube(intruder);

        Assert.False(ok);
        Assert.Equal(["Try to insert cube at an index which is not null. Index: (2, 0, 0)"], log.Game);
        Assert.Equal(0, map.StatusVersion);
        Assert.Equal(3, map.At(2).ID);
    }

    [Fact]
    public void Writers_refuse_cells_outside_the_grid()
    {
        Map map = Boards.Row(1, 2, 3);
        using var log = new ModelHost();

        // Each of the three calls leaves the boundary (2, 0, 0) on a different axis and is
        // reported once, hence three messages.
        Assert.False(map.InsertCube(new Cube(9) { Index = new Index(3, 0, 0) }));
        map.RemoveCube(new Index(0, -1, 0));
        map.MoveCube(map.At(0), new Index(0, 0, 1));

        Assert.Equal(3, log.Game.Count());
        Assert.Equal(0, map.StatusVersion);
        map.AssertConsistent();
    }

    [Theory]
    [InlineData(0, "Index (0, 0, 0) U want move is same")]
    [InlineData(2, "Index (2, 0, 0) U want move to had a cube")]
    public void Impossible_moves_go_to_the_engine_log_and_change_nothing(int targetX, string message)
    {
        // The 0 leaves the middle cell empty. Target 0 is the cube's own cell and target 2 is held
        // by cube 3, and both refusals are expected in the engine's error log, not on the "Game"
        // logger.
        Map map = Boards.Row(1, 0, 3);
        using var log = new ModelHost();

        map.MoveCube(map.At(0), new Index(targetX, 0, 0));

        Assert.Equal([message], log.Engine);
        Assert.Equal(0, map.StatusVersion);
        Assert.Equal([1, 3], map.CubeDictionary.Values.Ids());
    }

    [Fact]
    public void Move_takes_the_cube_to_its_new_cell()
    {
        Map map = Boards.Row(1, 0, 3);
        Cube cube = map.At(0);

        map.MoveCube(cube, new Index(1, 0, 0));

        Assert.Equal(new Index(1, 0, 0), cube.Index);
        Assert.Null(map.GetCube(new Index(0, 0, 0)));
        Assert.Equal(1, map.StatusVersion);
        map.AssertConsistent();
    }

    [Fact]
    public void Rebuild_places_every_cube_at_its_own_index_in_one_version_step()
    {
        Map map = Boards.Row(1, 2, 3);
        List<Cube> cubes = [.. map.CubeDictionary.Values];
        (cubes[0].Index, cubes[2].Index) = (cubes[2].Index, cubes[0].Index);

        // The swap above changes only the cubes, so the map's cells lag behind until this call.
        // Cube 1 now claims x = 2 and cube 3 claims x = 0, so the row reads 3, 2, 1.
        map.UpdateMapInfo(cubes);

        Assert.Equal([3, 2, 1], Enumerable.Range(0, 3).Select(x => map.At(x).ID));
        Assert.Equal(1, map.StatusVersion);
        map.AssertConsistent();
    }

    [Theory]
    [InlineData(4, 8, 5, 2, 4, 3)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(1, 1, 1, 1, 1, 1)]
    public void Centre_cell_is_the_boundary_halved_and_rounded_up(int bx, int by, int bz, int cx, int cy, int cz)
    {
        var corner = new Index(bx, by, bz);
        // When the corner is the origin it is listed once, because Init refuses a repeated cell.
        // Boundary (4, 8, 5) halves to 2, 4 and 2.5, and only the last needs rounding, up to 3.
        Map map = corner == new Index(0, 0, 0)
            ? Boards.Build((corner, 1))
            : Boards.Build((new Index(0, 0, 0), 1), (corner, 1));

        Assert.Equal(new Index(cx, cy, cz), map.GetMapIndexAtCenter());
    }

    [Fact]
    public void Scene_position_and_cell_convert_back_and_forth_for_every_cell()
    {
        Map map = Boards.Block(3, 4, 2, c => 1);
        // With the corner emptied, the loop also covers a cell without a cube, and the last
        // assertion shows that a removal does not shift the centre, which stays at (1, 1.5, 0.5).
        map.RemoveCube(new Index(0, 0, 0));

        for (int x = 0; x <= 2; x++)
        {
            for (int y = 0; y <= 3; y++)
            {
                for (int z = 0; z <= 1; z++)
                {
                    var cell = new Index(x, y, z);
                    Assert.Equal(cell, map.GetCubeIndex(map.GetCubePosition(cell)));
                }
            }
        }

        Assert.Equal(new Vector3(-1f, -1.5f, -0.5f), map.GetCubePosition(new Index(0, 0, 0)));
    }

    [Fact]
    public void Positions_exactly_halfway_round_to_the_even_cell()
    {
        // Two cells centre at 0.5, so scene X 0 means cell 0.5 and scene X 1 means cell 1.5; the
        // ties go to the even cells 0 and 2. Cell 2 lies past the boundary, so the result is not
        // clamped to the grid.
        Map map = Boards.Row(1, 1);

        Assert.Equal(new Index(0, 0, 0), map.GetCubeIndex(new Vector3(0f, 0, 0)));
        Assert.Equal(new Index(2, 0, 0), map.GetCubeIndex(new Vector3(1f, 0, 0)));
    }
}
