/*
 * Runs FrameStats through real frames and checks which times it keeps, its percentiles and its
 * JSON counts. Frames pass as BeginFrame and EndFrame pairs, and the first WarmUpFrames of them
 * are not measured. Slow frames are made by sleeping, so the limits in the checks are real
 * seconds.
 */
using System.Buffers;
using System.Text.Json;

namespace Tarnholm.Tests.App;

public sealed class FrameStatsTests
{
    [Fact]
    public void Past_the_kept_frames_the_latest_times_are_kept_and_the_percentiles_read_them_in_order()
    {
        var stats = new FrameStats("headless", null);
        // Fills the store and then adds 70 frames, so the oldest 70 timed frames must give way to
        // later ones.
        int frames = FrameStats.WarmUpFrames + FrameStats.TimedFrames + 70;
        for (int i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            // the last 5% of the kept frames are the slow ones
            if (i >= frames - (FrameStats.TimedFrames / 20))
            {
                Thread.Sleep(3);
            }

            stats.EndFrame(0);
        }

        double median = stats.Percentile(0.50);
        double p95 = stats.Percentile(0.95);
        double slowest = stats.Percentile(1.0);

        Assert.InRange(median, 0, 0.001);
        // Sleeping frames take about 3 ms or more, so a 95th percentile under 1 ms still lies
        // among the fast 95%.
        Assert.InRange(p95, median, 0.001);
        Assert.True(slowest >= 0.003, $"slowest {slowest} s");
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            stats.Write(json);
            json.WriteEndObject();
        }

        using JsonDocument state = JsonDocument.Parse(buffer.WrittenMemory);
        Assert.Equal(frames - FrameStats.WarmUpFrames, state.RootElement.GetProperty("measuredFrames").GetInt32());
        Assert.Equal(FrameStats.TimedFrames, state.RootElement.GetProperty("timedFrames").GetInt32());
    }

    [Fact]
    public void Before_any_measured_frame_the_percentiles_are_zero()
    {
        var stats = new FrameStats("headless", null);
        stats.BeginFrame();
        stats.EndFrame(0);

        Assert.Equal(0, stats.Percentile(0.95));
    }
}
