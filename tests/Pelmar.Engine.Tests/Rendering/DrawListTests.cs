/*
 * Checks what a frame hands to the rendering backend: the camera's background, one entry per
 * visible mesh with its placement and material values, and the global shader values. Tests build a
 * scene in a headless host, call Step to produce the frame, and then read host.DrawList, so a
 * change to the scene is looked for only after the next Step.
 */
using System.Numerics;
using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    [Fact]
    public void A_frame_draws_the_active_renderers_on_the_cameras_layers_at_their_world_placement()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.CullingMask = SceneLayers.Mask("Default", "Cube");
        camera.Background = new Color(0.1f, 0.2f, 0.3f, 1f);
        var block = new SceneObject("Block");
        block.Transform.LocalPosition = new Vector3(0, 0, -5);
        var cube = new SceneObject("Cube", block.Transform) { Layer = SceneLayers.Cube };
        cube.Transform.LocalPosition = new Vector3(1, 0, 0);
        cube.AddComponent<MeshRenderer>();
        var hidden = new SceneObject("Hidden", block.Transform);
        hidden.AddComponent<MeshRenderer>();
        hidden.SetActive(false);
        // Active and with a renderer like the drawn cube, so only its layer, absent from the
        // camera's mask, can keep it out of the list.
        var offMask = new SceneObject("OffMask", block.Transform) { Layer = SceneLayers.Ui };
        offMask.AddComponent<MeshRenderer>();

        host.Step();

        DrawList list = host.DrawList;
        Assert.True(list.HasCamera);
        Assert.Equal(camera.Background, list.Background);
        MeshDraw draw = Assert.Single(list.Meshes);
        Assert.Equal(cube.Transform.LocalToWorld, draw.World);
        // The parent's (0, 0, -5) plus the cube's own (1, 0, 0), which shows that the entry holds
        // the world placement and not the local one.
        Assert.Equal(new Vector3(1, 0, -5), draw.World.Translation);
        Assert.Equal(SceneLayers.Cube, draw.Layer);
        Assert.Same(Mesh.Cube, draw.Mesh);
    }

    [Fact]
    public void Without_an_enabled_camera_no_mesh_is_drawn()
    {
        using var host = new HeadlessHost();
        new SceneObject("Cube").AddComponent<MeshRenderer>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        host.Step();
        // Taken before the next step as the control: one mesh here proves that the empty list
        // later comes from losing the camera and not from a cube that was never drawn.
        int withCamera = host.DrawList.Meshes.Count;

        camera.SceneObject.SetActive(false);
        host.Step();

        Assert.Equal(1, withCamera);
        Assert.False(host.DrawList.HasCamera);
        Assert.Empty(host.DrawList.Meshes);
    }

    [Fact]
    public void Each_renderer_has_its_own_material_so_a_tint_changes_one_cube_only()
    {
        using var host = new HeadlessHost();
        new SceneObject("Camera").AddComponent<Camera>();
        var first = new SceneObject("First").AddComponent<MeshRenderer>();
        var second = new SceneObject("Second").AddComponent<MeshRenderer>();
        var texture = new Texture("apple", 128, 128, null);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);

        first.Material.SetColor(ShaderProperty.Color, grey);
        first.Material.SetTexture(ShaderProperty.MainTex, texture);
        host.Step();

        // Single throws unless exactly one entry matches, so the test also fails if both renderers
        // share one material.
        MeshDraw a = host.DrawList.Meshes.Single(m => m.Material == first.Material);
        MeshDraw b = host.DrawList.Meshes.Single(m => m.Material == second.Material);
        Assert.Equal(grey, a.Tint);
        Assert.Same(texture, a.Texture);
        Assert.Equal(Color.White, b.Tint);
        Assert.Null(b.Texture);
    }

    [Fact]
    public void Global_shader_values_are_kept_by_name_for_the_backend()
    {
        using var host = new HeadlessHost();

        host.Context.Shaders.SetFloat("_LambertCut", 0.35f);
        host.Step();

        Assert.Equal(0.35f, host.DrawList.Globals.GetFloat(ShaderProperty.Id("_LambertCut")));
        // Nothing set this name, so the second argument comes back as the answer for a missing
        // value.
        Assert.Equal(0.8f, host.DrawList.Globals.GetFloat(ShaderProperty.Id("_ShadowOcclusion"), 0.8f));
        Assert.Equal("_LambertCut", ShaderProperty.NameOf(ShaderProperty.Id("_LambertCut")));
    }
}
