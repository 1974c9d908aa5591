/*
 * Checks that repeated play does not pile up memory, once by the size of the managed heap and once
 * by the number of scene objects. Each test goes through one full round before it takes its
 * baseline, so what is made once and then kept does not count as growth. The heap figure covers
 * the whole process, which is why the class sits in the collection that runs without parallel
 * tests.
 */
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using Xunit.Abstractions;

namespace Tarnholm.Tests.Perf;

[Collection(QuietProcess.Name)]
public class LongPlayMemoryTests(ITestOutputHelper output)
{
    [Fact]
    public void Memory_after_a_hundred_levels_played_to_a_loss_is_within_5_percent_of_memory_after_the_first()
    {
        using var level = new PlayedLevel();
        PlayToLoss(level);
        long first = Settled();
        for (int played = 1; played < 100; played++)
        {
            PlayToLoss(level);
        }

        long hundredth = Settled();
        output.WriteLine($"heap after level 1: {first:N0} bytes, after level 100: {hundredth:N0} bytes");
        // Only growth can fail here: with 10,000,000 bytes after the first level the limit is
        // 10,500,000, and a smaller heap passes.
        Assert.InRange(hundredth, 0, first * 1.05);
    }

    [Fact]
    public void Opening_and_closing_the_pause_popup_leaves_no_object_behind()
    {
        using var level = new PlayedLevel();
        GamePlayLayer screen = LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.SceneObject.GetComponentInChildren<GamePlayLayer>()!;
        var stack = (StackLayerController)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer)!;
        void OpenAndClose()
        {
            screen.Stop();
            level.Host.Step();
            Assert.NotNull(stack.CurrentContent?.SceneObject.GetComponent<GameStopPopup>());
            stack.CurrentContent!.SceneObject.GetComponent<GameStopPopup>()!.CurryOn();
            level.Host.StepSeconds(0.5f);
            Assert.True(level.Controller.Playing);
        }

        // The first open creates the popup that later opens use again, so the objects are counted
        // after it.
        OpenAndClose();
        int objects = CountObjects(level.Host.Context.Scene);
        long before = GC.GetAllocatedBytesForCurrentThread();
        OpenAndClose();
        long second = GC.GetAllocatedBytesForCurrentThread() - before;
        OpenAndClose();

        // The figure takes in the checks and frames inside OpenAndClose; it is printed, not
        // asserted.
        output.WriteLine($"the second open and close allocated {second:N0} bytes");
        Assert.Equal(objects, CountObjects(level.Host.Context.Scene));
        Assert.Equal(0, stack.Count);
    }

    // A loss as a player makes it: seven cubes of seven icons fill the bar, then the fail popup's way home, and the
    // next level is the same level again.
    private static void PlayToLoss(PlayedLevel level)
    {
        GameManager game = level.Controller;
        // The first call finds the level PlayedLevel started; later calls come after a loss and
        // load it again.
        if (!game.Playing)
        {
            game.LoadLevel();
            level.Host.Step();
        }

        Assert.True(game.Playing);
        var inBar = new HashSet<int>();
        while (game.Playing)
        {
            // Taking only IDs not yet in the bar keeps three of a kind from merging, so the bar
            // fills. The visible set is read again each time because a collect changes it.
            Cube next = game.Map!.Analyser.VisibleIndicesSet.Select(c => game.Map.GetCube(c)!).First(c => !inBar.Contains(c.ID));
            inBar.Add(next.ID);
            game.Collect(next.Index);
            level.Host.Step();
        }

        var stack = (StackLayerController)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer)!;
        // The popup needs a few frames to come up before CurrentContent can be read.
        level.Host.Step(5);
        stack.CurrentContent!.SceneObject.GetComponent<GameFailPopup>()!.ReturnGame();
        level.Host.StepSeconds(0.5f);
        Assert.Equal(0, stack.Count);
    }

    private static long Settled()
    {
        // Objects with finalizers outlive the first collection; once their finalizers have run,
        // the second can free them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int CountObjects(Scene scene)
    {
        int count = 0;
        scene.Visit(_ => count++);
        return count;
    }
}
