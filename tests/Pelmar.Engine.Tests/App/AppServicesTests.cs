/*
 * Checks the application services a host offers: its data folder, the device id stored there,
 * facts about the device, and the quit request. Tests of the folder and the id depend on host
 * lifetime, so they dispose one host before checking the disk or opening another on the same
 * folder. TempFolder supplies the locations that a test has to control itself.
 */
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.App;

public sealed class AppServicesTests
{
    [Fact]
    public void Each_host_gets_its_own_temporary_data_folder_never_the_players_own()
    {
        string playersFolder = EngineOptions.DefaultDataPath("Tarnholm");
        // Declared outside the using block because the folder is checked again after its host is
        // gone.
        string firstPath;
        using (var first = new HeadlessHost())
        using (var second = new HeadlessHost())
        {
            // Creates the folder as well as returning its path, which the existence check below
            // relies on.
            firstPath = first.Context.App.EnsureDataPath();

            Assert.NotEqual(playersFolder, first.DataPath);
            Assert.StartsWith(Path.GetTempPath(), first.DataPath, StringComparison.Ordinal);
            Assert.NotEqual(first.DataPath, second.DataPath);
            Assert.True(Directory.Exists(firstPath));
        }

        // A temporary folder that the host chose itself goes away when the host is disposed.
        Assert.False(Directory.Exists(firstPath));
    }

    [Fact]
    public void The_default_data_folder_is_the_per_user_data_folder_named_after_the_product()
    {
        string path = EngineOptions.DefaultDataPath("Tarnholm");

        Assert.Equal("Tarnholm", Path.GetFileName(path));
        // DoNotVerify returns the path even where the folder does not exist yet; without it the
        // call would give an empty string there.
        Assert.Equal(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            Path.GetDirectoryName(path));
    }

    [Fact]
    public void A_data_folder_given_to_the_host_is_used_and_left_in_place()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");

        // The inner block disposes the host before the last check, which shows that a folder
        // passed in by the caller outlives it, unlike a temporary one.
        using (var host = new HeadlessHost(dataPath: data))
        {
            Assert.Equal(data, host.Context.App.DataPath);
            host.Context.App.EnsureDataPath();
        }

        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void The_device_id_is_made_once_per_data_folder_and_kept_in_it()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        string firstId;
        using (var first = new HeadlessHost(dataPath: data))
        {
            firstId = first.Context.App.DeviceId;
            Assert.Equal(firstId, first.Context.App.DeviceId);
        }

        // The first host is disposed by now, so an equal id can only have come from the data
        // folder and not from memory.
        using var again = new HeadlessHost(dataPath: data);
        using var elsewhere = new HeadlessHost();

        Assert.Equal(firstId, again.Context.App.DeviceId);
        Assert.NotEqual(firstId, elsewhere.Context.App.DeviceId);
        Assert.True(Guid.TryParse(firstId, out _));
    }

    [Fact]
    public void A_damaged_device_id_file_is_replaced_by_a_fresh_id()
    {
        using var folder = new TempFolder();
        // Written before the id is first read, so the host meets an existing file whose text does
        // not parse as a GUID. The replacement must also be saved, not just returned.
        folder.Write("device-id", "not an id");
        using var host = new HeadlessHost(dataPath: folder.Path);

        string id = host.Context.App.DeviceId;

        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, File.ReadAllText(Path.Combine(folder.Path, "device-id")).Trim());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_still_gives_an_id_and_a_warning()
    {
        using var folder = new TempFolder();
        string blocker = folder.Write("taken", "a file where the folder should be");
        // A folder cannot be created beneath a path that is a file, so storing the id fails on
        // every platform without touching permissions. The caller still gets a usable GUID, and
        // the failure appears as a single warning.
        using var host = new HeadlessHost(dataPath: Path.Combine(blocker, "data"));

        string id = host.Context.App.DeviceId;

        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(1, host.Context.Console.WarningCount);
    }

    [Fact]
    public void Device_facts_come_from_the_backend_and_the_runtime()
    {
        using var host = new HeadlessHost(width: 720, height: 1280, productName: "Tarnholm");
        // Changed after the host was built, so reading 144 shows that the value comes from the
        // backend window and not from a copy taken at start.
        host.Platform.Window.Dpi = 144f;

        AppServices app = host.Context.App;
        // Setting the rate on the services must reach the host's clock, where it is read back
        // below.
        app.TargetFrameRate = 30;

        Assert.Equal("Tarnholm", app.ProductName);
        Assert.Equal(1280, app.ScreenHeight);
        Assert.Equal(720, app.ScreenWidth);
        Assert.Equal(144f, app.Dpi);
        Assert.Equal(30, host.Time.TargetFrameRate);
        // These depend on the machine running the test, so only their presence is checked.
        Assert.False(string.IsNullOrWhiteSpace(app.OperatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(app.DeviceModel));
        Assert.False(string.IsNullOrWhiteSpace(app.Version));
    }

    [Fact]
    public void Quitting_is_a_request_the_host_loop_reads()
    {
        using var host = new HeadlessHost();

        // Quit only records the request. The process and the host carry on, and it is for the loop
        // to read the flag and stop.
        host.Context.App.Quit();

        Assert.True(host.Context.App.QuitRequested);
    }
}
