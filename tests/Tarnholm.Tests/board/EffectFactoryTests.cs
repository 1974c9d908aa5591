/*
 * Checks how EffectFactory takes fuse and star effects from the object pool, places them and gives
 * them back, on the engine that EffectHost sets up. InitEffect has to run before effects are
 * created, as it registers the templates with the pool. Two tests also measure allocated bytes:
 * they warm the pool with Cycle or PlayRound, then repeat the same work and require a window that
 * allocates nothing.
 */
using System.Numerics;
using Pelmar.Engine;

namespace Tarnholm.Tests.Board;

public class EffectFactoryTests
{
    [Fact]
    public void A_template_that_cannot_be_loaded_is_reported_and_not_registered()
    {
        using var fx = new EffectHost(registerTemplates: false);

        fx.Factory.InitEffect();

        Assert.Equal(
            [(LogKind.Error, " prefab can\u0060t be load , Check path"), (LogKind.Error, " prefab can\u0060t be load , Check path")],
            fx.Messages);
        Assert.Equal(0, fx.Pool.PrefabCount);
        Assert.Null(fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, Vector3.Zero));
        Assert.Null(fx.Factory.CreateStarEffectFromPool(fx.MakeEffectRoot()));
    }

    [Fact]
    public void A_fuse_effect_is_placed_at_the_world_position_it_is_asked_for()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        var bar = new Vector3(-1.06f, -4.5f, 0.4f);

        SceneObject fuse = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, bar)!;

        Assert.Equal(EffectFactory.FuseEffectName, fuse.Name);
        Assert.Equal(bar, fuse.Transform.Position);
        Assert.NotNull(fuse.GetComponent<FuseEffectPlayer>());
    }

    [Fact]
    public void A_star_is_put_under_the_given_rectangle_where_it_was_at_a_scale_of_one_and_goes_back_under_the_pool()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        RectTransform effectRoot = fx.MakeEffectRoot();
        // A scale other than 1 makes the parent matter: the star must keep its world position
        // under it and still end with a local scale of one.
        effectRoot.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        SceneObject idle = fx.Pool.Get(EffectFactory.StarEffectName)!;
        idle.Transform.Position = new Vector3(120f, 300f, 0f);
        // Returns a star that was moved, so the next one taken is this same object and its old
        // position can be recognised.
        fx.Pool.Recycle(EffectFactory.StarEffectName, idle);

        SceneObject star = fx.Factory.CreateStarEffectFromPool(effectRoot)!;
        // Position, scale and parent are read before the recycle, which puts the star back under
        // the pool.
        Vector3 placed = star.Transform.Position;
        Vector3 scale = star.Transform.LocalScale;
        Transform? parent = star.Transform.Parent;
        fx.Factory.RecyclePrefab(EffectFactory.StarEffectName, star);

        Assert.Same(idle, star);
        Assert.True(Vector3.Distance(new Vector3(120f, 300f, 0f), placed) < 1e-3f, $"placed at {placed}");
        Assert.Equal(Vector3.One, scale);
        Assert.Same(effectRoot, parent);
        Assert.False(star.ActiveSelf);
        Assert.Same(fx.Pool.Transform, star.Transform.Parent);
        Assert.NotNull(star.RectTransform);
    }

    [Fact]
    public void Taking_and_giving_back_effects_allocates_nothing_once_the_pool_is_warm()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        RectTransform effectRoot = fx.MakeEffectRoot();
        // The first rounds may create objects and grow collections, so they run outside the
        // measured windows.
        Cycle(fx, effectRoot, 3);
        fx.Host.Step(30);

        long allocated = long.MaxValue;
        for (int window = 0; window < 5 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Cycle(fx, effectRoot, 200);
            // Keeps the smallest of up to five windows and stops at the first zero. An allocation
            // that happens once, such as in the runtime, spoils only its own window, while one
            // that each cycle makes shows up in all five.
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Each cycle has two fuses out at the same time, so the pool holds two however many
        // hundred cycles have run; more would mean that returned objects are not reused.
        Assert.Equal(2, fx.Pool.IdleCount(EffectFactory.FuseEffectName));
    }

    [Fact]
    public void Effects_playing_and_returned_late_allocate_nothing_in_the_frame_once_warm()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        RectTransform effectRoot = fx.MakeEffectRoot();
        // Two full rounds come first, so both the pooled objects and the delayed returns have been
        // used before measuring.
        PlayRound(fx, effectRoot);
        PlayRound(fx, effectRoot);

        long allocated = long.MaxValue;
        for (int window = 0; window < 5 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayRound(fx, effectRoot);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Takes two fuses and a star together and returns the star between the fuses, so the pool is
    /// also used with several objects out and mixed names.
    /// </summary>
    private static void Cycle(EffectHost fx, RectTransform effectRoot, int times)
    {
        for (int i = 0; i < times; i++)
        {
            SceneObject a = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, new Vector3(i, 0f, 0f))!;
            SceneObject b = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, Vector3.Zero)!;
            SceneObject star = fx.Factory.CreateStarEffectFromPool(effectRoot)!;
            fx.Factory.RecyclePrefab(EffectFactory.FuseEffectName, a);
            fx.Factory.RecyclePrefab(EffectFactory.StarEffectName, star);
            fx.Factory.RecyclePrefab(EffectFactory.FuseEffectName, b);
        }
    }

    // A merge as the bar and the screen show it: a burst given back after 0.4 s and three stars after their flight.
    private static void PlayRound(EffectHost fx, RectTransform effectRoot)
    {
        // The fuse is due back after 0.4 s and the stars after 1.2 s, so their returns wait side
        // by side and fall in different frames.
        SceneObject fuse = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, new Vector3(0f, -4.5f, 0f))!;
        fx.Factory.RecyclePrefab(0.4f, EffectFactory.FuseEffectName, fuse);
        for (int i = 0; i < 3; i++)
        {
            SceneObject star = fx.Factory.CreateStarEffectFromPool(effectRoot)!;
            star.RectTransform!.AnchoredPosition = new Vector2(0f, -600f);
            fx.Factory.RecyclePrefab(1.2f, EffectFactory.StarEffectName, star);
        }

        // The frames must outlast the longest delay of 1.2 s, or the next round would find stars
        // still out and have to create more. At sixty frames a second, 80 frames are about 1.33 s.
        for (int frame = 0; frame < 80; frame++)
        {
            fx.Host.Step();
        }
    }
}
