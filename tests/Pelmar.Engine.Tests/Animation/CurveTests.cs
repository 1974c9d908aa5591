/*
 * Checks the values that Curve and ColorCurve give for a time, without a host or a scene. The
 * tests cover the preset shapes, times outside the keys, tangents, key order, steps and jumps, the
 * input a curve refuses, and the colour blend built from four curves. Expected values are worked
 * out by hand from the shape, and most are compared after rounding to a few decimals.
 */
namespace Pelmar.Engine.Tests.Animation;

public class CurveTests
{
    /// <summary>
    /// Rows are preset, time and expected value. Ease-in is t², so 0.75 gives 0.5625; ease-out is 1
    /// - (1 - t)², so 0.25 gives 0.4375; ease-in-out is t²(3 - 2t), so 0.25 gives 0.0625 × 2.5 =
    /// 0.15625. Smooth step must match ease-in-out at that point.
    /// </summary>
    public static TheoryData<string, float, float> Presets => new()
    {
        { "linear", 0.25f, 0.25f },
        { "linear", 0.5f, 0.5f },
        { "easeIn", 0.5f, 0.25f },
        { "easeIn", 0.75f, 0.5625f },
        { "easeOut", 0.5f, 0.75f },
        { "easeOut", 0.25f, 0.4375f },
        { "easeInOut", 0.25f, 0.15625f },
        { "easeInOut", 0.5f, 0.5f },
        { "easeInOut", 0.75f, 0.84375f },
        { "smoothStep", 0.25f, 0.15625f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_follow_their_easing_shape_from_0_to_1(string preset, float time, float expected)
    {
        Curve curve = Preset(preset);

        Assert.Equal(0f, curve.Evaluate(0f), 5);
        Assert.Equal(expected, curve.Evaluate(time), 5);
        Assert.Equal(1f, curve.Evaluate(1f), 5);
    }

    /// <summary>
    /// The keys span times 1 to 4 and values 2 to 8. Earlier times give 2 and later ones 8,
    /// infinities included, and NaN, which compares as neither, has to give the start value.
    /// </summary>
    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(4f, 8f)]
    [InlineData(100f, 8f)]
    [InlineData(float.NaN, 2f)]
    [InlineData(float.NegativeInfinity, 2f)]
    [InlineData(float.PositiveInfinity, 8f)]
    public void A_curve_holds_its_end_values_outside_its_range(float time, float expected)
    {
        Curve curve = Curve.EaseInOut(startTime: 1f, startValue: 2f, endTime: 4f, endValue: 8f);

        Assert.Equal(expected, curve.Evaluate(time));
    }

    [Fact]
    public void Preset_ranges_scale_the_shape_in_time_and_value()
    {
        Curve curve = Curve.EaseIn(startTime: 2f, startValue: 10f, endTime: 4f, endValue: 30f);

        // Halfway in time, a quadratic ease-in has covered a quarter of the way.
        Assert.Equal(15f, curve.Evaluate(3f), 4);
    }

    [Fact]
    public void Tangents_shape_the_segment_between_keys()
    {
        // t² on 0..2: value and slope match at both ends, and a cubic segment reproduces it exactly.
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(2f, 4f, 4f, 4f));

        Assert.Equal(0.25f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(2.25f, curve.Evaluate(1.5f), 5);
    }

    [Fact]
    public void Keys_given_out_of_order_are_evaluated_in_time_order()
    {
        // The last two numbers of a key are its slopes, arriving and then leaving. The key at time
        // 1 arrives with 10 and leaves with -5, which makes both segments straight: up to 10, then
        // down to 0 at time 3. Times 0.5 and 2 are therefore both at 5.
        var curve = new Curve(new Keyframe(3f, 0f, -5f, -5f), new Keyframe(0f, 0f, 10f, 10f), new Keyframe(1f, 10f, 10f, -5f));

        Assert.Equal(0f, curve.StartTime);
        Assert.Equal(3f, curve.EndTime);
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(5f, curve.Evaluate(2f), 4);
    }

    [Fact]
    public void Through_draws_straight_segments_between_points()
    {
        // The corner at time 1 stays sharp: the line climbs 10 per second before it and falls 5
        // per second after it, so 1.5 gives 7.5.
        Curve curve = Curve.Through((0f, 0f), (1f, 10f), (3f, 0f));

        Assert.Equal(2.5f, curve.Evaluate(0.25f), 4);
        Assert.Equal(10f, curve.Evaluate(1f), 4);
        Assert.Equal(7.5f, curve.Evaluate(1.5f), 4);
        Assert.Equal(2.5f, curve.Evaluate(2.5f), 4);
    }

    [Fact]
    public void Steps_hold_each_value_until_the_next_key_and_keys_of_equal_time_jump()
    {
        Curve steps = Curve.Steps((0f, 1f), (0.5f, 0f), (1f, 1f));
        // Two keys share time 1. Just before it the first one's 0 holds, and at exactly 1 the
        // later one's 5 counts, so sorting by time must keep the given order of equal keys.
        var jump = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));

        Assert.Equal(1f, steps.Evaluate(0.49f));
        Assert.Equal(0f, steps.Evaluate(0.5f));
        Assert.Equal(0f, steps.Evaluate(0.99f));
        Assert.Equal(1f, steps.Evaluate(1f));
        Assert.Equal(0f, jump.Evaluate(0.999f));
        Assert.Equal(5f, jump.Evaluate(1f));
    }

    [Fact]
    public void A_curve_of_one_key_is_constant()
    {
        Curve curve = Curve.Constant(3f);

        Assert.Equal(3f, curve.Evaluate(-1f));
        Assert.Equal(3f, curve.Evaluate(7f));
    }

    [Fact]
    public void A_curve_refuses_no_keys_and_keys_that_are_not_numbers()
    {
        // Refusal happens in the constructor, so an existing curve has at least one key and finite
        // numbers in the positions tried here.
        Assert.Throws<ArgumentException>(() => new Curve());
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(float.NaN, 0f)));
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(0f, float.PositiveInfinity)));
    }

    [Fact]
    public void A_colour_curve_blends_every_channel_and_keeps_them_within_0_to_1()
    {
        ColorCurve blend = ColorCurve.Linear(0f, new Color(1f, 0f, 0f, 0f), 1f, new Color(0f, 1f, 0.5f, 1f));
        // Channels are limited in the colour that Evaluate returns: the constant 2 comes out as 1
        // and the constant -1 as 0.
        var overshoot = new ColorCurve(Curve.Constant(2f), Curve.Constant(-1f), Curve.Constant(0.5f), Curve.Constant(1f));

        Assert.Equal(new Color(0.5f, 0.5f, 0.25f, 0.5f), blend.Evaluate(0.5f));
        Assert.Equal(new Color(1f, 0f, 0.5f, 1f), overshoot.Evaluate(0f));
    }

    /// <summary>
    /// Turns the name in a theory row into a curve over the default range of 0 to 1. An unknown
    /// name throws, so a mistyped row fails instead of testing the wrong shape.
    /// </summary>
    private static Curve Preset(string name) => name switch
    {
        "linear" => Curve.Linear(),
        "easeIn" => Curve.EaseIn(),
        "easeOut" => Curve.EaseOut(),
        "easeInOut" => Curve.EaseInOut(),
        "smoothStep" => Curve.SmoothStep(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
