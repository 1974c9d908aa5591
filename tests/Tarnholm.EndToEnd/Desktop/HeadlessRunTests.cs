/*
 * Runs the game loop in-process through GameHost.Run for a set number of frames and judges it by
 * the JSON state file it leaves. State file and data folder both lie under a temporary folder that
 * belongs to one test case, since xUnit builds a new instance for each, and Dispose removes it.
 * One test covers a plain first run, the other which advertising mode applies when the settings
 * file and the command line each name one or neither.
 */
using System.Text.Json;
using Tarnholm.Desktop;

namespace Tarnholm.EndToEnd.Desktop;

/// <summary>The executable's loop on the headless backend: no window, a fixed frame time, the state file.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. The folder appears when a run or a test first creates something
    /// under it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnholm-headless-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_leaves_the_final_state()
    {
        string state = Path.Combine(_folder, "state.json");

        int exit = GameHost.Run(new DesktopOptions { Headless = true, Game = new GameLaunch { Frames = 12, StateFile = state, DataDir = Path.Combine(_folder, "data") } });

        Assert.Equal(0, exit);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(state));
        JsonElement root = json.RootElement;
        Assert.Equal(12, root.GetProperty("frame").GetInt32());
        Assert.True(root.GetProperty("final").GetBoolean());
        Assert.Equal("headless", root.GetProperty("backend").GetString());
        // a new player is at the home screen within the first frames, no level loaded yet
        Assert.True(root.GetProperty("loaded").GetBoolean());
        Assert.Equal(0, root.GetProperty("cubes").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        // A leftover .tmp file would mean that a write of the state was begun and not finished.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    /// <summary>
    /// The command line wins over the file: "none" in the file with Instant on the command line
    /// answers true. With "instant" in the file and Simulated on the command line the ad is still
    /// on screen after 100 frames, so the answer is null. A null fileAds means that no settings
    /// file is written.
    /// </summary>
    [Theory]
    [InlineData(null, AdsMode.Instant, "reward", 60, true, false)]
    [InlineData(null, AdsMode.Instant, "interstitial", 60, true, false)]
    [InlineData(null, AdsMode.None, "reward", 60, false, false)]
    [InlineData("none", null, "reward", 60, false, false)]
    [InlineData("none", AdsMode.Instant, "reward", 60, true, false)]
    [InlineData("instant", AdsMode.Simulated, "reward", 100, null, true)]
    public void The_advertising_check_asks_the_plug_in_of_the_settings_or_the_command_line_and_keeps_its_answer(
        string? fileAds, AdsMode? commandAds, string check, int frames, bool? result, bool onScreen)
    {
        string data = Path.Combine(_folder, "data");
        string state = Path.Combine(_folder, "state.json");
        // The settings file has to be in place before the run, so the data folder is made here and
        // not left to the game.
        Directory.CreateDirectory(data);
        if (fileAds is not null)
        {
            File.WriteAllText(Path.Combine(data, GameSettings.FileName), $"{{ \"ads\": \"{fileAds}\" }}");
        }

        int exit = GameHost.Run(new DesktopOptions { Headless = true, Game = new GameLaunch { Frames = frames, StateFile = state, DataDir = data, Ads = commandAds, AdCheck = check } });

        Assert.Equal(0, exit);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(state));
        JsonElement root = json.RootElement;
        Assert.Equal(check, root.GetProperty("adCheck").GetString());
        Assert.True(root.GetProperty("adAsked").GetBoolean());
        JsonElement answer = root.GetProperty("adResult");
        // JSON null becomes a C# null, which keeps "no answer yet" apart from a false answer.
        Assert.Equal(result, answer.ValueKind == JsonValueKind.Null ? null : answer.GetBoolean());
        Assert.Equal(onScreen, root.GetProperty("adOnScreen").GetBoolean());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
    }

    public void Dispose()
    {
        // A run that fails early may have created nothing, and deleting a missing folder would
        // throw and hide the real failure.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
