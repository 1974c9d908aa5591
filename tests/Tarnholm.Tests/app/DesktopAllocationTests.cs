/*
 * Measures the managed memory that frames of a running level allocate while the pointer jumps
 * between two cubes and the wheel turns. A warm-up comes first, then short windows are measured
 * and the smallest result has to be zero.
 */
using System.Numerics;
using Pelmar.Tarnholm.GamePlay;

namespace Tarnholm.Tests.App;

public sealed class DesktopAllocationTests
{
    [Fact]
    public void Frames_of_a_level_with_the_mouse_moving_over_cubes_and_the_wheel_turning_allocate_nothing()
    {
        using var game = new DesktopGame(level: 5);
        Vector3 eye = game.Game.Camera.Transform.Position;
        // The two cubes nearest the camera.
        Cube[] near = game.Controller.Map!.CubeDictionary.Values.OrderBy(c => Vector3.Distance(c.SceneObject!.Transform.Position, eye)).Take(2).ToArray();
        Vector2 a = game.Host.ScreenPointOf(near[0].SceneObject!.Transform.Position);
        Vector2 b = game.Host.ScreenPointOf(near[1].SceneObject!.Transform.Position);
        // Shared by all calls of Frames, so the pointer and wheel pattern carries on across
        // windows.
        int frame = 0;
        void Frames(int count)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                game.Host.PointerMove(frame % 2 == 0 ? a : b);
                // Ten frames one way and ten back, so the zoom input cancels out over 20 frames.
                game.Host.Platform.Input.Scroll(frame % 20 < 10 ? 0.2f : -0.2f);
                game.Host.Step();
            }
        }

        // Lets one-time costs such as JIT compilation and first-use caches pass before measuring.
        Frames(90);
        // The clock's text changes once a second; the quietest window of a fifth of a second is the measure.
        long allocated = long.MaxValue;
        // Stops at the first window without allocations, or after eight.
        for (int window = 0; window < 8 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(12);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }
}
