/*
 * Pins down when and in what order scene objects and components are destroyed. Destroy only marks
 * its target; the OnDisable and OnDestroy hooks and the removal from the scene follow at the end
 * of the frame, or when the host is disposed. IsDestroyed shows the mark and IsGone the completed
 * removal, so tests read them on either side of a step. Probe components write their hooks to a
 * HookLog, and Take empties it, which lets a test drop the setup entries before the action it
 * examines.
 */
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Components;

public sealed class DestructionTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_after_end_of_frame_routines()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var victim = new SceneObject("Victim");
        victim.AddComponent<Probe>();
        var killer = new SceneObject("Killer").AddComponent<Probe>();
        // Started before the warm-up frame, so the routine is already waiting at the end of the
        // frame in which the victim is destroyed.
        killer.StartRoutine(NoteAtEndOfFrame(killer));
        host.Step();
        killer.OnUpdate = p =>
        {
            victim.Destroy();
            p.Note("destroyed it");
            // Clearing the callback makes the destruction a one-time act.
            p.OnUpdate = null;
        };
        log.Take();

        host.Step();

        Assert.True(victim.IsDestroyed);
        Assert.True(victim.IsGone);
        Assert.False(SceneObject.IsAlive(victim));
        // The victim was marked during Killer.Update, yet it still gets its LateUpdate. Its own
        // hooks come last, after the end-of-frame routine has run.
        Assert.Equal(
            [
                "Victim.Update", "Killer.Update", "Killer.destroyed it",
                "Victim.LateUpdate", "Killer.LateUpdate",
                "Killer.end of frame",
                "Victim.OnDisable", "Victim.OnDestroy",
            ],
            log.Take());
    }

    [Fact]
    public void A_destroyed_object_stays_in_the_scene_until_the_frame_ends_but_is_no_longer_found_by_name()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Cube");

        obj.Destroy();
        // Between the call and the end of the frame the object still counts as a root, while Find
        // already skips it.
        int rootsBefore = host.Context.Scene.RootCount;
        SceneObject? foundBefore = host.Context.Scene.Find("Cube");
        host.Step();

        Assert.Equal(1, rootsBefore);
        Assert.Null(foundBefore);
        Assert.Equal(0, host.Context.Scene.RootCount);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_whole_subtree_and_leaves_its_siblings()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var block = new SceneObject("Block");
        var layer = new SceneObject("Layer", block.Transform);
        var cube = new SceneObject("Cube", layer.Transform);
        var sibling = new SceneObject("Sibling", block.Transform);
        layer.AddComponent<Probe>();
        cube.AddComponent<Probe>();
        sibling.AddComponent<Probe>();
        host.Step();
        log.Take();

        layer.Destroy();
        // The mark reaches descendants within the call itself, before any frame runs; only the
        // removal waits.
        Assert.True(cube.IsDestroyed);
        host.Step();

        string[] entries = log.Take();
        Assert.True(layer.IsGone && cube.IsGone);
        Assert.False(sibling.IsDestroyed);
        Assert.Equal(1, block.Transform.ChildCount);
        // The sibling moves up to index 0 once the layer has been taken out of the child list.
        Assert.Same(sibling.Transform, block.Transform.GetChild(0));
        Assert.Contains("Cube.OnDestroy", entries);
        Assert.Contains("Layer.OnDestroy", entries);
        Assert.DoesNotContain("Sibling.OnDestroy", entries);
        // Only the order within one object is checked here, not the order between parent and
        // child.
        Assert.True(Array.IndexOf(entries, "Cube.OnDisable") < Array.IndexOf(entries, "Cube.OnDestroy"));
    }

    [Fact]
    public void An_inactive_object_is_destroyed_without_a_second_disable()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("A");
        obj.AddComponent<Probe>();
        obj.SetActive(false);
        // Drops the OnDisable that deactivation has just caused, so a second one would show in the
        // final log.
        log.Take();

        obj.Destroy();
        host.Step();

        Assert.Equal(["A.OnDestroy"], log.Take());
    }

    [Fact]
    public void Destroying_only_a_component_keeps_its_object_and_the_other_components()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("A");
        var probe = obj.AddComponent<Probe>();
        var idle = obj.AddComponent<Idle>();
        host.Step();
        log.Take();

        probe.Destroy();
        // A component marked for destruction can still be fetched until the frame ends, and it
        // gets that frame's updates too.
        Assert.Same(probe, obj.GetComponent<Probe>());
        host.Step();

        Assert.Equal(["A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], log.Take());
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Same(idle, obj.GetComponent<Idle>());
        Assert.False(obj.IsDestroyed);
        Assert.Equal(ComponentStage.Destroyed, probe.Stage);
        // One more frame shows that the component has also left the update lists, not just its
        // object.
        host.Step();
        Assert.Empty(log.Take());
    }

    [Fact]
    public void Objects_destroyed_from_OnDestroy_go_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        // Second is marked while the end-of-frame destruction is already under way, so that work
        // must go on until nothing marked is left.
        first.AddComponent<Probe>().OnDestroyed = _ => second.Destroy();

        first.Destroy();
        host.Step();

        Assert.True(first.IsGone);
        Assert.True(second.IsGone);
    }

    [Fact]
    public void A_child_moved_under_a_destroyed_parent_goes_with_it()
    {
        using var host = new HeadlessHost();
        var doomed = new SceneObject("Doomed");
        var newcomer = new SceneObject("Newcomer");
        doomed.Destroy();

        // Newcomer was never destroyed itself. Joining a parent that is already marked is enough
        // to share its fate.
        newcomer.Transform.SetParent(doomed.Transform);
        host.Step();

        Assert.True(newcomer.IsGone);
    }

    [Fact]
    public void A_child_moved_out_of_a_destroyed_parent_in_the_same_frame_still_goes()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var block = new SceneObject("Block");
        var cube = new SceneObject("Cube", block.Transform);
        cube.AddComponent<Probe>();
        var bar = new SceneObject("Bar");
        host.Step();
        log.Take();

        block.Destroy();
        // Too late to rescue the cube: it was marked together with its parent, and that mark
        // survives the move.
        cube.Transform.SetParent(bar.Transform);
        host.Step();
        // A second frame proves that the cube is not updated or destroyed again and that the new
        // parent keeps no trace of it.
        host.Step();

        Assert.True(cube.IsGone);
        Assert.Equal(0, bar.Transform.ChildCount);
        Assert.Equal(["Cube.Update", "Cube.LateUpdate", "Cube.OnDisable", "Cube.OnDestroy"], log.Take());
    }

    [Fact]
    public async Task Disposing_the_host_ends_even_with_a_destroyed_object_moved_to_the_roots()
    {
        // Not in a using statement, because disposal is the very step under test.
        var host = new HeadlessHost();
        var block = new SceneObject("Block");
        var cube = new SceneObject("Cube", block.Transform);
        block.Destroy();
        // No frame runs after the destruction, so disposal meets a root that is already marked but
        // not yet removed.
        cube.Transform.SetParent(null);

        // Run aside with a time limit: a fault here shows as a hang.
        await Task.Run(host.Dispose).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(cube.IsGone);
    }

    [Fact]
    public void Re_parenting_a_live_object_between_live_parents_and_to_the_roots_keeps_it_alive()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var grid = new SceneObject("Grid");
        var bar = new SceneObject("Bar");
        var cube = new SceneObject("Cube", grid.Transform);
        cube.AddComponent<Probe>();
        host.Step();
        log.Take();

        cube.Transform.SetParent(bar.Transform);
        host.Step();
        // Takes the path that does not preserve the world placement, so both ways of moving are
        // covered.
        cube.Transform.SetParent(null, keepWorld: false);
        host.Step();
        cube.Transform.SetParent(grid.Transform);
        host.Step();

        Assert.False(cube.IsDestroyed);
        Assert.False(cube.IsGone);
        Assert.Same(grid.Transform, cube.Transform.Parent);
        // Three frames give three plain update pairs. An OnDisable or OnEnable entry would mean
        // that a move between active places had switched the component off and on.
        Assert.Equal(Enumerable.Repeat<string[]>(["Cube.Update", "Cube.LateUpdate"], 3).SelectMany(e => e), log.Take());
    }

    [Fact]
    public void Destroying_components_that_update_leaves_every_other_one_a_single_update_per_frame()
    {
        using var host = new HeadlessHost();
        // One probe per letter, so indexes 1 and 3 are B and D, with a surviving neighbour on each
        // side.
        Probe[] probes = [.. "ABCDE".Select(name => new SceneObject(name.ToString()).AddComponent<Probe>())];
        host.Step();

        probes[1].Destroy();
        probes[3].Destroy();
        host.Step();
        host.Step();
        host.Step();

        // Survivors have the warm-up frame plus three more, 4 in all. B and D have the warm-up
        // plus the frame in which they were destroyed, 2 in all. Removing entries carelessly from
        // the update list would skip or repeat a neighbour and change these numbers.
        Assert.Equal([4, 2, 4, 2, 4], probes.Select(p => p.Updates));
        Assert.Equal(4, probes[4].LateUpdates);
        Assert.Equal(2, probes[3].LateUpdates);
    }

    [Fact]
    public void Destroying_twice_or_destroying_null_is_harmless()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("A");
        obj.AddComponent<Probe>();
        log.Take();

        obj.Destroy();
        // Same object through the static form, while it is only marked; the call after the step
        // repeats it once the object is gone.
        SceneObject.Destroy(obj);
        SceneObject.Destroy(null);
        host.Step();
        obj.Destroy();
        host.Step();

        Assert.Equal(1, log.Take().Count(e => e == "A.OnDestroy"));
    }

    [Fact]
    public void Disposing_the_host_destroys_every_object_still_in_the_scene()
    {
        // Declared outside the using block because both are examined after the host has been
        // disposed.
        HookLog log;
        SceneObject parent;
        using (var host = new HeadlessHost())
        {
            log = HookLog.Attach(host);
            parent = new SceneObject("P");
            new SceneObject("C", parent.Transform).AddComponent<Probe>();
            parent.AddComponent<Probe>();
            host.Step();
            log.Take();
        }

        Assert.True(parent.IsGone);
        Assert.Contains("P.OnDestroy", log.Entries);
        Assert.Contains("C.OnDestroy", log.Entries);
    }

    /// <summary>
    /// Writes a note at the end of each frame for as long as the routine is run. The wait comes
    /// before the note, so starting the routine writes nothing by itself.
    /// </summary>
    private static System.Collections.IEnumerator NoteAtEndOfFrame(Probe owner)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            owner.Note("end of frame");
        }
    }
}
