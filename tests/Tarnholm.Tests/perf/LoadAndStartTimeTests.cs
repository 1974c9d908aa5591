/*
 * Times two waits on a wall clock: loading the played level until play begins, seven times on one
 * host, and starting the game up to its home screen, three times on a new host and folder. Frames
 * are stepped by hand, so the frame count is exact and asserted in each run, while the times are
 * printed and judged only by their median.
 */
using System.Diagnostics;
using Pelmar.Engine.Headless;
using Pelmar.UI.Layer;
using Tarnholm.Tests.App;
using Xunit.Abstractions;

namespace Tarnholm.Tests.Perf;

public class LoadAndStartTimeTests(ITestOutputHelper output)
{
    // Measured alone a load takes about 5 ms and a start about 30 ms once the code is compiled; the limits are the
    // targets, and the median of several runs keeps a busy shared machine from failing them by chance.
    private const double LoadLimitMs = 100;
    private const double StartLimitMs = 500;

    [Fact]
    public void The_300_cube_level_loads_to_its_first_playing_frame_in_under_100_ms()
    {
        using var level = new PlayedLevel();
        var times = new List<double>();
        for (int run = 0; run < 7; run++)
        {
            // The running level is ended and two frames pass before the clock starts, so the cost
            // of ending stays out of the load time.
            level.Controller.EndingGame();
            level.Host.Step(2);
            var clock = Stopwatch.StartNew();
            level.Controller.LoadLevel();
            int frames = 0;
            // The counter moves only while play has not begun: one step that starts play leaves 1,
            // and a load that never starts leaves 61, which fails below.
            while (!level.Controller.Playing && frames++ < 60)
            {
                level.Host.Step();
            }

            times.Add(clock.Elapsed.TotalMilliseconds);
            Assert.Equal(300, level.Map.CubeCount);
            Assert.Equal(1, frames);
        }

        output.WriteLine("loads (ms): " + string.Join(", ", times.Select(t => t.ToString("F1"))));
        Assert.InRange(Median(times), 0, LoadLimitMs);
    }

    [Fact]
    public void The_game_starts_to_the_home_screen_in_three_frames_and_under_500_ms()
    {
        var times = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            string folder = HeadlessGame.NewFolder();
            try
            {
                var clock = Stopwatch.StartNew();
                // The host is disposed on leaving the try block, before the finally deletes the
                // folder that holds its data.
                using var host = new HeadlessHost(dataPath: Path.Combine(folder, "data"), width: 540, height: 960);
                GameStartup.StartGame(host.Context, GameSettings.Default with { Ads = AdsMode.Instant }, level: 0);
                ApplicationInitializer start = host.Context.Scene.Find(nameof(ApplicationInitializer))!.GetComponent<ApplicationInitializer>()!;
                int frames = 0;
                while (!start.Loaded && frames < 10)
                {
                    host.Step();
                    frames++;
                }

                // The loading ends after the second frame is drawn; the third shows the home screen.
                host.Step();
                frames++;
                times.Add(clock.Elapsed.TotalMilliseconds);
                Assert.Equal(3, frames);
                Assert.True(LayerManager.Instance.IsLayerVisible(GameLayers.MainLayer));
            }
            finally
            {
                HeadlessGame.DeleteFolder(folder);
            }
        }

        output.WriteLine("starts (ms): " + string.Join(", ", times.Select(t => t.ToString("F1"))));
        Assert.InRange(Median(times), 0, StartLimitMs);
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place, so the tests print their times in run order first.
        // Count / 2 is the middle of an odd count: index 3 of seven, index 1 of three.
        values.Sort();
        return values[values.Count / 2];
    }
}
