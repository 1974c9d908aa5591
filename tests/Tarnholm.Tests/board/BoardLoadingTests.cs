/*
 * Loads small levels in a GameScene and checks what the board builds from them: the cubes' scene
 * objects, colliders and icons, what a pointer ray hits, and where a shuffle's detour leads. Most
 * tests let scene.Play build the map and then read scene.Map; the one without a cube template runs
 * the loading steps itself. Pick is the shared path from a world point through the camera to a
 * physics hit.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.Tests.Board;

public class BoardLoadingTests
{
    /// <summary>
    /// A flat 3 by 3 layer whose type is y + 1, so each row along x holds three equal cubes: type 1
    /// at y = 0, up to type 3 at y = 2.
    /// </summary>
    private static readonly GameLevel Block = new(5, GameScene.Cells(
        from x in Enumerable.Range(0, 3)
        from y in Enumerable.Range(0, 3)
        select (new Index(x, y, 0), y + 1)));

    [Fact]
    public void Every_cube_stands_at_its_cell_on_the_cube_layer_with_its_icon_and_a_box_the_size_it_is_drawn()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 1, 2, 2, 2))]);
        scene.Play(5);

        Assert.All(scene.Map.CubeDictionary, entry =>
        {
            Cube cube = entry.Value;
            SceneObject obj = cube.SceneObject!;
            Assert.Same(scene.CubeRoot, obj.Transform.Parent);
            Assert.Equal(scene.Map.GetCubePosition(entry.Key), cube.Position);
            Assert.Equal(Cube.CubeLayerID, obj.Layer);
            BoxCollider collider = obj.GetComponent<BoxCollider>()!;
            Assert.True(collider.IsTrigger);
            Assert.True(collider.Enabled);
            MeshRenderer renderer = obj.GetComponentInChildren<MeshRenderer>()!;
            // The collider must follow the drawn size and not the cell spacing; a larger box would
            // cover the seams that the tap test expects to miss.
            Assert.Equal(renderer.Transform.LocalScale, collider.Size);
            Assert.Equal(new Vector3(CubeTemplate.DrawnSize), collider.Size);
            Assert.Equal(cube.ID == 1 ? "apple" : "banana", renderer.Material.GetTexture(Cube.MainTexID)!.Name);
        });
    }

    [Fact]
    public void A_tap_collects_the_cube_drawn_under_the_pointer_and_a_seam_or_the_backdrop_collects_nothing()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 2, 3, 1, 2, 3, 1, 2, 3))]);
        scene.Play(5);
        int cubeMask = 1 << Cube.CubeLayerID;

        // The block turned as the scene turns it: the ray through a cube's drawn centre finds that cube.
        Cube target = scene.Map.At(6);
        Assert.True(Pick(scene, target.SceneObject!.Transform.Position, cubeMask, out RaycastHit hit));
        Assert.Same(target.SceneObject, hit.SceneObject);
        // The hit object is handed to Click directly, so this covers the ray and the collecting
        // but no pointer events.
        scene.Game.Click(hit.SceneObject);
        Assert.Same(target, scene.Collector.Cubes.Single());

        // Square to the camera, the thin seam between the two middle cubes and the backdrop beside the row.
        scene.CubeRoot.LocalRotation = Quaternion.Identity;
        Vector3 seam = (scene.Map.At(3).SceneObject!.Transform.Position + scene.Map.At(4).SceneObject!.Transform.Position) / 2f;
        Assert.False(Pick(scene, seam, cubeMask, out _));
        Assert.False(Pick(scene, new Vector3(0f, 3f, 0f), cubeMask, out _));
        // A tenth of a unit along x from the failed point finds cube 4, which shows that the miss
        // came from the gap and not from a wrong ray or mask.
        Assert.True(Pick(scene, seam + new Vector3(0.1f, 0f, 0f), cubeMask, out hit));
        Assert.Same(scene.Map.At(4).SceneObject, hit.SceneObject);
    }

    [Fact]
    public void A_cube_whose_icon_has_no_table_row_is_shown_blank_and_the_level_plays()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 1, 77, 77, 77))]);

        scene.Play(5);

        Assert.True(scene.Game.Playing);
        MeshRenderer blank = scene.Map.At(3).SceneObject!.GetComponentInChildren<MeshRenderer>()!;
        Assert.Null(blank.Material.GetTexture(Cube.MainTexID));
        // The unknown id 77 is reported in the log while the level still starts, so a missing icon
        // row must not stop loading.
        Assert.Contains("Fixed icon id 77 of the shape is not in the CubeItem table.", scene.GameLog);
    }

    [Fact]
    public void Without_the_cube_template_in_the_pool_a_cube_gets_no_scene_object_and_says_so()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 1))], withCubeTemplate: false);
        // The shape is read before the map is created from it, and Load is a routine, so it is
        // started on the game and given a frame before the cubes are checked.
        Assert.True(LevelCreator.ReadShape(5));
        Map map = LevelCreator.CreateMap(1)!;

        scene.Game.StartRoutine(map.Load(scene.CubeRoot));
        scene.Host.Step();

        Assert.All(map.CubeDictionary.Values, cube => Assert.Null(cube.SceneObject));
        // One line is expected for each of the three cubes, not one for the whole level.
        Assert.Equal(3, scene.GameLog.Count(line => line.Contains("has no scene object: the pool has no \"TM_cube\".", StringComparison.Ordinal)));
        Assert.Same(scene.CubeRoot, map.Root);
    }

    [Fact]
    public void The_detour_of_a_shuffle_lies_six_units_from_the_cell_along_one_axis()
    {
        using var scene = new GameScene([Block]);
        scene.Play(5);
        var directions = new HashSet<Vector3>();

        foreach (Cube cube in scene.Map.CubeDictionary.Values)
        {
            for (int draw = 0; draw < 20; draw++)
            {
                Vector3 offset = cube.GetMovePosition() - scene.Map.GetCubePosition(cube.Index);
                Assert.Equal(6f, offset.Length(), 4);
                // Two of the three components must be near zero, which together with the length of
                // 6 leaves offsets such as (0, -6, 0).
                Assert.Equal(2, new[] { offset.X, offset.Y, offset.Z }.Count(c => MathF.Abs(c) < 1e-4f));
                directions.Add(Vector3.Normalize(offset));
            }
        }

        // Nine cubes with 20 draws each give 180 samples, enough to meet both directions of all
        // three axes if they are drawn about evenly. The set compares vectors exactly, so a
        // rounding residue in an offset would count as a further direction.
        Assert.Equal(6, directions.Count);
    }

    private static bool Pick(GameScene scene, Vector3 world, int mask, out RaycastHit hit)
    {
        // The world point is projected to the screen and back into a ray, so the hit depends on
        // the camera and the block's current rotation. The ray ends after 50 units and sees only
        // layers in the mask.
        Ray ray = scene.Camera.ScreenPointToRay(scene.Host.ScreenPointOf(world));
        return scene.Context.Physics.Raycast(ray, 50f, mask, out hit);
    }
}
