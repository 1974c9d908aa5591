/*
 * Writes settings files into a temporary folder and checks what GameSettings.Read makes of them
 * and which problems it adds to the list it is given. xUnit builds a new instance for each case,
 * so the constructor and Dispose give each one a folder of its own and remove it afterwards. The
 * last test leaves files aside and checks that GameSettings.Current follows whichever engine
 * context is current.
 */
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.App;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// Marks the case in which a folder stands where the file should be; it is compared with, not
    /// written.
    /// </summary>
    private const string Folder = "<folder>";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "tarnholm-tests", "settings-" + Guid.NewGuid().ToString("N"));

    public GameSettingsTests() => Directory.CreateDirectory(_data);

    /// <summary>
    /// This name hides System.IO.File inside the class, so calls to that type are written out in
    /// full.
    /// </summary>
    private string File => Path.Combine(_data, GameSettings.FileName);

    /// <summary>A settings file as a player may leave it, the settings read from it and the problems told.</summary>
    [Theory]
    [InlineData(null, "simulated", "tarnholm-desktop-dev", "tarnholm.desktop", false)]
    [InlineData("{ \"ads\": \"instant\", \"attributionDevKey\": \"k-123\", \"attributionAppId\": \"app.x\", \"attributionDebug\": true }", "instant", "k-123", "app.x", true)]
    [InlineData("{ \"ads\": \"NONE\" }", "none", "tarnholm-desktop-dev", "tarnholm.desktop", false)]
    [InlineData("// mine\n{ \"ads\": \"none\", }", "none", "tarnholm-desktop-dev", "tarnholm.desktop", false)]
    [InlineData("{ }", "simulated", "tarnholm-desktop-dev", "tarnholm.desktop", false)]
    [InlineData("", "simulated", "tarnholm-desktop-dev", "tarnholm.desktop", false, "is not valid JSON at line 1: the default settings are used.")]
    [InlineData("{ \"ads\": \"none\",\n\"attributionDebug\": tru }", "simulated", "tarnholm-desktop-dev", "tarnholm.desktop", false, "is not valid JSON at line 2: the default settings are used.")]
    [InlineData("[ \"none\" ]", "simulated", "tarnholm-desktop-dev", "tarnholm.desktop", false, "must hold one JSON object with the keys ads, attributionDevKey, attributionAppId and attributionDebug")]
    [InlineData("{ \"ads\": \"loud\", \"attributionAppId\": \"app.y\" }", "simulated", "tarnholm-desktop-dev", "app.y", false, ": \"ads\" must be \"simulated\", \"none\" or \"instant\", not \"loud\": \"simulated\" is used.")]
    [InlineData("{ \"ads\": 2, \"attributionDebug\": \"yes\", \"attributionDevKey\": \" \", \"attributionAppId\": 5 }", "simulated", "tarnholm-desktop-dev", "tarnholm.desktop", false,
        "\"ads\" must be \"simulated\", \"none\" or \"instant\", not 2", "\"attributionDebug\" must be true or false, not a text", "\"attributionDevKey\" must be a text that is not empty, not an empty text", "\"attributionAppId\" must be a text that is not empty, not a number")]
    [InlineData("{ \"adds\": \"none\", \"ads\": \"instant\" }", "instant", "tarnholm-desktop-dev", "tarnholm.desktop", false, ": \"adds\" is not a setting and is ignored")]
    [InlineData(Folder, "simulated", "tarnholm-desktop-dev", "tarnholm.desktop", false, "is a folder, not a settings file: the default settings are used.")]
    public void Settings_are_read_from_the_file_and_every_fault_is_told_once_with_the_defaults_kept(
        string? text, string ads, string devKey, string appId, bool debug, params string[] problems)
    {
        // A null text writes nothing, which tests a missing file; an empty text does write a file,
        // and that one counts as invalid JSON.
        if (text == Folder)
        {
            Directory.CreateDirectory(File);
        }
        else if (text is not null)
        {
            System.IO.File.WriteAllText(File, text);
        }

        var told = new List<string>();
        GameSettings settings = GameSettings.Read(_data, told);

        Assert.Equal(ads, GameSettings.AdsName(settings.Ads));
        Assert.Equal((devKey, appId, debug), (settings.AttributionDevKey, settings.AttributionAppId, settings.AttributionDebug));
        // The equal count shows that no fault is told twice. Expected texts are matched by
        // position, so a row lists them in the order of the report: the row with four faults goes
        // ads, attributionDebug, attributionDevKey, attributionAppId, as its file does.
        Assert.Equal(problems.Length, told.Count);
        for (int i = 0; i < problems.Length; i++)
        {
            Assert.StartsWith(File, told[i], StringComparison.Ordinal);
            Assert.Contains(problems[i], told[i], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_refused_developer_key_is_not_repeated_in_the_report()
    {
        // An array is the wrong type for this key, so it is refused; the one problem told must
        // leave out the content, unlike a wrong ads value, which is quoted.
        System.IO.File.WriteAllText(File, "{ \"attributionDevKey\": [\"abc-secret-1234\"] }");
        var told = new List<string>();

        GameSettings.Read(_data, told);

        Assert.DoesNotContain("abc-secret-1234", Assert.Single(told), StringComparison.Ordinal);
    }

    [Fact]
    public void The_running_game_sees_the_settings_of_its_own_engine()
    {
        var mine = GameSettings.Default with { Ads = AdsMode.Instant };
        // The engine made last is the current one, so host must come after other. Its settings are
        // read before the switch, and other, with none set, falls back to the default.
        using var other = new HeadlessHost();
        using var host = new HeadlessHost();

        host.Context.Services.Set(mine);
        GameSettings seen = GameSettings.Current;
        other.Context.MakeCurrent();

        Assert.Same(mine, seen);
        Assert.Same(GameSettings.Default, GameSettings.Current);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
