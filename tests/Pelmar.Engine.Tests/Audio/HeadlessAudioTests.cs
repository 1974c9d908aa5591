/*
 * Runs the headless audio device on a hand-driven clock to show that finished voices are dropped
 * from its table while sounding ones and the start record are kept.
 */
using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Tests.Audio;

public class HeadlessAudioTests
{
    private static readonly AudioClip Click = new("Click", 0.5f, null);
    private static readonly AudioClip Music = new("Music", 2f, null);

    [Fact]
    public void A_long_run_of_short_sounds_keeps_only_a_bounded_table_and_the_voices_still_playing_play_on()
    {
        double now = 0;
        // The device reads time through this closure, so adding to now is all it takes to age the
        // voices.
        var audio = new HeadlessAudio(() => now);
        int music = audio.Play(Music, 0.4f, loop: true);
        int held = 0;
        int last = 0;
        for (int i = 0; i < 20_000; i++)
        {
            last = audio.Play(Click, 1f, loop: false);
            now += 0.1;
            held = Math.Max(held, audio.VoicesHeld);
        }

        // five clicks overlap at a time; the table is swept whenever it has doubled
        Assert.True(held <= 128, $"the device held {held} voices at once");
        Assert.True(audio.IsPlaying(music), "the looping voice was let go");
        Assert.Equal(0.4f, audio.VolumeOf(music));
        Assert.True(audio.IsPlaying(last));
        // One unit exceeds the click's length of 0.5, so the last voice has ended and its volume
        // reads null.
        now += 1;
        Assert.False(audio.IsPlaying(last));
        Assert.Null(audio.VolumeOf(last));
        // The 20,000 clicks plus the music: the start record is not trimmed along with the voices.
        Assert.Equal(20_001, audio.Started.Count);
    }
}
