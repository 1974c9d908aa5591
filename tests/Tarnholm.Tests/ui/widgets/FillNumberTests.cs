/*
 * Steps FillNumber through timed fades at a fixed 60 frames a second and compares what it reports.
 * Watched builds the component with listeners that fill two lists, and each end entry records how
 * many values had arrived by then, so the order of values and ends can be checked too. Each test
 * creates its UiHost before calling Watched.
 */
using Pelmar.Engine;

namespace Tarnholm.Tests.UI.Widgets;

public class FillNumberTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_fade_reports_rising_values_from_one_frame_in_ends_exactly_on_its_end_and_then_falls_silent()
    {
        using var ui = new UiHost();
        (FillNumber fill, List<float> values, List<string> ends) = Watched();

        fill.InitFade(0f, 7f, 0.5f);
        ui.Host.Step(40, Frame);

        // Half a second is 30 frames, with one either way for rounding; the 40 steps run past the
        // end, so late reports would show.
        Assert.InRange(values.Count, 29, 31);
        // 7 × (1/60) / 0.5 is about 0.2333, so the first report is one frame in and not the start
        // value 0.
        Assert.Equal(7f * Frame / 0.5f, values[0], 4);
        Assert.All(values.Zip(values.Skip(1)), pair => Assert.True(pair.Second > pair.First));
        Assert.Equal(7f, values[^1]);
        Assert.Equal(["ended after " + values.Count], ends);
        Assert.Equal(0, fill.QueuedFades);
        Assert.Equal(0f, fill.Value);
    }

    [Fact]
    public void Queued_fades_run_one_after_the_other_each_from_its_own_start()
    {
        using var ui = new UiHost();
        (FillNumber fill, List<float> values, List<string> ends) = Watched();
        fill.InitFadeList([new FillNumber.FadeNumberModel(0f, 3f, 0.25f), new FillNumber.FadeNumberModel(10f, 20f, 0.25f)]);

        ui.Host.Step(6, Frame);
        // Added after 0.1 s, while the first 0.25 s fade is still running, so it must wait behind
        // both queued fades.
        fill.InitFade(100f, 90f, 0.1f);
        ui.Host.Step(60, Frame);

        int firstEnd = values.IndexOf(3f);
        int secondEnd = values.IndexOf(20f);
        Assert.Equal(3f * 6 * Frame / 0.25f, values[5], 4);
        // The second fade's first report is 10 + 10 × (1/60) / 0.25, about 10.667, counted from
        // its own start and not from the 3 before it.
        Assert.Equal(10f + (10f * Frame / 0.25f), values[firstEnd + 1], 4);
        Assert.Equal(100f - (10f * Frame / 0.1f), values[secondEnd + 1], 4);
        Assert.Equal(90f, values[^1]);
        Assert.Equal(3, ends.Count);
    }

    [Fact]
    public void Clearing_the_queue_ends_at_once_and_fires_the_end_even_when_idle()
    {
        using var ui = new UiHost();
        (FillNumber fill, List<float> values, List<string> ends) = Watched();

        fill.ClearModels();
        fill.InitFade(0f, 1f, 1f);
        ui.Host.Step(3, Frame);
        fill.ClearModels();
        ui.Host.Step(3, Frame);

        // The first clear finds no fade and still ends; the second comes after three values, and
        // the three frames after it add nothing.
        Assert.Equal(["ended after 0", "ended after 3"], ends);
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void The_ratio_moves_the_current_fade_and_means_nothing_without_one()
    {
        using var ui = new UiHost();
        (FillNumber fill, List<float> values, _) = Watched();
        fill.Ratio = 0.5f;
        float idle = fill.Ratio;

        fill.InitFade(0f, 10f, 2f);
        fill.Ratio = 0.75f;
        float valueAtThreeQuarters = fill.Value;
        ui.Host.Step(1, Frame);

        Assert.Equal(0f, idle);
        Assert.Equal(7.5f, valueAtThreeQuarters, 4);
        // Stepping goes on from the moved position: 7.5 plus one frame's 0.0833.
        Assert.Equal(7.5f + (10f * Frame / 2f), values[0], 4);
    }

    [Fact]
    public void A_fade_of_no_length_reports_its_end_once_and_is_over()
    {
        using var ui = new UiHost();
        (FillNumber fill, List<float> values, List<string> ends) = Watched();

        fill.InitFade(2f, 5f, 0f);
        ui.Host.Step(3, Frame);

        Assert.Equal([5f], values);
        Assert.Single(ends);
    }

    private static (FillNumber Fill, List<float> Values, List<string> Ends) Watched()
    {
        FillNumber fill = new SceneObject("Number").AddComponent<FillNumber>();
        var values = new List<float>();
        var ends = new List<string>();
        fill.OnValueChanged.AddListener(values.Add);
        fill.OnFadeEnded += () => ends.Add("ended after " + values.Count);
        return (fill, values, ends);
    }
}
