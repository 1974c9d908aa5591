/*
 * Pins the log's text format and the recorder's behaviour around it. The format tests call
 * ReplayLog alone: one round trip, a table of refused texts and two paths that hold no log. The
 * other two drive a headless game and finish its recorder by hand before checking LastLog or
 * LastLogPath, to measure a minute of recording and to play on when logs cannot be saved.
 */
using System.Numerics;
using System.Text;
using Pelmar.Engine;
using Tarnholm.Tests.App;

namespace Tarnholm.Tests.Replay;

/// <summary>The input log's text: read back as written, malformed logs refused by line, its size, and recording's cost.</summary>
public class ReplayLogTests
{
    /// <summary>
    /// The parts of a good log. The cases below join them with line breaks and spoil or leave out a
    /// part, so the line to be named is known.
    /// </summary>
    private const string Header = """{"replay":1,"game":"Tarnholm","version":"1.0.0","seed":5,"level":3,"levelSeed":77,"width":540,"height":960,"ads":"instant","hint":3,"back":3,"gold":0,"reducedMotion":false}""";
    private const string Down = """{"f":2,"t":0.03,"e":"down","p":0,"x":184.5,"y":440}""";
    private const string End = """{"f":9,"t":0.15,"e":"end","why":"quit","playing":true,"cubes":33,"bar":[4],"stars":0,"timer":199.85}""";

    [Fact]
    public void A_log_reads_back_as_it_was_written()
    {
        var log = new ReplayLog(
            new ReplayHeader { Version = "1.2.3", Seed = -4, Level = 61, LevelSeed = 123456, Width = 720, Height = 1280, Ads = AdsMode.None, Hint = 2, Back = 0, Gold = 150, ReducedMotion = true },
            [
                new ReplayEvent(1, 0.016666668, ReplayEventKind.Down, 0, 100.25f, 200f),
                new ReplayEvent(2, 0.038888891, ReplayEventKind.Move, 0, 110f, 201.5f),
                new ReplayEvent(2, 0.038888891, ReplayEventKind.Key, 0, 0f, 0f, Key.Escape),
                new ReplayEvent(3, 0.05, ReplayEventKind.Wheel, 0, -1.5f, 0f),
                new ReplayEvent(4, 0.07, ReplayEventKind.Up, 0, 110f, 201.5f),
                new ReplayEvent(5, 0.09, ReplayEventKind.Gone, 1, 3f, 4f),
            ],
            new ReplayEnd { Frame = 6, Time = 0.1, Why = ReplayEnd.Home, Playing = false, Cubes = 12, Bar = [3, 3, 8], Stars = 4, Timer = 17.25f });
        using var text = new MemoryStream();
        log.Write(text);

        Assert.True(ReplayLog.TryParse(Encoding.UTF8.GetString(text.ToArray()), out ReplayLog? read, out string error), error);
        Assert.Equal(log.Header, read!.Header);
        Assert.Equal(log.Events, read.Events);
        // A record's generated equality compares a collection by reference, so Bar is emptied on
        // both sides here and compared item by item below.
        Assert.Equal(log.End with { Bar = [] }, read.End with { Bar = [] });
        Assert.Equal(log.End.Bar, read.End.Bar);
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("not json\n" + End, "line 1 is not one JSON object")]
    [InlineData("""{"replay":2,"game":"Tarnholm"}""", "line 1: the log's format 2 is not known")]
    [InlineData("""{"replay":1,"game":"Other","version":"1","ads":"instant"}""", "line 1: the log is not one of Tarnholm's")]
    [InlineData(Header + "\n" + Down, "line 2: the log has no end line")]
    [InlineData(Header + "\n" + End + "\n" + Down, "line 3: there is more after the end line")]
    [InlineData(Header + "\n" + """{"f":5,"t":0.1,"e":"down","p":0,"x":1,"y":1}""" + "\n" + Down + "\n" + End, "line 3: its frame or time is earlier")]
    [InlineData(Header + "\n" + """{"f":2,"t":0.03,"e":"jump","p":0,"x":1,"y":1}""" + "\n" + End, "line 2: \"e\" must be down, move")]
    [InlineData(Header + "\n" + """{"f":2,"t":0.03,"e":"down","p":0,"y":1}""" + "\n" + End, "line 2: \"x\" must be a number")]
    [InlineData(Header + "\n" + """{"f":2,"t":0.03,"e":"down","p":99,"x":1,"y":1}""" + "\n" + End, "line 2: \"p\" is out of range")]
    [InlineData(Header + "\n" + """{"f":2,"t":0.03,"e":"key","key":"Nope"}""" + "\n" + End, "line 2: 'Nope' is not a key")]
    [InlineData(Header + "\n" + """{"f":9,"t":0.15,"e":"end","why":"quit","playing":true,"cubes":3,"bar":["a"],"stars":0,"timer":1}""", "line 2: \"bar\" holds something other")]
    [InlineData("""{"replay":1,"game":"Tarnholm","version":"1","seed":1,"level":0,"levelSeed":1,"width":540,"height":960,"ads":"instant","hint":0,"back":0,"gold":0,"reducedMotion":false}""" + "\n" + End, "line 1: \"level\" is out of range")]
    [InlineData("""{"replay":1,"game":"Tarnholm","version":"1","seed":1,"level":2,"levelSeed":1,"width":540,"height":960,"ads":"instant","hint":0,"back":0,"gold":0}""" + "\n" + End, "line 1: \"reducedMotion\" must be true or false")]
    public void A_malformed_log_is_refused_naming_its_first_faulty_line(string text, string expected)
    {
        // The last argument names the log in the message, so text that comes from no file can be
        // reported like a file.
        Assert.False(ReplayLog.TryParse(text, out ReplayLog? log, out string error, "x.jsonl"));
        Assert.Null(log);
        Assert.Contains(expected, error);
        Assert.StartsWith("'x.jsonl' ", error);
    }

    [Fact]
    public void A_missing_log_or_a_folder_is_refused_with_its_name()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnholm-tests", "replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.False(ReplayLog.TryRead(Path.Combine(folder, "none.jsonl"), out _, out string missing));
            Assert.False(ReplayLog.TryRead(folder, out _, out string isFolder));
            Assert.Equal($"there is no input log '{Path.Combine(folder, "none.jsonl")}'", missing);
            Assert.Equal($"'{folder}' is a folder, not an input log", isFolder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_minute_of_steady_taps_and_drags_records_without_allocating_and_makes_a_small_log()
    {
        using var game = new HeadlessGame(540, 960, 400, seed: 8);
        InputRecorder recorder = ReplayPlay.RecorderOf(game.Host.Context);
        Vector2 middle = new(270f, 520f);
        long quietest = long.MaxValue;
        double start = game.Host.Time.Time;

        // A second of play: a tap on the backdrop (it collects nothing) and a drag of half a second.
        for (int second = 0; second < 60; second++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Tap(new Vector2(30f, 300f));
            // Alternating sides turn the drag back, ending at x 390 and then at 150, well inside
            // the 540 wide screen.
            game.Host.Drag(middle, middle + new Vector2(second % 2 == 0 ? 120f : -120f, 30f), steps: 30);
            game.Host.Step(26);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Taken from the game's clock, not the wall clock; the range below allows 59.4 to 66
        // seconds.
        double minutes = (game.Host.Time.Time - start) / 60d;
        recorder.Finish(ReplayEnd.Quit);
        long bytes = new FileInfo(recorder.LastLogPath!).Length;

        // A real allocation while recording shows in every second; the runtime's own now and then does not.
        Assert.Equal(0, quietest);
        Assert.InRange(minutes, 0.99, 1.1);
        // Each second gives 2 events for the tap's down and up, and 32 for the drag's down, 30
        // moves and up: 2040 in all.
        Assert.Equal(60 * (2 + 32), recorder.LastLog!.Events.Count);
        // At about one minute, the limit leaves some 98 bytes for each of the 2040 events, header
        // and end included.
        Assert.True(bytes / minutes < 200_000, $"{bytes / minutes:0} bytes per minute");
    }

    [Fact]
    public void A_replay_folder_that_cannot_be_written_is_said_once_and_play_goes_on()
    {
        string folder = HeadlessGame.NewFolder();
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        // A file under the folder's name keeps the folder from being created, without touching any
        // access rights.
        File.WriteAllText(Path.Combine(folder, "data", InputRecorder.FolderName), "a file where the folder would be");
        try
        {
            using var game = new HeadlessGame(540, 960, 3, folder: folder);
            InputRecorder recorder = ReplayPlay.RecorderOf(game.Host.Context);
            var said = new List<string>();
            // Notices from here on land in the list, where they can be counted.
            KeepNotice.Current.Say = said.Add;

            game.Host.Tap(new Vector2(30f, 300f));
            game.Scene.Game.ReplayThisGame();
            // The restart may take some frames before the recorder runs again. The wait stops
            // after 60 of them, and the tap that follows is meant for the second game's log.
            for (int i = 0; i < 60 && !recorder.Recording; i++)
            {
                game.Host.Step();
            }

            game.Host.Tap(new Vector2(30f, 300f));
            recorder.Finish(ReplayEnd.Quit);

            Assert.True(game.Scene.Game.Playing);
            Assert.Equal(ReplayEnd.Quit, recorder.LastLog!.End.Why);
            // Two games are recorded against the blocked folder, so a single notice shows that it
            // is not repeated.
            string only = Assert.Single(said);
            Assert.Contains("cannot be kept", only);
            Assert.Contains("play goes on", only);
            // The log can still be read in memory through LastLog, while the path is null because
            // nothing was saved.
            Assert.Null(recorder.LastLogPath);
        }
        finally
        {
            // The game is declared inside the try, so it is disposed before its folder is deleted.
            HeadlessGame.DeleteFolder(folder);
        }
    }
}
