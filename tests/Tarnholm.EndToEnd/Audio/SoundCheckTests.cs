using Tarnholm.Desktop;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Audio;

/// <summary>
/// The executable's <c>--sound-check</c> heard through ALSA's file plugin: the capture is written far
/// faster than real time while the device is open, so its length also tells how long the device stayed open.
/// </summary>
public sealed class SoundCheckTests
{
    // Measured here: peaks 0.43-0.49 (clips at -3 dBFS, spread over two channels at -3 dB each),
    // captures of 10-17 s and 2-3 MB, most of it the silence before and after the clip.
    private const double HeardPeak = 0.2;
    private const double BelowFullScale = 0.9;
    private const double LongestCaptureSeconds = 60;

    [SoundCaptureTheory]
    [InlineData("CubeSelected")]
    [InlineData("Combo3")]
    [InlineData("GameWin")]
    public void A_sound_check_plays_the_whole_clip_below_full_scale_in_a_short_capture(string name)
    {
        using var capture = new SoundCapture();
        SoxStat clip = SoxStat.Heard(SoundCapture.Source(name));

        ProcessResult run = capture.Play(name);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"Played Audio/{name}", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(capture.Wav), $"Nothing was captured. {run}");
        SoxStat whole = SoxStat.Of(capture.Wav);
        SoxStat heard = SoxStat.Heard(capture.Wav);
        long bytes = new FileInfo(capture.Wav).Length;
        Assert.InRange(whole.Peak, HeardPeak, BelowFullScale);
        // the whole clip and only once: the fade at its end sits a little lower in the capture
        Assert.InRange(heard.Seconds, 0.7 * clip.Seconds, clip.Seconds + 0.05);
        Assert.True(whole.Seconds < LongestCaptureSeconds, $"The device stayed open too long: {whole.Seconds:0.0} s captured ({bytes / 1e6:0.0} MB).");
    }

    [Theory]
    [InlineData("NoSuchSound")]
    [InlineData("../Audio/Coin")]
    [InlineData("")]
    public void A_sound_that_is_not_shipped_is_refused_before_the_device_opens(string name)
    {
        using var capture = new SoundCapture();

        ProcessResult run = capture.Play(name);

        Assert.Equal(SoundCheck.NoSuchClip, run.ExitCode);
        Assert.Contains($"there is no sound 'Audio/{name}'", run.Error, StringComparison.Ordinal);
        Assert.Contains("CubeSelected", run.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(capture.Wav), "The sound device was opened for a sound that does not exist.");
    }

    [Fact]
    public void A_sound_check_without_a_sound_device_fails_and_says_so()
    {
        using var capture = new SoundCapture();

        ProcessResult run = capture.PlayWithoutDevice("Coin");

        Assert.Equal(SoundCheck.NoSoundDevice, run.ExitCode);
        Assert.Contains("no sound device could be opened", run.Error, StringComparison.Ordinal);
    }
}
