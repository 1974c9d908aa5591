namespace Pelmar.Tarnholm.GamePlay.Tests;

public class SteadyPlayAllocationTests
{
    [Fact]
    public void Frames_of_play_with_the_clock_a_combo_and_the_bar_spinning_allocate_nothing()
    {
        using var scene = new GameScene([new GameLevel(5, GameScene.Row(1, 1, 1, 2, 2, 2, 3, 3, 3), Time: 1000)]);
        scene.Play(5);
        scene.Tap(0);
        scene.Tap(1);
        scene.Tap(2);
        scene.Tap(3);
        scene.Tap(6);
        scene.Run(1f);
        Assert.True(scene.Game.ComboTimer > 0f);

        // The runtime sometimes allocates on this thread while it tiers code up; a real allocation in the
        // frame loop shows in every window, so the quietest of a few is the measure.
        long allocated = long.MaxValue;
        for (int window = 0; window < 5 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.Step(60);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.True(scene.Game.Playing);
    }
}
