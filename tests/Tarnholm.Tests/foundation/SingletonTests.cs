/*
 * Covers the two kinds of singleton: Singleton, a plain object, and MonoSingleton, a component on
 * a scene object below a common root named SingletonRoot. Both are made on first access to
 * Instance and belong to the current engine context, so each TempHost starts without any. A
 * MonoSingleton may also be placed by hand, and then registers itself and runs Init during
 * AddComponent. The small classes at the end record how often and in what state Init ran.
 */
using Pelmar.Engine;
using Pelmar.Singleton;

namespace Tarnholm.Tests.Foundation;

public class SingletonTests
{
    [Fact]
    public void A_plain_singleton_is_made_once_per_engine_context()
    {
        // Declared outside the block so it outlives its host and can be compared with the instance
        // of the next one.
        Counter first;
        using (var host = new TempHost())
        {
            first = Counter.Instance;
            Assert.Same(first, Counter.Instance);
        }

        using var other = new TempHost();
        Assert.NotSame(first, Counter.Instance);
    }

    [Fact]
    public async Task Two_hosts_running_at_once_each_keep_their_own_singletons()
    {
        using var barrier = new Barrier(2);
        // Each run writes only its own slot, so the array needs no lock.
        var seen = new (Counter Plain, TestManager Scene, Counter PlainLater, TestManager SceneLater)[2];

        // Both hosts exist before either makes its instances, and both have made theirs before either looks again.
        Task[] runs = [.. Enumerable.Range(0, 2).Select(i => Task.Factory.StartNew(
            () =>
            {
                // LongRunning asks for a thread outside the pool, so waiting at the barrier does
                // not hold up pool threads. The host is made on that same thread.
                using var host = new TempHost();
                // The time limit turns a partner that failed early into a failed assertion instead
                // of a test that hangs.
                Assert.True(barrier.SignalAndWait(TimeSpan.FromSeconds(10)));
                Counter plain = Counter.Instance;
                TestManager scene = TestManager.Instance;
                Assert.True(barrier.SignalAndWait(TimeSpan.FromSeconds(10)));
                // Lets a frame pass before looking again, so the instances must also hold across a
                // step.
                host.Host.Step();
                seen[i] = (plain, scene, Counter.Instance, TestManager.Instance);
            },
            TaskCreationOptions.LongRunning))];
        await Task.WhenAll(runs);

        Assert.NotSame(seen[0].Plain, seen[1].Plain);
        Assert.NotSame(seen[0].Scene, seen[1].Scene);
        Assert.All(seen, s => Assert.Same(s.Plain, s.PlainLater));
        Assert.All(seen, s => Assert.Same(s.Scene, s.SceneLater));
        // A second Init on either manager would show that the two hosts had shared or remade an
        // instance.
        Assert.All(seen, s => Assert.Equal(1, s.Scene.InitCount));
    }

    [Fact]
    public void A_scene_singleton_is_made_on_first_use_under_the_root_and_initialised_once()
    {
        using var host = new TempHost();

        TestManager manager = TestManager.Instance;
        TestManager again = TestManager.Instance;

        Assert.Same(manager, again);
        // Two accesses, one Init: the second must only return what the first has made.
        Assert.Equal(1, manager.InitCount);
        Assert.Equal("TestManager", manager.SceneObject.Name);
        SceneObject root = manager.Transform.Parent!.SceneObject;
        Assert.Equal("SingletonRoot", root.Name);
        Assert.Null(root.Transform.Parent);
        // This mark on the root is what keeps it through a scene change, together with the
        // managers below it.
        Assert.True(root.KeepOnSceneChange);
        Assert.Same(root, TestManager.Root);
    }

    [Fact]
    public void Scene_singletons_of_several_classes_share_one_root()
    {
        using var host = new TempHost();

        TestManager a = TestManager.Instance;
        OtherManager b = OtherManager.Instance;

        Assert.Same(a.Transform.Parent, b.Transform.Parent);
        Assert.Equal(1, CountRoots(host.Context.Scene, "SingletonRoot"));
    }

    [Fact]
    public void A_hand_placed_manager_registers_itself_and_a_second_one_is_reported_as_a_duplicate()
    {
        using var host = new TempHost();
        var errors = new List<string>();
        // Subscribed before the components are added, because the duplicate is reported while
        // AddComponent runs.
        host.Context.Console.MessageLogged += (message, _, kind) =>
        {
            if (kind == LogKind.Error)
            {
                errors.Add(message);
            }
        };

        TestManager placed = new SceneObject("placed").AddComponent<TestManager>();
        TestManager duplicate = new SceneObject("copy").AddComponent<TestManager>();

        // The access must find the placed manager and not make a new one.
        Assert.Same(placed, TestManager.Instance);
        Assert.Equal("SingletonRoot", placed.Transform.Parent?.SceneObject.Name);
        Assert.Equal(1, placed.InitCount);
        // The duplicate is only reported: it is not initialised, not destroyed and not moved under
        // the root.
        Assert.Equal(0, duplicate.InitCount);
        Assert.False(duplicate.IsDestroyed);
        Assert.Null(duplicate.Transform.Parent);
        Assert.Equal(["Singleton duplicated class:TestManager"], errors);
    }

    [Fact]
    public void After_dispose_the_next_access_makes_a_fresh_instance_under_a_root()
    {
        using var host = new TempHost();
        TestManager old = TestManager.Instance;

        old.Dispose();
        // The step completes the destruction, after which the old scene object counts as gone.
        host.Host.Step();
        TestManager fresh = TestManager.Instance;

        Assert.NotSame(old, fresh);
        Assert.True(old.SceneObject.IsGone);
        Assert.Equal(1, fresh.InitCount);
        Assert.Equal("SingletonRoot", fresh.Transform.Parent?.SceneObject.Name);
    }

    [Fact]
    public void Dispose_releases_the_instance_at_once_even_before_the_frame_ends()
    {
        using var host = new TempHost();
        TestManager old = TestManager.Instance;

        old.Dispose();
        // Asked for before the frame ends, while the old object is still waiting to be removed.
        // Instance must already have let go of it.
        TestManager fresh = TestManager.Instance;
        // Now the old object's destruction completes. It must not clear the registration that
        // belongs to the new instance.
        host.Host.Step();

        Assert.NotSame(old, fresh);
        Assert.Same(fresh, TestManager.Instance);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void Destroying_the_root_releases_every_scene_singleton()
    {
        using var host = new TempHost();
        TestManager old = TestManager.Instance;

        // The managers hang below the root and are destroyed with it, so both the root and the
        // instance have to be made anew on the next access.
        TestManager.Root.Destroy();
        host.Host.Step();
        TestManager fresh = TestManager.Instance;

        Assert.NotSame(old, fresh);
        Assert.False(TestManager.Root.IsDestroyed);
        Assert.Equal(1, CountRoots(host.Context.Scene, "SingletonRoot"));
    }

    [Fact]
    public void Scene_singletons_survive_a_scene_change()
    {
        using var host = new TempHost();
        TestManager manager = TestManager.Instance;
        // An ordinary object without the keep mark. Its disappearance proves that the scene really
        // was replaced.
        var loose = new SceneObject("level");

        host.Context.Scene.Replace("Next");
        host.Host.Step();

        Assert.True(loose.IsGone);
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, TestManager.Instance);
    }

    [Fact]
    public void A_scene_singleton_given_an_initialiser_has_its_references_when_Init_runs()
    {
        using var host = new TempHost();

        WiredManager manager = new SceneObject("wired").AddComponent<WiredManager>(m => m.Source = "bar");

        // The initialiser ran before Init, so Init already saw "bar". A single element also shows
        // that Init ran once.
        Assert.Equal(["bar"], manager.SourcesAtInit);
        Assert.Same(manager, WiredManager.Instance);
        Assert.Equal("SingletonRoot", manager.Transform.Parent?.SceneObject.Name);
    }

    [Fact]
    public void A_scene_singleton_added_plainly_runs_Init_within_the_add()
    {
        using var host = new TempHost();

        WiredManager manager = new SceneObject("plain").AddComponent<WiredManager>();
        // Too late for Init, which ran inside AddComponent on the line before and therefore
        // recorded null.
        manager.Source = "late";

        Assert.Equal([null], manager.SourcesAtInit);
        Assert.Same(manager, WiredManager.Instance);
    }

    private static int CountRoots(Scene scene, string name)
    {
        int count = 0;
        for (int i = 0; i < scene.RootCount; i++)
        {
            // Destroyed roots are left out, so a root destroyed by a test does not count beside
            // its successor.
            if (scene.GetRoot(i).Name == name && !scene.GetRoot(i).IsDestroyed)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Has no members because the tests only compare its identity.
    /// </summary>
    public sealed class Counter : Singleton<Counter>
    {
    }

    public sealed class TestManager : MonoSingleton<TestManager>
    {
        public int InitCount { get; private set; }

        protected override void Init() => InitCount++;
    }

    /// <summary>
    /// Exists so that a second class can claim a place under the same root.
    /// </summary>
    public sealed class OtherManager : MonoSingleton<OtherManager>
    {
    }

    public sealed class WiredManager : MonoSingleton<WiredManager>
    {
        public string? Source { get; set; }

        /// <summary>
        /// A list instead of a single value, so a repeated Init would show up as an extra element.
        /// </summary>
        public List<string?> SourcesAtInit { get; } = [];

        protected override void Init() => SourcesAtInit.Add(Source);
    }
}
