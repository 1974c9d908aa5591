/*
 * Pins down how the pool lends objects out by name: Get hands back an idle object or builds one
 * from the registered template, and Recycle switches an object off and takes it back under the
 * pool. InitEffect registers the fuse and star templates, so tests that use the fuse call it
 * before the first Get. IdleCount tells how many objects of a name are waiting, which shows
 * whether a return was accepted.
 */
using System.Numerics;
using Pelmar.Engine;

namespace Tarnholm.Tests.Board;

public class GameObjectPoolTests
{
    private const string Fuse = EffectFactory.FuseEffectName;

    [Fact]
    public void The_first_get_builds_an_object_under_the_pool_and_after_a_recycle_the_next_get_hands_back_that_object_active()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();

        SceneObject first = fx.Pool.Get(Fuse)!;
        bool firstUnderPool = first.Transform.Parent == fx.Pool.Transform;
        // The object is moved under another parent and to another place, so that the recycle has
        // something to undo: the parent must change back while the world position stays.
        var elsewhere = new SceneObject("Bar");
        first.Transform.SetParent(elsewhere.Transform);
        first.Transform.Position = new Vector3(1f, -4.5f, 0.5f);
        fx.Pool.Recycle(Fuse, first);
        bool idleActive = first.ActiveSelf;
        Transform? idleParent = first.Transform.Parent;
        Vector3 idlePosition = first.Transform.Position;
        SceneObject again = fx.Pool.Get(Fuse)!;

        Assert.True(firstUnderPool);
        Assert.Equal(Fuse, first.Name);
        Assert.False(idleActive);
        Assert.Same(fx.Pool.Transform, idleParent);
        Assert.Equal(new Vector3(1f, -4.5f, 0.5f), idlePosition);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(0, fx.Pool.IdleCount(Fuse));
    }

    [Fact]
    public void An_object_handed_out_is_never_handed_out_again_before_it_comes_back()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        SceneObject a = fx.Pool.Get(Fuse)!;
        SceneObject b = fx.Pool.Get(Fuse)!;

        fx.Pool.Recycle(Fuse, a);
        // The second return of the same object must be ignored. Were it stacked twice, the next
        // two gets would both hand out a.
        fx.Pool.Recycle(Fuse, a);
        SceneObject c = fx.Pool.Get(Fuse)!;
        // Only a was idle and c has just taken it, so this get has to build a new object; b is
        // still out.
        SceneObject d = fx.Pool.Get(Fuse)!;

        Assert.NotSame(a, b);
        Assert.Same(a, c);
        Assert.NotSame(a, d);
        Assert.NotSame(b, d);
    }

    [Fact]
    public void An_object_destroyed_while_it_was_out_does_not_come_back_from_the_pool()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        SceneObject gone = fx.Pool.Get(Fuse)!;
        gone.Destroy();
        fx.Host.Step();

        // The name is registered and the object did come from this pool, so only its being
        // destroyed can keep it off the stack.
        fx.Pool.Recycle(Fuse, gone);
        SceneObject next = fx.Pool.Get(Fuse)!;

        Assert.NotSame(gone, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void A_recycle_under_a_name_never_registered_leaves_the_object_as_it_was()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        var holder = new SceneObject("Holder");
        var item = new SceneObject("Item", holder.Transform);
        // A parent and a local position of its own make any reparenting, move or deactivation by
        // the refused return visible below.
        item.Transform.LocalPosition = new Vector3(2f, 3f, 4f);

        fx.Pool.Recycle("Nothing", item);

        Assert.True(item.ActiveSelf);
        Assert.Same(holder.Transform, item.Transform.Parent);
        Assert.Equal(new Vector3(2f, 3f, 4f), item.Transform.LocalPosition);
        Assert.Equal(0, fx.Pool.IdleCount("Nothing"));
    }

    [Fact]
    public void A_get_of_a_name_never_registered_warns_and_gives_nothing()
    {
        using var fx = new EffectHost();

        SceneObject? none = fx.Pool.Get("Confetti");

        Assert.Null(none);
        // Compares the whole message list, so exactly one warning is allowed. The dollar sign is
        // part of the expected text.
        Assert.Equal([(LogKind.Warning, "Effect $Confetti not loaded in pool!")], fx.Messages);
        Assert.False(fx.Pool.ContainsPrefab("Confetti"));
    }

    [Fact]
    public void Registering_the_effects_at_every_level_load_keeps_one_template_and_one_stack_of_each()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        Template template = fx.Pool.PrefabOf(Fuse)!;
        SceneObject used = fx.Pool.Get(Fuse)!;
        // Leaves one idle object behind, so that a repeated registration which replaced the stack
        // would lose it.
        fx.Pool.Recycle(Fuse, used);

        for (int level = 0; level < 3; level++)
        {
            fx.Factory.InitEffect();
        }

        // The two are the fuse and the star; four calls of InitEffect must not add more.
        Assert.Equal(2, fx.Pool.PrefabCount);
        Assert.True(fx.Pool.ContainsPrefab(Fuse));
        Assert.True(fx.Pool.ContainsPrefab(EffectFactory.StarEffectName));
        Assert.Same(template, fx.Pool.PrefabOf(Fuse));
        Assert.Equal(1, fx.Pool.IdleCount(Fuse));
        Assert.Same(used, fx.Pool.Get(Fuse));
        Assert.Empty(fx.Messages);
    }

    [Fact]
    public void The_cube_template_is_kept_under_the_last_part_of_its_path()
    {
        using var fx = new EffectHost();
        // The builder calls its object "built", so the name "TM_cube" checked below cannot be the
        // builder's own.
        Template cube = fx.Context.Resources.RegisterTemplate("Cubes/TM_cube", () => new SceneObject("built"));

        fx.Pool.RegisterPrefab(cube);
        SceneObject made = fx.Pool.Get("TM_cube")!;

        Assert.True(fx.Pool.ContainsPrefab("TM_cube"));
        Assert.Equal("TM_cube", made.Name);
    }

    [Fact]
    public void When_the_pool_goes_its_objects_and_names_go_with_it_and_a_late_delayed_return_changes_nothing()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        GameObjectPool pool = fx.Pool;
        SceneObject idle = pool.Get(Fuse)!;
        SceneObject busy = pool.Get(Fuse)!;
        pool.Recycle(Fuse, idle);
        var holder = new SceneObject("Bar");
        busy.Transform.SetParent(holder.Transform);
        // Due after 0.1 seconds, while the twelve steps below last about 0.2, so the return's time
        // passes after the pool is gone.
        pool.RecycleRecycle(0.1f, Fuse, busy);

        pool.Dispose();
        fx.Host.Step(12);

        Assert.True(idle.IsDestroyed);
        // The lent object hangs under the holder and not under the pool, so it outlives it, unlike
        // the idle one.
        Assert.False(busy.IsDestroyed);
        Assert.Same(holder.Transform, busy.Transform.Parent);
        Assert.True(busy.ActiveSelf);
        // Reading Instance after the disposal gives a different pool, and it must know none of the
        // old names.
        Assert.NotSame(pool, GameObjectPool.Instance);
        Assert.False(GameObjectPool.Instance.ContainsPrefab(Fuse));
    }
}
