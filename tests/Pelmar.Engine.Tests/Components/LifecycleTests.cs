/*
 * Fixes the order of component hooks from creation to the regular updates, and how activity,
 * parenting and initialisers affect it. Probes write each hook as object name and hook name into a
 * HookLog, which is attached right after the host is made and before the objects it should
 * observe. Take returns the entries so far and empties the log, so taking it between actions
 * separates what a call does at once from what needs a frame. Hooks for creation and enabling run
 * inside the call that causes them, while Start and the updates wait for Step.
 */
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Components;

public sealed class LifecycleTests
{
    [Fact]
    public void Adding_to_an_active_object_creates_and_enables_at_once_then_starts_before_the_first_update()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("A");

        obj.AddComponent<Probe>();
        // Taken before any frame, so these entries come from AddComponent alone.
        string[] atAdd = log.Take();
        host.Step();
        string[] firstFrame = log.Take();
        host.Step();
        string[] secondFrame = log.Take();

        Assert.Equal(["A.OnCreate", "A.OnEnable"], atAdd);
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], firstFrame);
        Assert.Equal(["A.Update", "A.LateUpdate"], secondFrame);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_but_neither_enabled_nor_started_until_activated()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("A");
        // Switched off before the component is added; the other way round, OnEnable would already
        // have run.
        obj.SetActive(false);

        var probe = obj.AddComponent<Probe>();
        // Several frames pass to show that Start is held back for as long as the object is
        // inactive, not merely for one frame.
        host.Step(3);
        string[] whileInactive = log.Take();
        obj.SetActive(true);
        string[] atActivation = log.Take();
        host.Step();

        Assert.Equal(["A.OnCreate"], whileInactive);
        Assert.Equal(["A.OnEnable"], atActivation);
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], log.Take());
        Assert.Equal(ComponentStage.Started, probe.Stage);
    }

    [Fact]
    public void Start_runs_once_even_when_the_component_is_disabled_and_enabled_again()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var probe = new SceneObject("A").AddComponent<Probe>();
        host.Step();
        log.Take();

        probe.Enabled = false;
        // A frame while disabled adds no update entries, and the frame after enabling goes
        // straight to Update because Start was spent in the warm-up.
        host.Step();
        probe.Enabled = true;
        host.Step();

        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate"], log.Take());
    }

    [Fact]
    public void A_component_added_during_update_starts_in_the_next_frame_and_is_not_updated_before()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var spawner = new SceneObject("Spawner").AddComponent<Probe>();
        host.Step();
        // Spawns a single object and then removes itself, so the second frame shows only that
        // newcomer's start.
        spawner.OnUpdate = p =>
        {
            new SceneObject("Late").AddComponent<Probe>();
            p.OnUpdate = null;
        };
        log.Take();

        host.Step();
        string[] spawnFrame = log.Take();
        host.Step();

        // The newcomer is created and enabled in the middle of Spawner.Update, but it gets neither
        // Update nor LateUpdate in this frame.
        Assert.Equal(["Spawner.Update", "Late.OnCreate", "Late.OnEnable", "Spawner.LateUpdate"], spawnFrame);
        // Starts run ahead of all updates, so Late.Start comes before Spawner.Update although the
        // spawner is older. Within each update pass the spawner keeps its place in front.
        Assert.Equal(["Late.Start", "Spawner.Update", "Late.Update", "Spawner.LateUpdate", "Late.LateUpdate"], log.Take());
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_whole_subtree_and_reactivating_enables_parent_before_children()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        var grandChild = new SceneObject("G", child.Transform);
        parent.AddComponent<Probe>();
        child.AddComponent<Probe>();
        grandChild.AddComponent<Probe>();
        host.Step();
        log.Take();

        parent.SetActive(false);
        string[] off = log.Take();
        host.Step();
        string[] inactiveFrame = log.Take();
        parent.SetActive(true);

        // The parent comes first when switching off as well as on; the order is not reversed.
        Assert.Equal(["P.OnDisable", "C.OnDisable", "G.OnDisable"], off);
        Assert.Empty(inactiveFrame);
        Assert.Equal(["P.OnEnable", "C.OnEnable", "G.OnEnable"], log.Take());
        // The parent's switch changes only what the children inherit. Their own flag stays true,
        // which is what lets them return with the parent.
        Assert.True(child.ActiveSelf);
        Assert.True(grandChild.ActiveInHierarchy);
    }

    [Fact]
    public void A_child_switched_off_by_itself_stays_off_when_its_parent_comes_back()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        child.AddComponent<Probe>();
        child.SetActive(false);
        parent.SetActive(false);
        // Clears the hooks from setup, including the child's OnDisable, so that the empty log at
        // the end speaks for the reactivation only.
        log.Take();

        parent.SetActive(true);

        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is still off, so the parent's return must not enable it. The parent
        // carries no probe and has nothing to log.
        Assert.Empty(log.Take());
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_moving_it_out_enables_it()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var obj = new SceneObject("A");
        obj.AddComponent<Probe>();
        log.Take();

        // The object's own flag is never touched. Its activity follows from the new parent, and
        // the hooks run inside SetParent without a frame.
        obj.Transform.SetParent(hidden.Transform);
        string[] moveIn = log.Take();
        obj.Transform.SetParent(null);

        Assert.Equal(["A.OnDisable"], moveIn);
        Assert.Equal(["A.OnEnable"], log.Take());
    }

    [Fact]
    public void GetComponent_finds_components_on_the_object_its_children_and_its_ancestors()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle", root.Transform);
        var leaf = new SceneObject("Leaf", middle.Transform);
        var rootIdle = root.AddComponent<Idle>();
        var leafProbe = leaf.AddComponent<Probe>();
        var found = new List<Component>();

        // Fills the list given by the caller, with the object's own components ahead of those of
        // its descendants.
        root.GetComponentsInChildren(found);

        Assert.Same(leafProbe, root.GetComponentInChildren<Probe>());
        // The search climbs past Middle, which has no components, up to the root.
        Assert.Same(rootIdle, leaf.GetComponentInParent<Idle>());
        // The plain lookup stays on the object itself, so the probe on Middle's child is not
        // found.
        Assert.Null(middle.GetComponent<Probe>());
        Assert.True(leaf.TryGetComponent(out Probe _));
        Assert.Equal([rootIdle, leafProbe], found);
    }

    [Theory]
    [InlineData(true, new[] { "A.Initialise", "A.OnCreate", "A.OnEnable" })]
    [InlineData(false, new[] { "A.Initialise", "A.OnCreate" })]
    public void An_initialiser_runs_on_the_attached_component_before_its_creation_step(bool enabled, string[] expected)
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("A");
        // Begins at a stage the initialiser must not see, so the check below fails if the
        // initialiser never ran.
        ComponentStage stageSeen = ComponentStage.Started;

        Probe probe = obj.AddComponent<Probe>(p =>
        {
            stageSeen = p.Stage;
            p.Note("Initialise");
            // The flag is set before the creation step, so a component disabled here is still
            // created but gets no OnEnable.
            p.Enabled = enabled;
        });
        string[] atAdd = log.Take();
        host.Step();

        Assert.Equal(expected, atAdd);
        // The component is still at its first stage here, yet it already knows its object: the
        // note carries the prefix A.
        Assert.Equal(ComponentStage.Detached, stageSeen);
        Assert.Same(probe, obj.GetComponent<Probe>());
        // The disabled component stays silent in the frame as well, without even a Start.
        Assert.Equal(enabled ? ["A.Start", "A.Update", "A.LateUpdate"] : [], log.Take());
    }

    [Fact]
    public void A_throwing_initialiser_leaves_no_component_behind_and_reaches_the_caller()
    {
        using var host = new HeadlessHost();
        HookLog log = HookLog.Attach(host);
        var obj = new SceneObject("A");

        // Unlike an exception in a hook, which goes to the console, one from the initialiser comes
        // back out of AddComponent.
        var error = Assert.Throws<InvalidOperationException>(() =>
            obj.AddComponent<Probe>(_ => throw new InvalidOperationException("no target")));
        // A frame is run to catch a component that was dropped from its object but still waits in
        // a start or update list.
        host.Step();

        Assert.Equal("no target", error.Message);
        Assert.Null(obj.GetComponent<Probe>());
        // Not even OnCreate was logged, because the initialiser failed ahead of the creation step.
        Assert.Empty(log.Take());
    }
}
