/*
 * Runs the whole logging chain from Logs.Init through Logs.Game or the engine's console to the
 * file on disk, and ends it with Logs.Destroy. Tests that read the file call Destroy first. The
 * host's fixed clock makes both the file name and the entry headers predictable, and it also lets
 * two starts fall within the same second.
 */
using Pelmar.Engine;
using Pelmar.Logger;

namespace Tarnholm.Tests.Foundation;

public class LogsTests
{
    [Fact]
    public void Init_opens_a_file_named_by_the_start_time_under_the_logs_folder()
    {
        using var host = new TempHost();

        Logs.Init();
        string? path = EngineLogAdaptation.LogFilePath;
        Logs.Game.Error("Read shape failed for level {0}", 7);
        Logs.Destroy();

        // The name is the start time down to the second; the 512 milliseconds appear only inside
        // the file.
        string file = Path.Combine(host.LogFolder, "2026.03.14_14.03.27.log");
        Assert.Equal(file, path);
        string text = File.ReadAllText(file);
        // No frame has been stepped, so the header shows frame 0 and 0.000 seconds.
        Assert.StartsWith("(14:03:27.512|0|0.000) [Error][:Game] Read shape failed for level 7\n", text);
        Assert.Contains(nameof(Init_opens_a_file_named_by_the_start_time_under_the_logs_folder) + " (", text);
    }

    [Fact]
    public void The_game_logger_writes_nothing_before_init_and_after_destroy()
    {
        using var host = new TempHost();
        // Logs.Game can be used before Init; with no appender registered the message simply goes
        // nowhere.
        Logs.Game.Error("before");

        Logs.Init();
        // Held across Destroy to show that code still keeping the logger can go on calling it
        // without effect.
        Logger game = Logs.Game;
        Logs.Destroy();
        game.Error("after");

        Assert.Null(LogManager.GetLogger("Game"));
        Assert.Null(LogManager.GetLogger("Engine"));
        Assert.Empty(LogManager.Appenders);
        // Single also checks that exactly one file was made; its being empty shows that neither
        // message was written.
        Assert.Equal(string.Empty, File.ReadAllText(Directory.GetFiles(host.LogFolder).Single()));
    }

    [Fact]
    public void Engine_errors_asserts_and_exceptions_reach_the_file_and_the_rest_does_not()
    {
        using var host = new TempHost();
        EngineConsole console = host.Context.Console;
        Logs.Init();

        console.Log("plain");
        console.LogWarning("careful");
        // A message that starts with the game logger's prefix is taken for an echo of its own
        // output. Writing it again would put the same error into the file twice.
        console.LogError("[:Game] our own text echoed back");
        console.LogError("texture missing");
        console.LogAssert("bar overflow");
        console.LogException(new InvalidOperationException("bad state"));
        Logs.Destroy();

        string text = File.ReadAllText(Directory.GetFiles(host.LogFolder).Single());
        Assert.DoesNotContain("plain", text);
        Assert.DoesNotContain("careful", text);
        Assert.DoesNotContain("echoed", text);
        Assert.Contains("[Error][:Engine] texture missing\n", text);
        // Engine asserts are written at level Error, under the same tag as engine errors.
        Assert.Contains("[Error][:Engine] bar overflow\n", text);
        // For exceptions from the engine the type name stands without its namespace, unlike in the
        // text that Logger.Exception writes.
        Assert.Contains("[Exception][:Engine] InvalidOperationException: bad state\n", text);
    }

    [Fact]
    public void An_engine_error_on_a_worker_thread_is_written_in_the_short_form()
    {
        using var host = new TempHost();
        EngineConsole console = host.Context.Console;
        Logs.Init();

        var worker = new Thread(() => console.LogError("from the worker"));
        worker.Start();
        worker.Join();
        Logs.Destroy();

        string text = File.ReadAllText(Directory.GetFiles(host.LogFolder).Single());
        // Anchored to the start of a line, so the header must consist of the time alone, with no
        // frame or seconds after it.
        Assert.Matches(@"(^|\n)\(14:03:27\.512\) \[Error\]\[:Engine\] from the worker\n", text);
    }

    [Fact]
    public void A_second_init_keeps_one_file_and_reports_the_existing_game_logger()
    {
        using var host = new TempHost();
        Logs.Init();
        Logger game = Logs.Game;

        Logs.Init();
        Logs.Destroy();

        // The second Init reuses the logger, and the property still returns the same object after
        // Destroy.
        Assert.Same(game, Logs.Game);
        string file = Directory.GetFiles(host.LogFolder).Single();
        // The report lands in the file opened by the first Init, which is still in use at that
        // point.
        Assert.Contains("[Error][:Common] Logger:\"Game/\" already existed.\n", File.ReadAllText(file));
    }

    [Fact]
    public void Init_leaves_exactly_one_file_appender_and_one_engine_logger()
    {
        using var host = new TempHost();

        Logs.Init();
        Logs.Init();

        // Filters by type, so the test does not depend on whether other kinds of appender are
        // registered.
        Assert.Single(LogManager.Appenders.OfType<FileLogAppender>());
        Assert.NotNull(LogManager.GetLogger("Engine"));
        Logs.Destroy();
    }

    [Fact]
    public void Two_starts_within_one_second_keep_both_files()
    {
        using var host = new TempHost();

        Logs.Init();
        Logs.Game.Error("first start");
        Logs.Destroy();
        // The clock has not moved, so this start arrives at the same file name and has to take the
        // suffix _2 instead of overwriting the first file.
        Logs.Init();
        Logs.Game.Error("second start");
        Logs.Destroy();

        // In ordinal order "." sorts before "_", so the file without a suffix comes first and the
        // index matches the order of the starts.
        string[] files = Directory.GetFiles(host.LogFolder).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["2026.03.14_14.03.27.log", "2026.03.14_14.03.27_2.log"], files.Select(Path.GetFileName));
        Assert.Contains("first start", File.ReadAllText(files[0]));
        Assert.Contains("second start", File.ReadAllText(files[1]));
    }
}
