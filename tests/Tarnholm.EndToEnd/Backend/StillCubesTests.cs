using System.Numerics;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>
/// Which cubes the kept picture of the block holds, frame by frame: settled cubes go in, a cube that changes sends
/// the picture to be drawn again without it, a changing view draws everything as it is, and what a cube looks like
/// includes what its neighbours do to its seams.
/// </summary>
public sealed class StillCubesTests
{
    private const float Scale = 0.93f;

    [Fact]
    public void A_block_standing_still_is_drawn_once_into_the_picture_after_it_settles_and_then_kept()
    {
        var still = new StillCubes();
        StillCube[] block = Keys(Row(4));

        for (int frame = 0; frame < StillCubes.SettleFrames; frame++)
        {
            Assert.Equal(StillChoice.Direct, still.Decide(block, viewSteady: true, pictureCurrent: false));
        }

        Assert.Equal(StillChoice.Redraw, still.Decide(block, viewSteady: true, pictureCurrent: false));
        Assert.Equal(4, still.Kept);
        Assert.All(still.Live[..4].ToArray(), live => Assert.False(live));
        for (int frame = 0; frame < 50; frame++)
        {
            Assert.Equal(StillChoice.Reuse, still.Decide(block, viewSteady: true, pictureCurrent: true));
        }
    }

    [Fact]
    public void A_cube_that_moves_out_sends_the_picture_to_be_drawn_again_without_it_and_its_neighbours_until_they_settle()
    {
        var still = new StillCubes();
        Vector3[] row = Row(4);
        Settle(still, Keys(row));

        // the last cube starts to slide off the row: it and the cube beside it (whose seam widens) look different now
        row[3] += new Vector3(0.1f, 0f, 0f);
        Assert.Equal(StillChoice.Redraw, still.Decide(Keys(row), viewSteady: true, pictureCurrent: true));
        Assert.Equal([false, false, true, true], still.Live[..4].ToArray());
        Assert.Equal(2, still.Kept);

        // it slides on, beyond the reach of a neighbour: the picture stays, the two are drawn over it
        for (int frame = 0; frame < 5; frame++)
        {
            row[3] += new Vector3(0.5f, 0f, 0f);
            Assert.Equal(StillChoice.Reuse, still.Decide(Keys(row), viewSteady: true, pictureCurrent: true));
            Assert.Equal([false, false, true, true], still.Live[..4].ToArray());
        }

        // once at rest, the two settle and wait a while outside the picture before it is drawn again with them
        int frames = 0;
        StillChoice choice;
        do
        {
            choice = still.Decide(Keys(row), viewSteady: true, pictureCurrent: true);
            frames++;
        }
        while (choice == StillChoice.Reuse && frames < 100);

        Assert.Equal(StillChoice.Redraw, choice);
        // (the neighbour stopped changing once the cube had left its reach, a few frames before the cube stopped)
        Assert.InRange(frames, StillCubes.StrayFrames, StillCubes.SettleFrames + StillCubes.StrayFrames);
        Assert.Equal(4, still.Kept);
    }

    [Theory]
    [InlineData(StillCubes.Slack, false)]
    [InlineData(StillCubes.Slack + 1, true)]
    public void Settled_cubes_outside_the_picture_wait_unless_there_are_more_than_the_slack(int arriving, bool drawnAgain)
    {
        StillChoice once = drawnAgain ? StillChoice.Redraw : StillChoice.Reuse;
        var still = new StillCubes();
        Vector3[] block = Row(2);
        Settle(still, Keys(block));

        // cubes far from the block and from each other arrive: drawn over the picture until they settle
        StillCube[] all = Keys([.. block, .. Enumerable.Range(0, arriving).Select(i => new Vector3(0f, 10f + (3f * i), 0f))]);
        for (int frame = 0; frame < StillCubes.SettleFrames; frame++)
        {
            Assert.Equal(StillChoice.Reuse, still.Decide(all, viewSteady: true, pictureCurrent: true));
        }

        Assert.Equal(once, still.Decide(all, viewSteady: true, pictureCurrent: true));
        Assert.Equal(once == StillChoice.Redraw ? 2 + arriving : 2, still.Kept);
    }

    [Fact]
    public void A_changing_view_draws_every_cube_and_the_first_steady_frame_draws_the_picture_again()
    {
        var still = new StillCubes();
        StillCube[] block = Keys(Row(3));
        Settle(still, block);

        Assert.Equal(StillChoice.Direct, still.Decide(block, viewSteady: false, pictureCurrent: false));
        Assert.All(still.Live[..3].ToArray(), Assert.True);
        Assert.Equal(0, still.Kept);

        // the cubes stood still all the while, so the picture comes back with all of them at once
        Assert.Equal(StillChoice.Redraw, still.Decide(block, viewSteady: true, pictureCurrent: false));
        Assert.Equal(3, still.Kept);

        // a picture of another view (the renderer's own check) is never reused
        Assert.Equal(StillChoice.Redraw, still.Decide(block, viewSteady: true, pictureCurrent: false));
    }

    [Fact]
    public void What_a_cube_looks_like_includes_its_seams_but_not_cubes_beyond_its_neighbours()
    {
        Vector3[] row = Row(4);
        StillCube[] before = Keys(row);

        // the end cube slides a little further off: its neighbour's seam widens, the far end does not notice
        row[3] += new Vector3(0.05f, 0f, 0f);
        StillCube[] slid = Keys(row);
        Assert.Equal(before[0], slid[0]);
        Assert.Equal(before[1], slid[1]);
        Assert.NotEqual(before[2], slid[2]);

        // a cube set on top of the second one covers a face that is free on the first: the first one's core turns
        // an inner corner there, so it looks different; the fourth is too far away
        StillCube[] stacked = Keys([.. Row(4), new Vector3(1f, 1f, 0f)]);
        Assert.NotEqual(before[0], stacked[0]);
        Assert.Equal(before[3], stacked[3]);

        // the same cubes listed in another order look the same
        StillCube[] reversed = Keys([.. Row(4).Reverse()]);
        Assert.Equal(before.ToHashSet(), reversed.ToHashSet());
    }

    private static void Settle(StillCubes still, StillCube[] cubes)
    {
        for (int frame = 0; frame < StillCubes.SettleFrames + StillCubes.StrayFrames + 2; frame++)
        {
            still.Decide(cubes, viewSteady: true, pictureCurrent: true);
        }

        Assert.Equal(StillChoice.Reuse, still.Decide(cubes, viewSteady: true, pictureCurrent: true));
    }

    private static Vector3[] Row(int length) => [.. Enumerable.Range(0, length).Select(i => new Vector3(i, 0f, 0f))];

    private static StillCube[] Keys(Vector3[] centres)
    {
        SceneInstance[] cubes = [.. centres.Select(c => new SceneInstance
        {
            World = Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateTranslation(c),
            Tint = Vector4.One,
        })];
        var seams = new CubeSeams();
        seams.Mark(cubes);
        return [.. cubes.Select((_, i) => StillCube.Of(cubes, i, slot: 1, seams))];
    }
}
