/*
 * Checks the exact text that FileLogAppender leaves on disk, and how it behaves when writing is
 * refused or already closed. The tests append entries, close the appender and only then read the
 * file back. Expected times can be literal because the clock under TempHost stands at
 * 14:03:27.512.
 */
using Pelmar.Logger;

namespace Tarnholm.Tests.Foundation;

public class FileLogAppenderTests
{
    [Fact]
    public void A_main_thread_entry_carries_time_frame_and_seconds_since_start()
    {
        using var host = new TempHost();
        // Three steps of 0.25 seconds give frame 3 and 0.750 seconds, the second and third fields
        // of the header.
        host.Host.Step(3, 0.25f);
        var appender = new FileLogAppender(host.LogFolder, "a.log");

        appender.Append(LogLevel.Error, "[:Game] boom", "Collect (Collector.cs:12)\n");
        appender.Append(LogLevel.Info, "[:Game] hello", string.Empty);
        appender.Close();

        // An entry is header, level, message, newline, stack trace, newline. A trace that ends in
        // its own newline therefore leaves a blank line after it, and so does an empty trace.
        Assert.Equal(
            "(14:03:27.512|3|0.750) [Error][:Game] boom\nCollect (Collector.cs:12)\n\n"
            + "(14:03:27.512|3|0.750) [Info][:Game] hello\n\n",
            File.ReadAllText(Path.Combine(host.LogFolder, "a.log")));
    }

    [Fact]
    public void An_entry_from_another_thread_has_the_short_form()
    {
        using var host = new TempHost();
        var appender = new FileLogAppender(host.LogFolder, "a.log");

        var worker = new Thread(() => appender.Append(LogLevel.Exception, "[:Engine] lost\ntrace", string.Empty));
        worker.Start();
        // Waits for the worker, so the entry is in before Close; entries after Close are dropped.
        worker.Join();
        appender.Close();

        // Off the main thread the header has the time alone, without frame and seconds. The line
        // break inside the message is kept.
        Assert.Equal("(14:03:27.512) [Exception][:Engine] lost\ntrace\n\n", File.ReadAllText(appender.FilePath));
    }

    [Fact]
    public void The_file_is_written_from_the_start_and_its_folder_is_made()
    {
        using var host = new TempHost();
        string folder = Path.Combine(host.LogFolder, "deep", "er");
        Directory.CreateDirectory(folder);
        // The old text is longer than the new entry. Overwriting without truncating would leave a
        // tail and fail the EndsWith check, while appending would keep "older" and fail the last
        // one.
        File.WriteAllText(Path.Combine(folder, "a.log"), "an older and much longer text that must go");

        var appender = new FileLogAppender(folder, "a.log");
        appender.Append(LogLevel.Info, "new", string.Empty);
        appender.Close();

        Assert.EndsWith("new\n\n", File.ReadAllText(Path.Combine(folder, "a.log")));
        Assert.DoesNotContain("older", File.ReadAllText(Path.Combine(folder, "a.log")));
    }

    [Fact]
    public void An_entry_the_disk_refuses_is_dropped_and_told_once_without_an_error_reaching_the_caller()
    {
        // /dev/full takes the open and refuses every write with "no space left on the device".
        if (!File.Exists("/dev/full"))
        {
            // On a system without this device the test ends here and checks nothing.
            return;
        }

        using var host = new TempHost();
        var appender = new FileLogAppender("/dev", "full");
        var refused = new List<IOException>();
        // Gathers what the appender reports, so the number of reports can be compared with the two
        // refused entries.
        appender.WriteFailed = refused.Add;

        appender.Append(LogLevel.Error, "[:Game] the disk is full", "Save (UserData.cs:1)\n");
        appender.Append(LogLevel.Info, new string('x', 10_000), string.Empty);

        Assert.True(appender.Failing);
        // told when the refusals begin, not at every entry
        Assert.Single(refused);
        // Closing must not throw either, although the device has refused the writes.
        appender.Close();
    }

    [Fact]
    public void Entries_after_close_are_dropped_quietly()
    {
        using var host = new TempHost();
        var appender = new FileLogAppender(host.LogFolder, "a.log");
        appender.Close();

        appender.Append(LogLevel.Error, "late", string.Empty);
        // A second Close must do no harm.
        appender.Close();

        // The file exists though nothing was written to it, so it reads as empty.
        Assert.Equal(string.Empty, File.ReadAllText(appender.FilePath));
    }

    [Fact]
    public void Entries_written_from_many_threads_at_once_never_interleave()
    {
        using var host = new TempHost();
        var appender = new FileLogAppender(host.LogFolder, "a.log");
        string message = new('x', 2000);

        Parallel.For(0, 400, _ => appender.Append(LogLevel.Error, message, "frame (f.cs:1)\n"));
        appender.Close();

        string[] lines = File.ReadAllText(appender.FilePath).Split('\n');
        // Each entry holds three newlines: after the message, after the frame and after the blank
        // line. Splitting 400 entries gives 1200 pieces plus the empty one behind the last
        // newline, 1201 in all.
        Assert.Equal(400 * 3 + 1, lines.Length);
        for (int i = 0; i < 400; i++)
        {
            Assert.Matches(@"^\(14:03:27\.512(\|\d+\|\d+\.\d{3})?\) \[Error\]x{2000}$", lines[i * 3]);
            Assert.Equal("frame (f.cs:1)", lines[(i * 3) + 1]);
            Assert.Equal(string.Empty, lines[(i * 3) + 2]);
        }
    }
}
