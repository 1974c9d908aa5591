using System.Text.Json;
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.App;

public sealed class StateFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnholm-tests", "state-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_write_that_fails_is_told_once_leaves_no_temporary_file_and_later_writes_still_land()
    {
        using var host = new HeadlessHost(dataPath: Path.Combine(_folder, "data"));
        string path = Path.Combine(_folder, "state.json");
        var told = new List<string>();
        var state = new StateFile(path, told.Add);
        var stats = new FrameStats("headless", host.Platform.Graphics);
        host.Step(3);

        // a folder where the file should go: every move onto it fails
        Directory.CreateDirectory(path);
        bool[] blocked = [state.Write(host.Context, stats, null, final: false), state.Write(host.Context, stats, null, final: false)];
        Directory.Delete(path);
        bool after = state.Write(host.Context, stats, null, final: true);

        Assert.Equal([false, false], blocked);
        Assert.True(after);
        Assert.StartsWith($"the state file '{path}' could not be written (", Assert.Single(told), StringComparison.Ordinal);
        Assert.Equal([path], Directory.GetFiles(_folder));
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(3, json.RootElement.GetProperty("frame").GetInt32());
        Assert.True(json.RootElement.GetProperty("final").GetBoolean());
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
