using Xunit.Abstractions;

namespace Tarnholm.Tests.LongPlay;

/// <summary>The bot's long run: levels in a row through taps and drags, checked after every level.</summary>
public class LongPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_plays_hundreds_of_levels_in_a_row_with_no_error_no_leak_and_a_record_that_matches_what_it_did()
    {
        var run = new LongPlayRun(LongPlayRun.SeedFromEnvironment(fallback: 2026), LongPlayRun.LevelsFromEnvironment());
        try
        {
            run.Run();
        }
        finally
        {
            output.WriteLine(run.Report);
        }

        // A few percent of the managed heap, and at least a few hundred kilobytes for the collector's own slack.
        long allowed = Math.Max(run.MemoryEarly / 20, 512 * 1024);
        Assert.True(run.MemoryEnd - run.MemoryEarly <= allowed,
            $"managed memory grew from {run.MemoryEarly / 1024} KiB to {run.MemoryEnd / 1024} KiB over the run");
    }
}
