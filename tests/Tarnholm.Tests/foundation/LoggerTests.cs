/*
 * Follows a message through Logger: the level decides whether it passes, the trace mode decides
 * which stack frames go along, the formatter makes the text, and the registered appenders receive
 * the result. A MemoryAppender at the end of that path keeps what arrived, and the tests compare
 * its level, text and trace. The appender has to be registered before the call, since a message
 * logged without one is not even formatted.
 */
using System.Runtime.CompilerServices;
using Pelmar.Logger;

namespace Tarnholm.Tests.Foundation;

public class LoggerTests
{
    [Theory]
    [InlineData(LogLevel.Exception, true)]
    [InlineData(LogLevel.Error, true)]
    [InlineData(LogLevel.Assert, true)]
    [InlineData(LogLevel.Warning, true)]
    [InlineData(LogLevel.Info, true)]
    [InlineData(LogLevel.Debug, false)]
    [InlineData(LogLevel.Trace, false)]
    public void A_logger_at_info_passes_levels_up_to_info(LogLevel level, bool written)
    {
        using var host = new TempHost();
        var appender = new MemoryAppender();
        LogManager.RegisterAppender(appender);
        Logger logger = LogManager.CreateLogger("Game", LogLevel.Info);

        logger.LogOut(level, "text {0}", 1);

        // The level of the message must be at least as severe as Info; Debug and Trace leave the
        // list empty.
        Assert.Equal(written ? 1 : 0, appender.Entries.Count);
    }

    [Theory]
    [InlineData(LogLevel.Exception, true)]
    [InlineData(LogLevel.Error, true)]
    [InlineData(LogLevel.Assert, true)]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Info, false)]
    public void Only_messages_more_severe_than_a_warning_carry_a_stack_trace_in_mode_none(LogLevel level, bool traced)
    {
        using var host = new TempHost();
        var appender = new MemoryAppender();
        LogManager.RegisterAppender(appender);
        // Max lets the less severe levels through as well, so there is an entry to look at even
        // for Info, and only the trace differs.
        Logger logger = LogManager.CreateLogger("Game", LogLevel.Max, LogStackTraceMode.None);

        logger.LogOut(level, "text");

        Assert.Equal(traced, appender.Entries[0].StackTrace.Length > 0);
    }

    [Fact]
    public void The_stack_trace_of_an_error_starts_at_the_caller_of_Error()
    {
        using var host = new TempHost();
        var appender = new MemoryAppender();
        LogManager.RegisterAppender(appender);
        Logger logger = LogManager.CreateLogger("Game");

        logger.Error("boom");

        string first = appender.Entries[0].StackTrace.Split('\n')[0];
        // The logger's own frames are cut off, so the first line is the test method and not Error.
        Assert.StartsWith(nameof(The_stack_trace_of_an_error_starts_at_the_caller_of_Error) + " (", first);
        // The pattern is open on the left because the folder before the file name depends on where
        // the code was built.
        Assert.Matches(@"LoggerTests\.cs:\d+\)$", first);
        Assert.DoesNotContain('\\', appender.Entries[0].StackTrace);
    }

    [Fact]
    public void Mode_all_keeps_every_frame_but_the_trace_builder()
    {
        using var host = new TempHost();
        var appender = new MemoryAppender();
        LogManager.RegisterAppender(appender);
        Logger logger = LogManager.CreateLogger("Game", LogLevel.Info, LogStackTraceMode.All);

        logger.LogOut(LogLevel.Info, "hello");

        string[] lines = appender.Entries[0].StackTrace.Split('\n');
        // Here the frame of LogOut itself stays in, unlike in the default mode, where the trace
        // begins at its caller.
        Assert.StartsWith("LogOut (", lines[0]);
        Assert.StartsWith(nameof(Mode_all_keeps_every_frame_but_the_trace_builder) + " (", lines[1]);
    }

    [Fact]
    public void Mode_script_keeps_only_frames_under_the_root_and_shows_them_relative_to_it()
    {
        using var host = new TempHost();
        var appender = new MemoryAppender();
        LogManager.RegisterAppender(appender);
        Logger logger = LogManager.CreateLogger("Game", LogLevel.Info, LogStackTraceMode.Script);
        // The root is this source file's folder, given with backslashes, so the match must not
        // depend on which separator is used.
        logger.UserScriptRootPath = Path.GetDirectoryName(ThisFile())!.Replace('/', '\\');

        logger.Error("hello");

        string trace = appender.Entries[0].StackTrace;
        string[] lines = trace.TrimEnd('\n').Split('\n');
        // The test runner's frames lie outside the root and are dropped, which leaves this method
        // alone. The trailing newline was trimmed first, as it would count as a second, empty
        // line.
        Assert.Single(lines);
        Assert.Matches(
            @"^Mode_script_keeps_only_frames_under_the_root_and_shows_them_relative_to_it \(LoggerTests\.cs:\d+\)$",
            lines[0]);
    }

    [Theory]
    [InlineData(null, "[:Game] moved 3 cubes")]
    [InlineData("Board", "[Board:Game] moved 3 cubes")]
    public void The_default_formatter_prefixes_identifier_and_logger_name(string? owner, string expected)
    {
        ILogIdentifier? identifier = owner is null ? null : new Owner(owner);

        // Calls the formatter directly, so neither a host nor an appender is needed. Without an
        // identifier the place before the colon stays empty.
        string text = LogManager.DefaultFormatter("Game", identifier, "moved {0} cubes", [3]);

        Assert.Equal(expected, text);
    }

    [Fact]
    public void Text_with_braces_logs_as_it_stands()
    {
        using var host = new TempHost();
        var appender = new MemoryAppender();
        LogManager.RegisterAppender(appender);
        Logger logger = LogManager.CreateLogger("Game");

        // As a format string this text would make string.Format throw. The exception was never
        // thrown itself, so its text carries no stack trace.
        logger.Exception(new InvalidOperationException("bad {index} at {0"));
        // The cast selects the overload that takes an object, so the string is logged as a value
        // and not read as a format.
        logger.LogOut(LogLevel.Info, (object)"{0} {");
        // A broken format with an argument: the message must not be lost, so it appears
        // unformatted with the arguments in brackets behind it.
        logger.Error("cell {0} of {1", 4);

        List<MemoryAppender.Entry> entries = appender.Entries;
        Assert.Equal("[:Game] System.InvalidOperationException: bad {index} at {0", entries[0].Message);
        Assert.Equal(LogLevel.Exception, entries[0].Level);
        Assert.Equal("[:Game] {0} {", entries[1].Message);
        Assert.Equal("[:Game] cell {0} of {1 [4]", entries[2].Message);
    }

    [Fact]
    public void Nothing_is_formatted_while_no_appender_is_registered()
    {
        using var host = new TempHost();
        int formatted = 0;
        // Counts its calls and returns the format unchanged, which is why the expected text below
        // has no prefix.
        Logger logger = LogManager.CreateLogger("Game", formatter: (_, _, f, _) => { formatted++; return f; });

        logger.Error("nobody listens");
        var appender = new MemoryAppender();
        LogManager.RegisterAppender(appender);
        logger.Error("now somebody does");

        Assert.Equal(1, formatted);
        Assert.Equal("now somebody does", Assert.Single(appender.Entries).Message);
    }

    [Fact]
    public void A_formatter_that_returns_null_writes_null()
    {
        using var host = new TempHost();
        var appender = new MemoryAppender();
        LogManager.RegisterAppender(appender);
        Logger logger = LogManager.CreateLogger("Game", formatter: (_, _, _, _) => null);

        logger.LogOut(LogLevel.Info, new object());

        // The formatter supplies the whole text, so not even the logger's name appears.
        Assert.Equal("null", appender.Entries[0].Message);
    }

    [Fact]
    public void An_appender_registered_while_a_message_is_written_receives_that_message()
    {
        using var host = new TempHost();
        var first = new MemoryAppender();
        var late = new MemoryAppender();
        // Registers the late appender from inside the delivery of the message. The delivery must
        // go on over the list as it grows; walking a copy would leave the late appender empty.
        first.OnAppend = () =>
        {
            // Limits the callback to one run, because registering the same appender twice throws.
            first.OnAppend = null;
            LogManager.RegisterAppender(late);
        };
        LogManager.RegisterAppender(first);

        LogManager.CreateLogger("Game").LogOut(LogLevel.Info, "once");

        Assert.Single(late.Entries);
    }

    [Fact]
    public void An_error_inside_an_appender_reaches_the_caller()
    {
        using var host = new TempHost();
        var appender = new MemoryAppender { OnAppend = () => throw new IOException("disk full") };
        LogManager.RegisterAppender(appender);

        // Logger does not catch what an appender throws, so an appender that must not disturb its
        // callers has to handle its own failures, as FileLogAppender does with refused writes.
        Assert.Throws<IOException>(() => LogManager.CreateLogger("Game").Error("x"));
    }

    /// <summary>
    /// The compiler fills the parameter in at the call with the path of this source file, so it
    /// must be called without an argument.
    /// </summary>
    private static string ThisFile([CallerFilePath] string path = "") => path;

    private sealed class Owner(string name) : ILogIdentifier
    {
        public string Name => name;
    }
}
