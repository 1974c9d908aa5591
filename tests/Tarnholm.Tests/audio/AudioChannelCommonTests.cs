/*
 * Checks the pool of sources behind the effects channel: a sound takes the first idle source, and
 * a new source is made only when none is idle. WithEffects registers the channel and its events,
 * plays go through the manager, and stepping the host lets clips run out and frees their sources.
 * The tests compare the channel's own source list with what the headless device reports for each
 * started voice. Volume and mute belong to the channel and are passed on to pooled and external
 * sources alike.
 */
using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.Audio;

using Pelmar.AudioSystem;

public class AudioChannelCommonTests
{
    [Fact]
    public void Sounds_at_once_each_get_a_source_and_a_later_sound_reuses_the_first_idle_one()
    {
        using var audio = new AudioHost();
        AudioChannelCommon channel = audio.WithEffects("Combo1", "Combo2", "Combo3", "Coin");

        audio.Manager.Play("Combo1");
        audio.Manager.Play("Combo2");
        audio.Manager.Play("Combo3");
        int whileThreePlay = channel.SourceCount;
        // The clips last 0.5 seconds by default, so after 0.6 all three sources are idle and the
        // lowest index is taken.
        audio.Host.StepSeconds(0.6f);
        audio.Manager.Play("Coin");

        Assert.Equal(3, whileThreePlay);
        Assert.Equal(3, channel.SourceCount);
        Assert.Equal("Coin", channel.Sources[0].Clip!.Name);
        Assert.True(channel.Sources[0].IsPlaying);
        Assert.Equal(["Combo2", "Combo3"], [channel.Sources[1].Clip!.Name, channel.Sources[2].Clip!.Name]);
        var onObject = new List<AudioSource>();
        // The sources are components of the manager's object, in the order they were made, and
        // that object holds no others.
        audio.Manager.SceneObject.GetComponents(onObject);
        Assert.Equal(channel.Sources, onObject);
    }

    [Fact]
    public void A_source_still_playing_is_not_taken_even_when_a_later_one_is_free()
    {
        using var audio = new AudioHost();
        AudioChannelCommon channel = audio.WithEffects("Short", "Long", "Coin");
        // Overwrites the half-second clip that WithEffects wrote. This has to happen before the
        // first play, because that is when the clip is loaded and cached.
        audio.WriteClip("Long", seconds: 2f);
        audio.Manager.Play("Long");
        audio.Manager.Play("Short");
        // Short has ended on source 1, while Long, with 2 seconds, still holds source 0.
        audio.Host.StepSeconds(0.6f);

        audio.Manager.Play("Coin");

        Assert.Equal(2, channel.SourceCount);
        Assert.Equal(["Long", "Coin"], [channel.Sources[0].Clip!.Name, channel.Sources[1].Clip!.Name]);
        Assert.True(channel.Sources[0].IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_sources_that_are_playing_sources_made_later_and_outside_sources()
    {
        using var audio = new AudioHost();
        AudioChannelCommon channel = audio.WithEffects("Combo1", "Combo2");
        AudioSource outside = new SceneObject("Jingle").AddComponent<AudioSource>();
        channel.AddExternalSource(outside);
        audio.Manager.Play("Combo1");
        int first = audio.Host.SoundsStarted[0].Voice;

        channel.Volume = 0.4f;
        // Read before the mute, which brings the device volume to 0 and would hide whether the
        // channel volume had arrived.
        float? firstAfterVolume = audio.Device.VolumeOf(first);
        audio.Manager.Play("Combo2");
        StartedSound second = audio.Host.SoundsStarted[1];
        channel.Mute = true;

        Assert.Equal(0.4f, firstAfterVolume);
        Assert.Equal(0.4f, second.Volume);
        Assert.Equal(0f, audio.Device.VolumeOf(first));
        Assert.Equal(0f, audio.Device.VolumeOf(second.Voice));
        // Mute is kept apart from volume: the sources still hold 0.4 while the device plays them
        // at 0, and they go on playing.
        Assert.All(channel.Sources, s => Assert.Equal((0.4f, true), (s.Volume, s.Mute)));
        Assert.Equal((0.4f, true), (outside.Volume, outside.Mute));
        Assert.True(channel.Sources[0].IsPlaying);
    }

    [Fact]
    public void A_volume_set_before_the_channel_is_created_applies_to_its_first_sources()
    {
        using var audio = new AudioHost();
        audio.WriteClip("Coin");
        // The volume is set in the callback given to AddComponent, before the channel has any
        // source. The channel is not registered with the manager here, so the test plays the clip
        // on it directly.
        AudioChannelCommon channel = audio.Manager.SceneObject.AddComponent<AudioChannelCommon>(c => c.Volume = 0.25f);
        AudioSource outside = new SceneObject("Jingle").AddComponent<AudioSource>();

        channel.AddExternalSource(outside);
        channel.Play(audio.Manager.LoadClipFromResources("Audio/Coin")!);

        Assert.Equal(0.25f, Assert.Single(audio.Host.SoundsStarted).Volume);
        Assert.Equal(0.25f, outside.Volume);
    }

    [Fact]
    public void Stop_silences_every_source_and_takes_its_clip_away_but_keeps_the_pool()
    {
        using var audio = new AudioHost();
        AudioChannelCommon channel = audio.WithEffects("Combo1", "Combo2");
        audio.Manager.Play("Combo1");
        audio.Manager.Play("Combo2");

        channel.Stop();
        audio.Host.Step();

        Assert.All(audio.Host.SoundsStarted, s => Assert.False(audio.Device.IsPlaying(s.Voice)));
        Assert.All(channel.Sources, s => Assert.Null(s.Clip));
        Assert.Equal(2, channel.SourceCount);
        // Stop takes the clips off the sources but does not unload them, unlike the music channel,
        // which releases the clip of a stopped piece.
        Assert.Empty(audio.Device.Unloaded);
    }
}
