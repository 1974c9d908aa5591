/*
 * Checks the loading of the game in two ways: the routine of ApplicationInitializer stepped by
 * hand, and a whole start through GameStartup stepped by frames. The first test builds the UI and
 * the start object itself and calls MoveNext, so it sees what happens between two yields. The
 * second lets the engine run the start and reads the progress from the drawn texts. The two agree:
 * 0.5 and then 1 in the routine are 50% and then 100% on the screen.
 */
using Pelmar.AudioSystem;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.App;

public class StartupTests
{
    [Fact]
    public void The_loading_routine_reports_its_six_steps_in_order_and_finishes_on_its_third_step()
    {
        using var host = new HeadlessHost(resourceRoot: Path.Combine(AppContext.BaseDirectory, "Resources"));
        GameUi.Build(host.Context);
        var start = new SceneObject("Start").AddComponent<ApplicationInitializer>();
        var reported = new List<float>();
        bool finished = false;

        System.Collections.IEnumerator routine = start.StartLoading(reported.Add, () => finished = true);
        var steps = new List<(float[] Reported, bool Finished)>();
        while (routine.MoveNext())
        {
            Assert.IsType<WaitEndOfFrame>(routine.Current);
            // The list goes on growing, so a copy is kept of what had been reported at this yield.
            steps.Add((reported.ToArray(), finished));
        }

        Assert.Equal([0.03f, 0.08f, 0.1f, 0.3f, 0.5f], steps[0].Reported);
        Assert.Equal([0.03f, 0.08f, 0.1f, 0.3f, 0.5f, 1f], steps[1].Reported);
        // All six values are out by the second yield, but the finished callback comes in a later
        // MoveNext.
        Assert.False(steps[1].Finished);
        Assert.True(finished);
        Assert.NotNull(ConfigManager.Instance.GetConfig<LevelConfig>());
        Assert.NotNull(AudioManager.Instance.GetChannel(1));
    }

    [Fact]
    public void A_new_player_sees_the_loading_screen_and_then_the_home_layer_within_three_frames()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnholm-tests", "start-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(dataPath: folder, resourceRoot: Path.Combine(AppContext.BaseDirectory, "Resources"));
        GameStartup.StartGame(host.Context, GameSettings.Default with { Ads = AdsMode.Instant }, level: 0);
        ApplicationInitializer start = host.Context.Scene.Find(nameof(ApplicationInitializer))!.GetComponent<ApplicationInitializer>()!;

        // End-of-frame steps run after the frame is drawn: the first frame shows 50 %, the second 100 %, the third home.
        var shown = new List<string>();
        for (int frame = 0; frame < 2; frame++)
        {
            Assert.False(start.Loaded);
            host.Step();
            // Single also fails the test if a frame draws no percentage or more than one.
            shown.Add(host.DrawList.Ui.Single(d => d.Kind == UiDrawKind.Text && d.Text?.EndsWith('%') == true).Text!);
        }

        LayerManager layers = LayerManager.Instance;
        Assert.Equal(["50%", "100%"], shown);
        host.Step();

        Assert.True(start.Loaded);
        Assert.False(layers.GetLayer(GameLayers.LoadingLayer).Root.SceneObject.ActiveSelf);
        Assert.True(layers.GetLayer(GameLayers.MainLayer).Root.SceneObject.ActiveSelf);
        // Reads the layers in child order, so the check below fixes their order as well as their
        // names.
        string[] names = [.. Enumerable.Range(0, layers.Transform.ChildCount).Select(i => layers.Transform.GetChild(i).SceneObject.Name)];
        Assert.Equal(["Layer:7(LoadingLayer)", "Layer:1(GamePlay)", "Layer:5(PopupLayer)", "Layer:4(MainLayer)"], names);
        Assert.IsType<StackLayerController>(layers.GetLayerController(GameLayers.PopupLayer));
        Assert.Null(layers.GetLayerController(GameLayers.MainLayer));
        Assert.Equal(0f, host.Context.Time.TargetFrameRate - GameStartup.FrameRate);
    }
}
