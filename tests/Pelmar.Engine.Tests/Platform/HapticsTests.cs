/*
 * Checks the haptics a platform offers: the headless kind, which tallies impacts, and the fallback
 * for a platform that declares none.
 */
using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Tests.Platform;

public class HapticsTests
{
    [Fact]
    public void Headless_haptics_count_the_impacts_given_between_initialising_and_the_last_release()
    {
        using var host = new HeadlessHost();
        IHaptics haptics = host.Context.Haptics;

        // Ignored, as nothing is initialised yet. Two initialisations then need two releases: the
        // impacts before and after the first release both count, and the one after the last is
        // ignored, giving 2 and 2.
        haptics.ImpactMedium();
        haptics.Initialize();
        haptics.Initialize();
        haptics.ImpactMedium();
        haptics.Release();
        haptics.ImpactMedium();
        haptics.Release();
        haptics.Release();
        haptics.ImpactMedium();

        Assert.Same(host.Haptics, haptics);
        Assert.Equal(2, host.Haptics.MediumImpacts);
        Assert.Equal(2, host.Haptics.IgnoredImpacts);
        Assert.False(host.Haptics.IsInitialized);
    }

    [Fact]
    public void A_backend_without_haptics_gets_the_silent_kind()
    {
        using var headless = new HeadlessPlatform(() => 0d);
        // Typed as the interface because BarePlatform declares no Haptics, and a default interface
        // member can be reached only through the interface.
        IPlatform bare = new BarePlatform(headless);

        bare.Haptics.Initialize();
        bare.Haptics.ImpactMedium();
        bare.Haptics.Release();

        Assert.Same(NoHaptics.Instance, bare.Haptics);
        Assert.False(bare.Haptics.IsAvailable);
    }

    // A backend that says nothing about haptics, as the window's does not.
    private sealed class BarePlatform(HeadlessPlatform inner) : IPlatform
    {
        public IWindow Window => inner.Window;

        public IInputSource Input => inner.Input;

        public IGraphicsDevice Graphics => inner.Graphics;

        public IAudioDevice Audio => inner.Audio;

        /// <summary>
        /// Left empty because the test that created the inner platform disposes it.
        /// </summary>
        public void Dispose()
        {
        }
    }
}
