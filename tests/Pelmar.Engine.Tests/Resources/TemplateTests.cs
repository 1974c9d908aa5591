/*
 * Checks templates, which pair a resource path with a builder function and produce a new object
 * tree on each instantiation. The tests register a builder in the resource store, take the
 * template from the return value or load it by path, then inspect the name, parent and placement
 * of what it builds. The builders give their root a name other than the template's, so a name
 * check shows that instantiation renames the root. Scene objects take no host argument yet are
 * counted in the host's scene, so the host must be created first.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Resources;

public sealed class TemplateTests
{
    [Fact]
    public void Each_instantiation_builds_a_fresh_tree_named_like_the_template()
    {
        using var host = new HeadlessHost();
        host.Context.Resources.RegisterTemplate("Prefabs/Cube", "Cube", BuildCube);
        Template template = host.Context.Resources.Load<Template>("Prefabs/Cube")!;

        SceneObject first = template.Instantiate();
        SceneObject second = template.Instantiate();

        Assert.NotSame(first, second);
        Assert.Equal("Cube", first.Name);
        Assert.Equal("Cube", second.Name);
        Assert.NotSame(first.Transform.Find("Icon"), second.Transform.Find("Icon"));
        Assert.NotNull(first.GetComponent<BoxCollider>());
        Assert.NotSame(first.GetComponent<BoxCollider>(), second.GetComponent<BoxCollider>());
        // Each Icon hangs under its own cube, so two instantiations add two roots, not four.
        Assert.Equal(2, host.Context.Scene.RootCount);
    }

    [Fact]
    public void A_template_without_a_name_is_named_after_the_last_part_of_its_path()
    {
        using var host = new HeadlessHost();

        // Without a name argument the part after the last slash is used, so this path gives
        // "LevelFail", which also overrides the builder's "whatever".
        Template template = host.Context.Resources.RegisterTemplate("UI/Prefabs/Layer/LevelFail", () => new SceneObject("whatever"));

        Assert.Equal("LevelFail", template.Name);
        Assert.Equal("LevelFail", template.Instantiate().Name);
        Assert.True(host.Context.Resources.HasTemplate("UI/Prefabs/Layer/LevelFail"));
        Assert.Same(template, host.Context.Resources.Load(typeof(object), "UI/Prefabs/Layer/LevelFail"));
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_the_placement_the_builder_gave_relative_to_that_parent()
    {
        using var host = new HeadlessHost();
        Template template = host.Context.Resources.RegisterTemplate("Prefabs/Cube", "Cube", BuildCube);
        var block = new SceneObject("Block");
        block.Transform.LocalPosition = new Vector3(0, 5, 0);
        // This child takes sibling index 0, so the expected index 1 shows that the new cube is
        // appended after existing children.
        new SceneObject("Existing", block.Transform);

        // The builder's local position (1, 0, 0) is kept, so under a parent at (0, 5, 0) the world
        // position becomes (1, 5, 0). Keeping the world position instead would leave a local y of
        // -5.
        SceneObject cube = template.Instantiate(block.Transform);

        Assert.Same(block.Transform, cube.Transform.Parent);
        Assert.Equal(1, cube.Transform.SiblingIndex);
        Approx.Equal(new Vector3(1, 0, 0), cube.Transform.LocalPosition);
        Approx.Equal(new Vector3(1, 5, 0), cube.Transform.Position);
        Assert.Equal(1, host.Context.Scene.RootCount);
    }

    [Fact]
    public void A_template_registered_again_under_the_same_path_replaces_the_first()
    {
        using var host = new HeadlessHost();
        host.Context.Resources.RegisterTemplate("Prefabs/Box", "Old", () => new SceneObject("x"));
        host.Context.Resources.RegisterTemplate("Prefabs/Box", "New", () => new SceneObject("y"));

        Assert.Equal("New", host.Context.Resources.Load<Template>("Prefabs/Box")!.Instantiate().Name);
    }

    private static SceneObject BuildCube()
    {
        var root = new SceneObject("built");
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        root.AddComponent<BoxCollider>();
        new SceneObject("Icon", root.Transform).AddComponent<MeshRenderer>();
        return root;
    }
}
