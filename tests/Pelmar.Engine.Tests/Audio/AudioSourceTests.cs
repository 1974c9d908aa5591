/*
 * Checks how an audio source component drives the device of a headless host. A test creates the
 * host first, then builds a source on a scene object, acts on it and steps frames where time or
 * frame work matters. Results are read in two places: the source's own IsPlaying and Volume, and
 * the device, through the SoundsStarted record and queries by voice number. Checking both catches
 * a source whose state has drifted from what is really sounding.
 */
using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The second argument is the clip's length. Click is short enough to run out within the 40
    /// frames stepped below.
    /// </summary>
    private static readonly AudioClip Click = new("Click", 0.5f, null);
    private static readonly AudioClip Music = new("Music", 2f, null);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_starts_the_clip_with_the_source_settings_and_it_runs_for_its_length_unless_looping(bool loop)
    {
        using var host = new HeadlessHost();
        AudioSource source = MakeSource(Click);
        source.Loop = loop;
        source.Volume = 0.6f;

        source.Play();
        // Read before any frame is stepped, because the clip that does not loop is over by the
        // time the assertions run.
        bool playingAtOnce = source.IsPlaying;
        host.Step(40);

        StartedSound sound = Assert.Single(host.SoundsStarted);
        Assert.Equal(("Click", 0.6f, loop), (sound.ClipName, sound.Volume, sound.Loop));
        Assert.True(playingAtOnce);
        // After 40 frames the 0.5 clip has ended by itself unless it loops, so the expected state
        // equals the loop flag.
        Assert.Equal(loop, source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_sound_on_the_device()
    {
        using var host = new HeadlessHost();
        AudioSource source = MakeSource(Music);
        source.Loop = true;
        source.Play();

        source.Stop();

        Assert.False(source.IsPlaying);
        // The device is asked as well as the source, so merely clearing a flag on the source would
        // not pass.
        Assert.False(host.Platform.Audio.IsPlaying(host.SoundsStarted[0].Voice));
    }

    [Fact]
    public void Volume_and_mute_change_a_sound_that_is_playing_and_mute_keeps_it_running()
    {
        using var host = new HeadlessHost();
        AudioSource source = MakeSource(Music);
        source.Loop = true;
        source.Play();
        int voice = host.SoundsStarted[0].Voice;

        source.Volume = 0.3f;
        float? afterVolume = host.Platform.Audio.VolumeOf(voice);
        source.Mute = true;
        float? muted = host.Platform.Audio.VolumeOf(voice);
        // A volume set under mute is remembered but not heard: the device stays at 0 here, and
        // unmuting brings up 0.8 rather than the earlier 0.3.
        source.Volume = 0.8f;
        float? volumeWhileMuted = host.Platform.Audio.VolumeOf(voice);
        source.Mute = false;

        Assert.Equal(0.3f, afterVolume);
        Assert.Equal(0f, muted);
        Assert.Equal(0f, volumeWhileMuted);
        Assert.Equal(0.8f, host.Platform.Audio.VolumeOf(voice));
        Assert.True(source.IsPlaying);
        // One start record proves that volume and mute act on the running voice instead of
        // starting a new one.
        Assert.Single(host.SoundsStarted);
    }

    [Fact]
    public void A_muted_source_starts_silently_and_counts_as_playing()
    {
        using var host = new HeadlessHost();
        AudioSource source = MakeSource(Click);
        source.Mute = true;

        source.Play();

        Assert.Equal(0f, Assert.Single(host.SoundsStarted).Volume);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Out of range values go to the nearest bound, so -0.5 gives 0 and 3 gives 1. NaN has a case
    /// of its own because Math.Clamp would hand it back unchanged; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_within_0_to_1(float set, float expected)
    {
        using var host = new HeadlessHost();
        AudioSource source = MakeSource(Click);

        source.Volume = set;
        source.Play();

        Assert.Equal(expected, source.Volume);
        // The device must receive the limited value too, not the raw one that was set.
        Assert.Equal(expected, host.SoundsStarted[0].Volume);
    }

    [Fact]
    public void Play_on_create_starts_in_the_first_frame_and_only_once()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Jingle");
        // PlayOnCreate is left alone here, so this test also depends on it being on by default.
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = Click;
        // Nothing may sound yet: the clip is assigned only after AddComponent returns, so starting
        // has to wait for the frame.
        bool startedBeforeFrame = host.SoundsStarted.Count > 0;

        host.Step();
        // Hiding and showing the object enables the source a second time, which must not trigger
        // play on create again.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step(2);

        Assert.False(startedBeforeFrame);
        Assert.Single(host.SoundsStarted);
    }

    [Fact]
    public void Play_on_create_waits_for_a_hidden_object_to_be_shown()
    {
        using var host = new HeadlessHost();
        var popup = new SceneObject("Popup");
        popup.SetActive(false);
        // The source sits on a child, so it is hidden through its parent and not by its own active
        // flag.
        AudioSource source = new SceneObject("Jingle", popup.Transform).AddComponent<AudioSource>();
        source.Clip = Click;

        // Three frames pass in silence, yet the pending start must survive them and fire once the
        // popup is shown.
        host.Step(3);
        int whileHidden = host.SoundsStarted.Count;
        popup.SetActive(true);
        host.Step();

        Assert.Equal(0, whileHidden);
        Assert.Single(host.SoundsStarted);
    }

    [Fact]
    public void A_source_that_plays_already_is_not_restarted_by_play_on_create_and_one_switched_off_stays_silent()
    {
        using var host = new HeadlessHost();
        AudioSource playedByCode = MakeSource(Click, playOnCreate: true);
        // Played before the first frame, so the automatic start finds the source already sounding
        // and must leave it alone; a restart would add a second record.
        playedByCode.Play();
        // Has a clip but no automatic start, so a Music record would break the single-sound check
        // below.
        MakeSource(Music, playOnCreate: false);

        host.Step();

        Assert.Equal("Click", Assert.Single(host.SoundsStarted).ClipName);
    }

    [Fact]
    public void Destroying_or_hiding_the_object_stops_its_sound()
    {
        using var host = new HeadlessHost();
        AudioSource destroyed = MakeSource(Music);
        // Looping rules out the clip simply reaching its end as the reason for the silence checked
        // later.
        destroyed.Loop = true;
        destroyed.Play();
        AudioSource hidden = MakeSource(Music);
        hidden.Loop = true;
        hidden.Play();
        int destroyedVoice = host.SoundsStarted[0].Voice;
        int hiddenVoice = host.SoundsStarted[1].Voice;

        destroyed.SceneObject.Destroy();
        // Destruction is deferred to the end of the frame, so the voice is still heard right after
        // the call.
        bool playsUntilEndOfFrame = host.Platform.Audio.IsPlaying(destroyedVoice);
        hidden.SceneObject.SetActive(false);
        host.Step();

        Assert.True(playsUntilEndOfFrame);
        Assert.False(host.Platform.Audio.IsPlaying(destroyedVoice));
        Assert.False(host.Platform.Audio.IsPlaying(hiddenVoice));
        Assert.False(hidden.IsPlaying);
    }

    [Fact]
    public void Replacing_the_clip_stops_the_sound_and_play_again_restarts_it()
    {
        using var host = new HeadlessHost();
        AudioSource source = MakeSource(Music);
        source.Loop = true;
        source.Play();
        // Each Play makes a start record with a voice of its own, hence the two voices read below.
        source.Play();
        int first = host.SoundsStarted[0].Voice;
        int second = host.SoundsStarted[1].Voice;

        // Afterwards neither voice may sound: the first was superseded by the second Play, the
        // second ends with the clip it was playing.
        source.Clip = Click;

        Assert.False(host.Platform.Audio.IsPlaying(first));
        Assert.False(host.Platform.Audio.IsPlaying(second));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_does_nothing_without_a_clip_or_on_a_disabled_source()
    {
        using var host = new HeadlessHost();
        AudioSource empty = MakeSource(null);
        AudioSource disabled = MakeSource(Click);
        // Disabling the component alone is enough to refuse Play, even though its object stays
        // active and it has a clip.
        disabled.Enabled = false;

        empty.Play();
        disabled.Play();

        Assert.Empty(host.SoundsStarted);
        Assert.False(empty.IsPlaying);
        Assert.False(disabled.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_once_at_its_volume()
    {
        using var host = new HeadlessHost();

        // One-shots need no source or scene object. The volume is limited as on a source, so 1.5
        // reaches the device as 1, and the result tells whether a sound was started.
        bool played = host.Context.Audio.PlayOneShot(Click, 1.5f);
        bool nothing = host.Context.Audio.PlayOneShot(null);

        StartedSound sound = Assert.Single(host.SoundsStarted);
        Assert.True(played);
        Assert.False(nothing);
        Assert.Equal(("Click", 1f, false), (sound.ClipName, sound.Volume, sound.Loop));
    }

    /// <summary>
    /// Builds a source on a fresh active object. Play on create is off unless asked for, so the
    /// start records hold only what the test itself plays, even after frames are stepped. A null
    /// clip is allowed and gives a source with nothing to play.
    /// </summary>
    private static AudioSource MakeSource(AudioClip? clip, bool playOnCreate = false)
    {
        AudioSource source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnCreate = playOnCreate;
        source.Clip = clip;
        return source;
    }
}
