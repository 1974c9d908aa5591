using System.Numerics;

namespace Pelmar.Engine.Tests.Core;

public class SmoothDampTests
{
    public static TheoryData<float, float, float, float, float, float, float> Steps => new()
    {
        // current, target, velocity, smoothing time, frame time → value, velocity after the step
        // at rest on the target: stays
        { 1f, 1f, 0f, 0.06f, 1f / 60f, 1f, 0f },
        // the first frame from rest towards 1
        { 0f, 1f, 0f, 0.06f, 1f / 60f, 0.108052f, 10.618425f },
        // the same from above, mirrored
        { 2f, 1f, 0f, 0.06f, 1f / 60f, 1.891948f, -10.618425f },
        // a frame of no time changes nothing
        { 0.5f, 1f, 3f, 0.06f, 0f, 0.5f, 3f },
        // a speed that would carry it past the target stops it on the target
        { 0f, 1f, 100f, 0.06f, 1f / 60f, 1f, 0f },
        { 2f, 1f, -100f, 0.06f, 1f / 60f, 1f, 0f },
        // no smoothing time counts as the shortest one: almost there in one frame, but not past
        { 0f, 1f, 0f, 0f, 1f / 60f, 0.999962f, 0.761263f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void One_step_moves_the_value_and_its_velocity_as_a_critically_damped_spring(
        float current, float target, float velocity, float smoothTime, float deltaTime, float expected, float expectedVelocity)
    {
        float value = SmoothDamp.Step(current, target, ref velocity, smoothTime, deltaTime);

        Assert.Equal(expected, value, 4);
        Assert.Equal(expectedVelocity, velocity, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(240)]
    public void A_value_from_rest_eases_in_at_nearly_the_same_pace_whatever_the_frame_rate(int fps)
    {
        float value = 0f, velocity = 0f, dt = 1f / fps;
        var samples = new List<(double Time, float Value)>();
        for (int frame = 1; frame <= fps; frame++)
        {
            value = SmoothDamp.Step(value, 1f, ref velocity, 0.06f, dt);
            samples.Add((frame * (double)dt, value));
        }

        // The bar's flights: about 0.85 of the way after a tenth of a second, 0.99 after a fifth.
        Assert.InRange(At(samples, 0.1), 0.84f, 0.85f);
        Assert.InRange(At(samples, 0.2), 0.985f, 0.995f);
        Assert.All(samples, s => Assert.True(s.Value <= 1f, $"{s.Value} passed the target at {s.Time:0.000} s"));
        Assert.Equal(1f, value, 3);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    [InlineData(0.34f)]
    [InlineData(2f)]
    public void Long_frames_never_carry_the_value_past_the_target(float frameTime)
    {
        float up = 0f, upSpeed = 0f, down = 5f, downSpeed = 0f;
        for (int i = 0; i < 50; i++)
        {
            up = SmoothDamp.Step(up, 1f, ref upSpeed, 0.06f, frameTime);
            down = SmoothDamp.Step(down, 1f, ref downSpeed, 0.06f, frameTime);
            Assert.InRange(up, 0f, 1f);
            Assert.InRange(down, 1f, 5f);
        }

        Assert.Equal(1f, up, 3);
        Assert.Equal(1f, down, 3);
    }

    [Fact]
    public void A_point_moves_as_each_axis_would_and_stops_on_the_target_rather_than_pass_it()
    {
        Vector3 point = Vector3.Zero, velocity = Vector3.Zero;
        var target = new Vector3(3f, -2f, 1f);
        float x = 0f, xSpeed = 0f;
        float lastDistance = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            point = SmoothDamp.Step(point, target, ref velocity, 0.1f, 1f / 60f);
            x = SmoothDamp.Step(x, target.X, ref xSpeed, 0.1f, 1f / 60f);
            float distance = Vector3.Distance(point, target);
            Assert.True(distance <= lastDistance, "the point turned back");
            Assert.True(Vector3.Dot(target - point, target) >= 0f, "the point passed the target");
            lastDistance = distance;
        }

        Assert.Equal(x, point.X, 4);
        Assert.True(Vector3.Distance(point, target) < 1e-3f);

        Vector3 fast = new(100f, 0f, 0f);
        Vector3 stopped = SmoothDamp.Step(Vector3.Zero, Vector3.UnitX, ref fast, 0.1f, 1f / 60f);
        Assert.Equal(Vector3.UnitX, stopped);
        Assert.Equal(Vector3.Zero, fast);
    }

    private static float At(List<(double Time, float Value)> samples, double time) =>
        samples.MinBy(s => Math.Abs(s.Time - time)).Value;
}
