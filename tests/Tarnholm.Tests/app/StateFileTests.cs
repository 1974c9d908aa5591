/*
 * Checks the JSON state that a running headless game reports about itself: frame number, screen,
 * popup, labels, clickable buttons and start-up times. One test goes through StateFile and the
 * disk. The others call the game interface's WriteState through Screen, which wraps the output in
 * a JSON object, reads it back and hands out a detached copy. Buttons then turns the button list
 * into positions by name, in window pixels counted from the top, so a test that taps one has to
 * flip y first. A state shows only what the frames stepped so far have produced, so tests step the
 * host before reading.
 */
using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.UI.Layer;
using Tarnholm.Tests.UI;

namespace Tarnholm.Tests.App;

public sealed class StateFileTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the GUID gives each test its own
    /// folder and parallel or repeated runs do not meet each other's files. Dispose removes it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnholm-tests", "state-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The failure is forced by occupying the target path with a folder, and lifted by deleting
    /// that folder, so one StateFile goes from failing to working.
    /// </summary>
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
        // Two failures in a row are needed: with one, a message per failed write would look the
        // same as a single message for them all.
        bool[] blocked = [state.Write(host.Context, stats, null, final: false), state.Write(host.Context, stats, null, final: false)];
        // This non-recursive delete throws if the folder has anything in it, so it also proves
        // that the failed writes left nothing inside.
        Directory.Delete(path);
        bool after = state.Write(host.Context, stats, null, final: true);

        Assert.Equal([false, false], blocked);
        Assert.True(after);
        Assert.StartsWith($"the state file '{path}' could not be written (", Assert.Single(told), StringComparison.Ordinal);
        // GetFiles lists files of the top level only, so the data folder beside the state file
        // does not count, while a temporary file left there would.
        Assert.Equal([path], Directory.GetFiles(_folder));
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(path));
        // Three frames were stepped before the first write and none between the writes, so the
        // frame number is 3.
        Assert.Equal(3, json.RootElement.GetProperty("frame").GetInt32());
        Assert.True(json.RootElement.GetProperty("final").GetBoolean());
    }

    /// <summary>
    /// Reads the state after each of the first five frames, so the list shows on which frame the
    /// screen name changes.
    /// </summary>
    [Fact]
    public void The_screen_is_loading_until_the_home_screen_is_drawn_and_the_start_up_names_that_frame()
    {
        using var host = new HeadlessHost(dataPath: Path.Combine(_folder, "data"));
        GameStartup.StartGame(host.Context, GameSettings.Default with { Ads = AdsMode.Instant }, level: 0);
        var screens = new List<string>();
        JsonElement state = default;
        for (int frame = 1; frame <= 5; frame++)
        {
            host.Step();
            state = Screen(host);
            screens.Add(state.GetProperty("screen").GetString()!);
        }

        // the loading routine's last step comes after the second frame is drawn: the state written after it, and
        // the third frame, show home
        Assert.Equal(["loading", "home", "home", "home", "home"], screens);
        // This is the state read after frame 5, yet the home frame is still 3 and there are three
        // drawn times: the start-up figures stop growing once home has been drawn.
        JsonElement startup = state.GetProperty("startup");
        Assert.Equal(3, startup.GetProperty("homeFrame").GetInt32());
        double[] drawn = [.. startup.GetProperty("drawnMs").EnumerateArray().Select(ms => ms.GetDouble())];
        Assert.Equal(3, drawn.Length);
        // The drawn times are one per frame up to home, so the last of them, index 2 for frame 3,
        // must equal the home time exactly.
        Assert.Equal(drawn[2], startup.GetProperty("homeMs").GetDouble());
        Assert.True(drawn[0] >= startup.GetProperty("firstFrameMs").GetDouble() && drawn[0] <= drawn[1] && drawn[1] <= drawn[2], string.Join(", ", drawn));
    }

    [Fact]
    public void A_tap_where_the_state_file_puts_the_play_button_starts_the_first_level()
    {
        using var game = new HeadlessGame(540, 960, level: 0);
        JsonElement home = Screen(game.Host);
        Assert.Equal("home", home.GetProperty("screen").GetString());
        Assert.Equal("Level 1", home.GetProperty("labels").GetProperty("Level Title").GetString());

        Vector2 play = Buttons(home)["Play Button"];
        // The state counts y down from the top and Tap counts up from the bottom, so y is taken
        // from the window height of 960: a button listed at y 700 is tapped at 260.
        game.Host.Tap(new Vector2(play.X, 960f - play.Y));
        game.Host.Step(10);

        JsonElement level = Screen(game.Host);
        Assert.Equal("level", level.GetProperty("screen").GetString());
        Assert.Contains("Pause Button", Buttons(level).Keys);
        Assert.DoesNotContain("Play Button", Buttons(level).Keys);
    }

    [Fact]
    public void A_level_lists_its_controls_at_their_window_centres_and_its_labels_by_name()
    {
        using var game = new HeadlessGame(540, 960, level: 12);

        JsonElement state = Screen(game.Host);

        Assert.Equal("level", state.GetProperty("screen").GetString());
        Dictionary<string, Vector2> buttons = Buttons(state);
        Assert.Contains("Hint Prop", buttons.Keys);
        // the window's pixels from its top-left: the engine counts from the bottom
        Rect pause = ScreenTaps.FindActive(game.Host.Context, "Pause Button")!.RectTransform!.ScreenRect;
        // The state holds whole pixels, so the expected centre is flipped and then rounded in the
        // same way. A centre 900 above the bottom is listed as y 60.
        Assert.Equal(new Vector2(MathF.Round(pause.Center.X), MathF.Round(960f - pause.Center.Y)), buttons["Pause Button"]);
        // Checks the direction without the formula above: with y counted from the bottom, a button
        // at the top would be listed near 960.
        Assert.True(buttons["Pause Button"].Y < 100f, "the pause button is at the top");
        JsonElement labels = state.GetProperty("labels");
        Assert.Equal("Lv.12", labels.GetProperty("Level Text").GetString());
        // The timer's text is compared with the live label instead of a fixed string. No frame is
        // stepped between the two reads, so they cannot drift apart.
        Assert.Equal(ScreenTaps.LabelNamed(game.Host.Context, "Timer Text").Text, labels.GetProperty("Timer Text").GetString());
    }

    /// <summary>
    /// The popup gets a label with the same name as one of the level's, so both are candidates for
    /// a single key in the labels object.
    /// </summary>
    [Fact]
    public void A_popup_hides_the_controls_under_it_and_its_labels_win_over_those_of_the_same_name_below()
    {
        using var game = new HeadlessGame(540, 960, level: 12);
        SceneObject popup = LayerManager.Instance.LoadContent(GameLayers.PopupLayer, UINotHaveAdPopupTemplate.Path)!;
        UiKit.Label(popup.RectTransform!, "Level Text", "on top", TextStyles.Body, y: 300f, width: 200f, height: 40f);
        game.Host.Step(30);

        JsonElement state = Screen(game.Host);

        Assert.Equal("UINotHaveAdPopup", state.GetProperty("popup").GetString());
        Assert.Equal("level", state.GetProperty("screen").GetString());
        // The whole key list is compared, so any level button still listed under the popup fails
        // the test. The screen name stays "level", because the popup is reported in a property of
        // its own.
        Assert.Equal(["Close Button"], Buttons(state).Keys);
        Assert.Equal("on top", state.GetProperty("labels").GetProperty("Level Text").GetString());

        // the popup's button, pressed where the state file says, closes it: the level's controls come back
        Vector2 close = Buttons(state)["Close Button"];
        game.Host.Tap(new Vector2(close.X, 960f - close.Y));
        game.Host.Step(30);
        JsonElement after = Screen(game.Host);
        Assert.Equal(JsonValueKind.Null, after.GetProperty("popup").ValueKind);
        Assert.Contains("Pause Button", Buttons(after).Keys);
        // With the popup gone, the level's own label is reported under the shared name again.
        Assert.Equal("Lv.12", after.GetProperty("labels").GetProperty("Level Text").GetString());
    }

    /// <summary>
    /// Covers three reasons for leaving a button out: it is not interactable, it lies outside the
    /// window, or something above it takes the tap.
    /// </summary>
    [Fact]
    public void Buttons_that_cannot_be_clicked_are_left_out()
    {
        using var game = new HeadlessGame(540, 960, level: 12);
        ScreenTaps.FindActive(game.Host.Context, "Pause Button")!.GetComponent<Button>()!.Interactable = false;
        // the hint prop pushed off the window
        ScreenTaps.FindActive(game.Host.Context, "Hint Prop")!.RectTransform!.AnchoredPosition += new Vector2(0f, -2000f);
        // an invisible catcher over the take-back prop, in a layer above
        RectTransform cover = SceneObject.CreateUi("Cover", LayerManager.Instance.GetLayer(GameLayers.MainLayer).Root).RectTransform!;
        cover.SceneObject.AddComponent<HitArea>();
        LayerManager.Instance.SetLayerVisible(GameLayers.MainLayer, true);
        cover.Stretch();
        // The changes were made between frames. Stepping lets the engine take them in before the
        // state is read.
        game.Host.Step(2);

        JsonElement state = Screen(game.Host);

        Assert.DoesNotContain("Pause Button", Buttons(state).Keys);
        Assert.DoesNotContain("Hint Prop", Buttons(state).Keys);
        Assert.DoesNotContain("Back Prop", Buttons(state).Keys);
    }

    /// <summary>
    /// Measures the bytes allocated on this thread by repeated writes into one reused buffer and
    /// writer, so that any allocation left comes from WriteState.
    /// </summary>
    [Fact]
    public void Writing_the_screen_allocates_nothing_once_its_lists_have_grown()
    {
        using var game = new HeadlessGame(540, 960, level: 12);
        GameUi ui = Ui(game.Host);
        // Starts large so that growth of the buffer itself does not enter the measurement.
        var buffer = new ArrayBufferWriter<byte>(16384);
        using var writer = new Utf8JsonWriter(buffer);
        void WriteOnce()
        {
            // Both resets are needed: the count goes back to zero while the memory is kept, and
            // the writer forgets the finished object, since a second root value would otherwise be
            // rejected.
            buffer.ResetWrittenCount();
            writer.Reset(buffer);
            writer.WriteStartObject();
            ui.WriteState(writer);
            writer.WriteEndObject();
            writer.Flush();
        }

        // Unmeasured warm-up: first calls compile code and let the lists reach their size.
        WriteOnce();
        WriteOnce();
        // the least of a few windows: the runtime's own one-off work (a method compiled again) can land in one
        long allocated = long.MaxValue;
        // Stops at the first window with zero bytes. An allocation in each write shows up in all
        // five windows and so survives the minimum.
        for (int window = 0; window < 5 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                WriteOnce();
            }

            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Finds the scene object named after the initializer's type. The null-forgiving marks mean
    /// that a host whose game was not started fails here with a null reference.
    /// </summary>
    private static GameUi Ui(HeadlessHost host) =>
        host.Context.Scene.Find(nameof(ApplicationInitializer))!.GetComponent<ApplicationInitializer>()!.Ui!;

    /// <summary>What the game's interface writes into the state file, read back.</summary>
    private static JsonElement Screen(HeadlessHost host)
    {
        // The writer is disposed before the buffer is read, because disposing flushes its last
        // bytes. WriteState writes properties only, so the object around them has to be opened and
        // closed here.
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            Ui(host).WriteState(writer);
            writer.WriteEndObject();
        }

        using JsonDocument json = JsonDocument.Parse(buffer.WrittenMemory);
        // The document is disposed on return and its elements become unusable with it. The clone
        // lives on independently.
        return json.RootElement.Clone();
    }

    /// <summary>
    /// Besides converting, this enforces two rules: ToDictionary throws when two listed buttons
    /// share a name, and GetInt32 throws when a coordinate is not a whole number.
    /// </summary>
    private static Dictionary<string, Vector2> Buttons(JsonElement state) =>
        state.GetProperty("buttons").EnumerateArray().ToDictionary(
            b => b.GetProperty("name").GetString()!,
            b => new Vector2(b.GetProperty("x").GetInt32(), b.GetProperty("y").GetInt32()));

    /// <summary>
    /// Runs after the test method, when its using declarations have already disposed the host. The
    /// check is needed because some tests never create the folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
