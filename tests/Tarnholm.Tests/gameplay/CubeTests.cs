/*
 * Checks how a Cube drives its scene object: the highlight flags change scale and material colour,
 * the collector switches the collider, and the map parents the cube under the board root.
 * LoadedCube builds an object with a renderer and a box collider by hand and ties them to the cube
 * through BindScene. Tests that work on scene objects open a ModelHost first and hold it until
 * they end. Another test leaves the binding out to show what a cube does without a scene object.
 */
using System.Numerics;
using Pelmar.Engine;

namespace Pelmar.Tarnholm.GamePlay.Tests;

public class CubeTests
{
    private static readonly Color Origin = new(0.8f, 0.7f, 0.6f, 1f);
    private static readonly Color Green = new(0.1f, 0.9f, 0.1f, 1f);

    [Fact]
    public void The_highlight_lasts_while_the_cube_is_pressed_or_hinted()
    {
        using var host = new ModelHost();
        (Cube cube, SceneObject obj, MeshRenderer renderer, _) = LoadedCube();

        cube.Hinter = true;
        cube.Selected = true;
        // Selected was set while the hint was already on, so dropping the hint must leave the cube
        // enlarged and green; the look goes back only when the second flag is cleared as well.
        cube.Hinter = false;
        Assert.Equal(new Vector3(1.1f), obj.Transform.LocalScale);
        Assert.Equal(Green, renderer.Material.GetColor(Cube.ColorID));

        cube.Selected = false;
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(Origin, renderer.Material.GetColor(Cube.ColorID));
    }

    [Fact]
    public void Writing_the_flag_it_already_has_changes_nothing()
    {
        using var host = new ModelHost();
        (Cube cube, SceneObject obj, MeshRenderer renderer, _) = LoadedCube();
        // Scale 2 and black are values neither highlight state uses, so a stray write of 1, 1.1,
        // Origin or Green would show up below.
        obj.Transform.LocalScale = new Vector3(2f);
        renderer.Material.SetColor(Cube.ColorID, Color.Black);

        cube.Hinter = false;
        cube.Selected = false;

        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(Color.Black, renderer.Material.GetColor(Cube.ColorID));
    }

    [Fact]
    public void A_cube_in_the_bar_cannot_be_picked_until_it_is_returned()
    {
        using var host = new ModelHost();
        Map map = Boards.Row(1, 2, 3);
        Collector collector = Boards.Join(map);
        Cube cube = map.At(1);
        (_, _, _, BoxCollider collider) = LoadedCube(cube);

        collector.Collect(cube);
        Assert.False(collider.Enabled);

        collector.ReturnCollectedCube(cube, random: false);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void A_cube_put_back_on_the_grid_joins_the_board_root_where_it_stands()
    {
        using var host = new ModelHost();
        Map map = Boards.Row(1, 2, 3);
        var board = new SceneObject("Board");
        // The root stands 5 up, so world and local positions differ: world y 1 becomes local y 1 -
        // 5 = -4, which is what cube.Position reports.
        board.Transform.LocalPosition = new Vector3(0, 5, 0);
        map.Root = board.Transform;
        Cube cube = map.At(0);
        (_, SceneObject obj, _, _) = LoadedCube(cube);
        obj.Transform.Position = new Vector3(3, 1, 2);
        // The cube leaves the grid but keeps its Index, which InsertCube, taking no cell argument,
        // relies on.
        map.RemoveCube(cube.Index);

        map.InsertCube(cube);

        Assert.Same(board.Transform, obj.Transform.Parent);
        Assert.Equal(new Vector3(3, 1, 2), obj.Transform.Position);
        Assert.Equal(new Vector3(3, -4, 2), cube.Position);
    }

    [Fact]
    public void Class_wide_ids_name_the_cube_layer_and_material_properties()
    {
        Assert.Equal(SceneLayers.IdOf("Cube"), Cube.CubeLayerID);
        Assert.Equal(ShaderProperty.Id("_MainTex"), Cube.MainTexID);
        Assert.Equal(ShaderProperty.Id("_Color"), Cube.ColorID);
        Assert.Equal(Map.SurroundIndices.ToArray().Select(i => (Vector3)i), Cube.NearboursPosition.ToArray());
    }

    [Fact]
    public void Without_a_scene_object_the_scene_operations_do_nothing()
    {
        // The flag is kept without a scene object, but the position is not: it reads back as zero.
        var cube = new Cube(4) { Hinter = true, Position = new Vector3(1, 2, 3) };

        cube.SetColliderEnable(false);
        cube.UpdateRoot(null);

        Assert.True(cube.Hinter);
        Assert.Null(cube.SceneObject);
        Assert.Equal(Vector3.Zero, cube.Position);
    }

    private static (Cube Cube, SceneObject Object, MeshRenderer Renderer, BoxCollider Collider) LoadedCube(Cube? cube = null)
    {
        cube ??= new Cube(3);
        var obj = new SceneObject("TM_cube");
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        BoxCollider collider = obj.AddComponent<BoxCollider>();
        renderer.Material.SetColor(Cube.ColorID, Origin);
        // The colour already on the material is also handed to BindScene, so the highlight test
        // can expect Origin back afterwards.
        cube.BindScene(obj, renderer, collider, Origin);
        return (cube, obj, renderer, collider);
    }
}
