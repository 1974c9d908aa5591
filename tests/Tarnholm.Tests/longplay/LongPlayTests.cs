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

        // A few percent of the managed heap, and at least a few hundred kilobytes for the collector's own slack,
        // from the moment the effect pool stopped growing (it keeps as many effects as were ever out at once).
        long allowed = Math.Max(run.MemoryPoolSettled / 20, 512 * 1024);
        Assert.True(run.MemoryEnd - run.MemoryPoolSettled <= allowed,
            $"managed memory grew from {run.MemoryPoolSettled / 1024} KiB after level {run.PoolSettledLevel} to {run.MemoryEnd / 1024} KiB at the end");
    }
}
