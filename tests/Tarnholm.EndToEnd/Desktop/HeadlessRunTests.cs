using System.Text.Json;
using Tarnholm.Desktop;

namespace Tarnholm.EndToEnd.Desktop;

/// <summary>The executable's loop on the headless backend: no window, a fixed frame time, the state file.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnholm-headless-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_leaves_the_final_state()
    {
        string state = Path.Combine(_folder, "state.json");

        int exit = GameHost.Run(new DesktopOptions { Headless = true, Frames = 12, StateFile = state, DataDir = Path.Combine(_folder, "data") });

        Assert.Equal(0, exit);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(state));
        JsonElement root = json.RootElement;
        Assert.Equal(12, root.GetProperty("frame").GetInt32());
        Assert.True(root.GetProperty("final").GetBoolean());
        Assert.Equal("headless", root.GetProperty("backend").GetString());
        Assert.Equal(120, root.GetProperty("cubes").GetInt32());
        Assert.Equal(-34.0, root.GetProperty("yaw").GetDouble(), 3);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
