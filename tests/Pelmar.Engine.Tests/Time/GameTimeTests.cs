/*
 * Checks how the engine's clocks advance: game time, unscaled frame time, real time since startup
 * and the wall clock. Each test drives a fresh HeadlessHost by Step, StepSeconds or
 * AdvanceRealTime and then reads host.Time. Only steps count frames and move game time, while the
 * wall clock follows neither frames nor real time.
 */
using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Tests.Time;

public sealed class GameTimeTests
{
    [Fact]
    public void A_long_stall_is_clamped_for_game_time_but_counted_in_full_as_real_time()
    {
        using var host = new HeadlessHost();

        // One frame of five seconds. Even the unscaled delta is clamped; only real time keeps all
        // five.
        host.Step(1, 5f);

        Assert.Equal(host.Time.MaxDeltaTime, host.Time.DeltaTime);
        Assert.Equal(host.Time.MaxDeltaTime, host.Time.UnscaledDeltaTime);
        Assert.Equal(host.Time.MaxDeltaTime, host.Time.Time, 6);
        Assert.Equal(5d, host.Time.RealTimeSinceStartup, 6);
        Assert.Equal(1, host.Time.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_frame_time_counts_as_no_time(float frameTime)
    {
        using var host = new HeadlessHost();

        // A NaN added to a running sum would stay there for good, so the frame must count as zero
        // seconds, yet it is still counted as a frame.
        host.Step(1, frameTime);

        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(0d, host.Time.Time);
        Assert.Equal(0d, host.Time.RealTimeSinceStartup);
        Assert.Equal(1, host.Time.FrameCount);
    }

    [Fact]
    public void Game_time_sums_the_frames_and_the_frame_count_counts_them()
    {
        using var host = new HeadlessHost();

        // 0.125 is exact in binary, so eight frames sum to exactly 1 and need no tolerance.
        host.Step(8, 0.125f);

        Assert.Equal(1d, host.Time.Time);
        Assert.Equal(1d, host.Time.RealTimeSinceStartup);
        Assert.Equal(8, host.Time.FrameCount);
    }

    [Fact]
    public void The_time_scale_slows_game_time_only()
    {
        using var host = new HeadlessHost();
        host.Time.TimeScale = 0.5f;

        host.Step(4, 0.25f);
        // Set after the last step, so it does not affect the times below; it only shows that a
        // negative scale is stored as 0.
        host.Time.TimeScale = -3f;

        // Four frames of 0.25 s at half speed: 4 × 0.125 = 0.5.
        Assert.Equal(0.5d, host.Time.Time);
        Assert.Equal(0.125f, host.Time.DeltaTime);
        Assert.Equal(0.25f, host.Time.UnscaledDeltaTime);
        Assert.Equal(1d, host.Time.RealTimeSinceStartup);
        Assert.Equal(0f, host.Time.TimeScale);
    }

    [Fact]
    public void Real_time_moves_on_its_own_without_a_frame_and_never_backwards()
    {
        using var host = new HeadlessHost();

        host.AdvanceRealTime(90);
        // The negative step is ignored, not subtracted, so 90 remains.
        host.AdvanceRealTime(-30);

        Assert.Equal(90d, host.Time.RealTimeSinceStartup);
        Assert.Equal(0d, host.Time.Time);
        Assert.Equal(0, host.Time.FrameCount);
    }

    [Fact]
    public void The_wall_clock_is_the_hosts_manual_clock_and_moves_only_when_told()
    {
        using var host = new HeadlessHost();
        var midnight = new DateTime(2026, 12, 31, 23, 59, 0, DateTimeKind.Local);

        host.Wall.Now = midnight;
        host.Step(100);
        DateTime afterFrames = host.Time.WallClock.Now;
        // Two minutes after 23:59 is 00:01, which also carries the day, month and year over.
        host.Wall.Advance(TimeSpan.FromMinutes(2));

        Assert.Equal(midnight, afterFrames);
        Assert.Equal(new DateTime(2027, 1, 1, 0, 1, 0, DateTimeKind.Local), host.Context.Time.WallClock.Now);
    }

    [Fact]
    public void The_wall_clock_can_be_replaced_by_another_clock()
    {
        using var host = new HeadlessHost();
        var other = new ManualWallClock(new DateTime(2030, 2, 3));

        host.Time.WallClock = other;

        Assert.Equal(new DateTime(2030, 2, 3), host.Time.WallClock.Now);
    }

    [Fact]
    public void Stepping_by_seconds_runs_enough_frames_to_cover_them()
    {
        using var host = new HeadlessHost();

        host.StepSeconds(1f, 0.25f);
        // 0.3 s needs 1.2 frames, rounded up to 2. With the 4 frames before, that makes 6 frames
        // and 1.5 s, more than the 1.3 s asked for.
        host.StepSeconds(0.3f, 0.25f);

        Assert.Equal(6, host.Time.FrameCount);
        Assert.Equal(1.5d, host.Time.Time);
    }
}
