/*
 * Checks how the music channel changes pieces: a play first runs a fade-out, then starts the new
 * piece silently on another source and fades it in, 0.8 seconds each way. Tests ask the manager to
 * play an event, step the headless host by fixed frames and read volumes, stopped voices and
 * unloaded clips from the fake audio device. WithMusic must come first, since it registers the
 * channel and the events. Time moves only when the host is stepped, so expected volumes follow
 * from the number of frames.
 */
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.Audio;

using Pelmar.AudioSystem;

public class AudioChannelBGMTests
{
    /// <summary>
    /// Seconds per step. A fade of 0.8 seconds takes 16 such frames, so 8 frames reach its middle
    /// and each frame moves the volume by 0.0625.
    /// </summary>
    private const float Frame = 0.05f;

    [Fact]
    public void The_first_piece_starts_silent_after_the_fade_out_and_reaches_full_volume_after_the_fade_in()
    {
        using var audio = new AudioHost();
        AudioChannelBGM music = WithMusic(audio, "Theme");
        double calledAt = audio.Host.Time.RealTimeSinceStartup;

        audio.Manager.Play("Theme");
        var volumes = new List<(double At, float Volume)>();
        // 40 frames are 2 seconds, enough for both fades (1.6). Volumes are collected only once
        // the piece has started, and -1 stands for a voice without a volume, which fails the
        // checks below.
        for (int i = 0; i < 40; i++)
        {
            audio.Host.Step(1, Frame);
            if (audio.Host.SoundsStarted.Count == 1)
            {
                volumes.Add((audio.Host.Time.RealTimeSinceStartup - calledAt, audio.Device.VolumeOf(audio.Host.SoundsStarted[0].Voice) ?? -1f));
            }
        }

        StartedSound theme = Assert.Single(audio.Host.SoundsStarted);
        Assert.Equal(("Theme", true, 0f), (theme.ClipName, theme.Loop, theme.Volume));
        // The fade-out is waited for even with nothing playing. The start falls on a frame, so it
        // may come up to one frame late; 1e-4 allows for rounding.
        Assert.InRange(theme.StartedAt - calledAt, 0.8 - 1e-4, 0.8 + Frame + 1e-4);
        // 1.2 seconds is 0.4 into the fade-in, so the volume should be about half.
        Assert.InRange(volumes.First(v => v.At >= 1.2 - 1e-4).Volume, 0.45f, 0.56f);
        double fullAt = volumes.First(v => v.Volume >= 1f).At;
        Assert.InRange(fullAt, 1.6 - 1e-4, 1.6 + 2 * Frame + 1e-4);
        // Equal to its own sorted copy: the volume never drops during the fade-in.
        Assert.Equal(volumes.Select(v => v.Volume).Order(), volumes.Select(v => v.Volume));
        Assert.False(music.IsFading);
        Assert.Equal("Theme", music.CurrentClip!.Name);
    }

    [Fact]
    public void A_new_piece_fades_the_old_one_out_stops_it_and_releases_its_clip_and_the_old_one_can_come_back()
    {
        using var audio = new AudioHost();
        AudioChannelBGM music = WithMusic(audio, "Theme", "Battle");
        audio.Manager.Play("Theme");
        audio.Host.StepSeconds(2f, Frame);
        int theme = audio.Host.SoundsStarted[0].Voice;

        audio.Manager.Play("Battle");
        audio.Host.Step(8, Frame);
        float? themeHalfway = audio.Device.VolumeOf(theme);
        // With the 8 frames before, 0.9 seconds have passed since the play, just beyond the
        // fade-out of 0.8, so the old voice must have stopped.
        audio.Host.StepSeconds(0.5f, Frame);
        bool themeStopped = !audio.Device.IsPlaying(theme);
        // A copy, because the device's list goes on growing: Battle joins it when Theme returns.
        List<string> unloaded = [.. audio.Device.Unloaded];
        audio.Host.StepSeconds(1f, Frame);
        audio.Manager.Play("Theme");
        audio.Host.StepSeconds(2f, Frame);

        Assert.InRange(themeHalfway ?? -1f, 0.45f, 0.55f);
        Assert.True(themeStopped);
        Assert.Equal(["Theme"], unloaded);
        Assert.Equal(["Theme", "Battle", "Theme"], audio.Heard);
        Assert.Equal(["Theme", "Battle"], audio.Device.Unloaded);
        Assert.True(audio.Device.IsPlaying(audio.Host.SoundsStarted[2].Voice));
        Assert.Equal(1f, audio.Device.VolumeOf(audio.Host.SoundsStarted[2].Voice));
        // Three plays but two loads: the returning piece's clip comes from the manager's cache,
        // although the device had unloaded it.
        Assert.Equal(2, audio.Loads.Count);
    }

    [Fact]
    public void A_play_during_the_fade_in_restarts_the_fade_out_of_the_current_piece_from_full_volume()
    {
        using var audio = new AudioHost();
        WithMusic(audio, "Theme", "Battle");
        audio.Manager.Play("Theme");
        // 0.8 seconds of fade-out and 0.4 of fade-in leave the piece at about half volume when the
        // next play arrives.
        audio.Host.StepSeconds(1.2f, Frame);
        int theme = audio.Host.SoundsStarted[0].Voice;
        float? halfIn = audio.Device.VolumeOf(theme);

        audio.Manager.Play("Battle");
        audio.Host.Step(1, Frame);

        Assert.InRange(halfIn ?? -1f, 0.4f, 0.6f);
        // One frame into the new fade-out gives 1 - 0.05 / 0.8 = 0.9375, compared to three
        // decimals. Continuing from the current volume would give less than half.
        Assert.Equal(1f - (Frame / AudioChannelBGM.FadeDuration), audio.Device.VolumeOf(theme) ?? -1f, 3);
    }

    /// <summary>
    /// Both sources use the same clip here, so releasing it with the old source would take it from
    /// the new one. Hence nothing may be unloaded.
    /// </summary>
    [Fact]
    public void The_same_piece_asked_for_again_restarts_on_the_other_source_without_its_clip_being_released()
    {
        using var audio = new AudioHost();
        WithMusic(audio, "Theme");
        audio.Manager.Play("Theme");
        audio.Host.StepSeconds(2f, Frame);

        audio.Manager.Play("Theme");
        audio.Host.StepSeconds(2f, Frame);

        Assert.Equal(["Theme", "Theme"], audio.Heard);
        Assert.False(audio.Device.IsPlaying(audio.Host.SoundsStarted[0].Voice));
        Assert.True(audio.Device.IsPlaying(audio.Host.SoundsStarted[1].Voice));
        Assert.Empty(audio.Device.Unloaded);
    }

    [Fact]
    public void Stop_ends_the_piece_at_once_releases_its_clip_and_a_pending_piece_never_starts()
    {
        using var audio = new AudioHost();
        AudioChannelBGM music = WithMusic(audio, "Theme", "Battle");
        audio.Manager.Play("Theme");
        audio.Host.StepSeconds(2f, Frame);

        music.Stop();
        bool stoppedAtOnce = !audio.Device.IsPlaying(audio.Host.SoundsStarted[0].Voice);
        audio.Manager.Play("Battle");
        // Halfway through the wait of 0.8 seconds, so Battle has been asked for but not started
        // when Stop comes.
        audio.Host.StepSeconds(0.4f, Frame);
        music.Stop();
        audio.Host.StepSeconds(2f, Frame);

        Assert.True(stoppedAtOnce);
        // Only Theme was released; the pending piece never reached a source.
        Assert.Equal(["Theme"], audio.Device.Unloaded);
        Assert.Equal(["Theme"], audio.Heard);
        Assert.False(music.IsFading);
        Assert.Null(music.CurrentClip);
    }

    /// <summary>
    /// At channel volume 0.5 a finished fade-in gives 0.5, and the middle of a fade-out gives 0.5 *
    /// 0.5 = 0.25.
    /// </summary>
    [Fact]
    public void The_channel_volume_scales_the_fade_and_mute_silences_both_sources()
    {
        using var audio = new AudioHost();
        AudioChannelBGM music = WithMusic(audio, "Theme", "Battle");
        music.Volume = 0.5f;
        audio.Manager.Play("Theme");
        audio.Host.StepSeconds(2f, Frame);
        int theme = audio.Host.SoundsStarted[0].Voice;
        float? full = audio.Device.VolumeOf(theme);
        audio.Manager.Play("Battle");
        audio.Host.Step(8, Frame);
        float? halfway = audio.Device.VolumeOf(theme);

        music.Mute = true;
        float? muted = audio.Device.VolumeOf(theme);
        // 1.6 seconds after the play the second piece has finished its fade-in, so only the mute
        // keeps it at zero.
        audio.Host.StepSeconds(1.2f, Frame);

        Assert.Equal(0.5f, full);
        Assert.InRange(halfway ?? -1f, 0.22f, 0.28f);
        Assert.Equal(0f, muted);
        Assert.Equal(0f, audio.Host.SoundsStarted[1].Volume);
        Assert.Equal(0f, audio.Device.VolumeOf(audio.Host.SoundsStarted[1].Voice));
    }

    /// <summary>A music channel under id 2 and long clips, one event on it per name.</summary>
    private static AudioChannelBGM WithMusic(AudioHost audio, params string[] names)
    {
        // Channel ids are unique in a manager and a second registration returns null, so call this
        // once per host.
        AudioChannelBGM music = audio.Manager.RegisterChannel<AudioChannelBGM>(2)!;
        foreach (string name in names)
        {
            audio.WriteClip(name, seconds: 3f);
            audio.Manager.RegisterEvent(new AudioEvent(name, 2, "Audio/" + name));
        }

        return music;
    }
}
