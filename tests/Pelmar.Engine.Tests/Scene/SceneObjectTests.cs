/*
 * Pins down how scene objects join a scene, are found, switched off, destroyed and carried over a
 * scene change. Each test opens a HeadlessHost first, because a parentless SceneObject joins
 * whichever context is current when it is constructed. Lookups and flags are then read directly,
 * while effects that belong to a frame appear only after Step. The scene-change test also attaches
 * a HookLog before adding probes, so that their hooks can be compared in order.
 */
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Scene;

public sealed class SceneObjectTests
{
    [Fact]
    public void Active_in_the_hierarchy_needs_the_object_and_every_ancestor_active()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle", root.Transform);
        var leaf = new SceneObject("Leaf", middle.Transform);

        // Switched off before "Born" is created, so the test covers both a child that was already
        // there and one constructed under an inactive parent.
        middle.SetActive(false);
        var bornHidden = new SceneObject("Born", middle.Transform);

        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(bornHidden.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);
        middle.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy && bornHidden.ActiveInHierarchy);
    }

    [Fact]
    public void Find_looks_for_active_objects_by_name_or_by_a_path_from_a_root()
    {
        using var host = new HeadlessHost();
        var ui = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", ui.Transform);
        var button = new SceneObject("Close", panel.Transform);
        var hidden = new SceneObject("Hidden", ui.Transform);
        hidden.SetActive(false);

        // A bare name matches at any depth, but a path has to start at a root. "Panel/Close"
        // therefore finds nothing, since Panel is a child of Canvas.
        Assert.Same(button, host.Context.Scene.Find("Close"));
        Assert.Same(button, host.Context.Scene.Find("Canvas/Panel/Close"));
        Assert.Null(host.Context.Scene.Find("Panel/Close"));
        Assert.Null(host.Context.Scene.Find("Hidden"));
        Assert.Null(host.Context.Scene.Find("Nowhere"));
        // Unlike the scene's search, a search from a transform starts at its children and also
        // returns inactive objects.
        Assert.Same(hidden.Transform, ui.Transform.Find("Hidden"));
        Assert.Same(button.Transform, ui.Transform.Find("Panel/Close"));
        Assert.Null(ui.Transform.Find("Panel/Open"));
    }

    [Fact]
    public void A_path_under_an_inactive_root_finds_nothing_and_the_roots_of_that_name_are_tried_in_turn()
    {
        using var host = new HeadlessHost();
        var asleep = new SceneObject("Canvas");
        var asleepClose = new SceneObject("Close", new SceneObject("Panel", asleep.Transform).Transform);
        asleep.SetActive(false);

        // Both searches run while the sleeping Canvas is the only root, so their null results
        // cannot come from the roots added below.
        SceneObject? whileAlone = host.Context.Scene.Find("Canvas/Panel/Close");
        SceneObject? byNameWhileAlone = host.Context.Scene.Find("Close");
        // This active Canvas has no children. A search that stopped at the first active root of
        // the right name would end here and miss the Close button under the next one.
        _ = new SceneObject("Canvas");
        var awake = new SceneObject("Canvas");
        var awakeClose = new SceneObject("Close", new SceneObject("Panel", awake.Transform).Transform);

        Assert.Null(whileAlone);
        Assert.Null(byNameWhileAlone);
        Assert.Same(awakeClose, host.Context.Scene.Find("Canvas/Panel/Close"));
        Assert.Same(awakeClose, host.Context.Scene.Find("Close"));
        Assert.Same(asleepClose.Transform, asleep.Transform.Find("Panel/Close"));
    }

    [Fact]
    public void A_path_skips_an_object_destroyed_this_frame_for_the_one_that_replaces_it()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        var old = new SceneObject("Popup", canvas.Transform);
        var oldButton = new SceneObject("Ok", old.Transform);

        // No frame is stepped in this test, so the popup is only marked for destruction and its
        // child is not yet gone at the end. The path search has to pass over the marked popup by
        // itself, even though the replacement has the same name and parent.
        old.Destroy();
        SceneObject? whileGoing = host.Context.Scene.Find("Canvas/Popup/Ok");
        var fresh = new SceneObject("Popup", canvas.Transform);
        var freshButton = new SceneObject("Ok", fresh.Transform);

        Assert.Null(whileGoing);
        Assert.Same(freshButton, host.Context.Scene.Find("Canvas/Popup/Ok"));
        Assert.Same(fresh, host.Context.Scene.Find("Canvas/Popup"));
        Assert.False(oldButton.IsGone);
    }

    [Fact]
    public void Replacing_the_scene_destroys_every_root_but_those_kept_across_scenes()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var kept = new SceneObject("Services") { KeepOnSceneChange = true };
        var keptChild = new SceneObject("Audio", kept.Transform);
        keptChild.AddComponent<Probe>();
        var level = new SceneObject("Level");
        level.AddComponent<Probe>();
        host.Step();
        // Discards the entries from creation and the first frame, leaving only those of the scene
        // change to compare.
        log.Take();

        host.Context.Scene.Replace("Game");
        host.Step();

        Assert.Equal("Game", host.Context.Scene.Name);
        Assert.True(level.IsGone);
        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.Same(kept, host.Context.Scene.GetRoot(0));
        Assert.Equal(1, host.Context.Scene.RootCount);
        // The old level still gets its Update and LateUpdate in the frame after Replace, and only
        // then OnDisable and OnDestroy. The kept child logs neither of these two.
        Assert.Equal(["Audio.Update", "Level.Update", "Audio.LateUpdate", "Level.LateUpdate", "Level.OnDisable", "Level.OnDestroy"], log.Take());
    }

    [Fact]
    public void A_child_takes_its_parents_layer_and_a_UI_object_takes_the_UI_layer()
    {
        using var host = new HeadlessHost();
        // The layer is set before the children are made, because the test reads the layer they
        // start with.
        var block = new SceneObject("Block") { Layer = SceneLayers.Cube };

        var cube = new SceneObject("Cube", block.Transform);
        var label = SceneObject.CreateUi("Label", block.Transform);

        Assert.Equal(SceneLayers.Cube, cube.Layer);
        Assert.Equal(SceneLayers.Ui, label.Layer);
        Assert.NotNull(label.RectTransform);
        Assert.Null(cube.RectTransform);
    }

    [Fact]
    public void Objects_join_the_context_that_is_current_so_two_hosts_share_nothing()
    {
        using var first = new HeadlessHost();
        var inFirst = new SceneObject("A");
        using var second = new HeadlessHost();
        var inSecond = new SceneObject("B");

        // Creating the second host made its context current; stepping the first one makes that
        // current again, as the last assertion confirms. The new child has a parent in the first
        // context as well, so it adds no root there.
        first.Step();
        var childOfFirst = new SceneObject("C", inFirst.Transform);

        Assert.Same(first.Context, inFirst.Context);
        Assert.Same(second.Context, inSecond.Context);
        Assert.Same(first.Context, childOfFirst.Context);
        Assert.Equal(1, first.Context.Scene.RootCount);
        Assert.Equal(1, second.Context.Scene.RootCount);
        Assert.Same(first.Context, EngineContext.Current);
    }
}
