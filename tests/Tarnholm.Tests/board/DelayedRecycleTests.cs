using Pelmar.Engine;

namespace Tarnholm.Tests.Board;

public class DelayedRecycleTests
{
    [Theory]
    // one frame is a tenth of a second; the return is due at 0.25 s: the first frame to begin after it is the third
    [InlineData(1f, 0.1f, 0.25f, 3)]
    // paused game time does not hold the return back: it runs on the real-time clock
    [InlineData(0f, 0.1f, 0.25f, 3)]
    // a delay of 0 waits for the next frame
    [InlineData(1f, 0.1f, 0f, 1)]
    public void A_delayed_recycle_takes_the_effect_back_in_the_first_frame_after_its_delay_on_the_real_time_clock(float timeScale, float frameTime, float delay, int frame)
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        fx.Host.Time.TimeScale = timeScale;
        RectTransform effectRoot = fx.MakeEffectRoot();
        SceneObject star = fx.Factory.CreateStarEffectFromPool(effectRoot)!;

        fx.Factory.RecyclePrefab(delay, EffectFactory.StarEffectName, star);
        int? backAt = null;
        for (int i = 1; i <= frame + 2; i++)
        {
            fx.Host.Step(1, frameTime);
            if (backAt is null && !star.ActiveSelf)
            {
                backAt = i;
            }
        }

        Assert.Equal(frame, backAt);
        Assert.Same(fx.Pool.Transform, star.Transform.Parent);
        Assert.Equal(1, fx.Pool.IdleCount(EffectFactory.StarEffectName));
    }

    [Fact]
    public void Several_delayed_returns_each_take_back_their_own_object_when_it_is_due()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        SceneObject early = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, default)!;
        SceneObject late = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, default)!;

        fx.Factory.RecyclePrefab(0.5f, EffectFactory.FuseEffectName, late);
        fx.Factory.RecyclePrefab(0.1f, EffectFactory.FuseEffectName, early);
        fx.Host.Step(10, 0.02f);
        bool earlyBack = !early.ActiveSelf, lateOut = late.ActiveSelf;
        fx.Host.Step(20, 0.02f);

        Assert.True(earlyBack);
        Assert.True(lateOut);
        Assert.False(late.ActiveSelf);
        Assert.Equal(2, fx.Pool.IdleCount(EffectFactory.FuseEffectName));
    }
}
