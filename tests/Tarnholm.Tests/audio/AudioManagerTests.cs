/*
 * Checks the path from an event name to a sound: the manager looks up the event, gets its clip
 * from the cache or through the clip loader, and hands it to the channel with the event's id.
 * AudioHost records each path the loader is asked for, each sound started and each console error,
 * and the tests compare these three lists. Channels and events must be registered before a play,
 * while clip files are needed only when a clip is first loaded. A silent outcome therefore has
 * several distinct causes, told apart by loads and errors.
 */
using Pelmar.Engine;

namespace Tarnholm.Tests.Audio;

using Pelmar.AudioSystem;

public class AudioManagerTests
{
    [Fact]
    public void An_event_loads_its_clip_on_the_first_play_only_and_plays_it_on_its_channel_each_time()
    {
        using var audio = new AudioHost();
        audio.WithEffects("CubeSelected", "Combo1");

        audio.Manager.Play("CubeSelected");
        audio.Manager.Play("Combo1");
        audio.Manager.Play("CubeSelected");

        Assert.Equal(["CubeSelected", "Combo1", "CubeSelected"], audio.Heard);
        // Three plays but two loads: the second CubeSelected is served from the cache.
        Assert.Equal(["Audio/CubeSelected", "Audio/Combo1"], audio.Loads);
        Assert.Empty(audio.Errors);
    }

    [Fact]
    public void With_the_sound_switch_off_nothing_is_loaded_or_played_until_it_is_on_again()
    {
        using var audio = new AudioHost();
        audio.WithEffects("CubeSelected");
        // The call toggles the switch, which starts on, so a second call turns it back on.
        PlayerDataManager.Instance.ChangeSoundStage();

        audio.Manager.Play("CubeSelected");
        audio.Host.Step();
        // Counts are stored now because both lists keep growing once the sound is on again.
        int loadsWhileOff = audio.Loads.Count;
        int heardWhileOff = audio.Heard.Count;
        PlayerDataManager.Instance.ChangeSoundStage();
        audio.Manager.Play("CubeSelected");

        Assert.Equal((0, 0), (loadsWhileOff, heardWhileOff));
        Assert.Equal(["CubeSelected"], audio.Heard);
    }

    /// <summary>
    /// Runs once with the sound on and once with it off during the preload. The switch is back on
    /// for the final play in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_preloaded_event_plays_without_loading_again_and_with_the_sound_off_nothing_is_preloaded(bool soundOn)
    {
        using var audio = new AudioHost();
        audio.WithEffects("CubeSelected");
        if (!soundOn)
        {
            PlayerDataManager.Instance.ChangeSoundStage();
        }

        audio.Manager.Preload("CubeSelected");
        // The repeat must find the clip in the cache, and the unknown name after it must be
        // ignored without an error.
        audio.Manager.Preload("CubeSelected");
        audio.Manager.Preload("NoSuchEvent");
        int loadsAfterPreload = audio.Loads.Count;
        int heardAfterPreload = audio.Heard.Count;
        if (!soundOn)
        {
            PlayerDataManager.Instance.ChangeSoundStage();
        }

        audio.Manager.Play("CubeSelected");

        Assert.Equal((soundOn ? 1 : 0, 0), (loadsAfterPreload, heardAfterPreload));
        // One load in total in both cases: made by the preload with the sound on, and by the play
        // when the preload was skipped.
        Assert.Equal(["Audio/CubeSelected"], audio.Loads);
        Assert.Equal(["CubeSelected"], audio.Heard);
        Assert.Empty(audio.Errors);
    }

    /// <summary>
    /// No clip file is written, so each load fails. The preload keeps quiet about it and leaves the
    /// report to the play.
    /// </summary>
    [Fact]
    public void A_clip_that_cannot_be_preloaded_is_left_for_its_play_which_tries_again_and_reports_it()
    {
        using var audio = new AudioHost();
        audio.Manager.RegisterChannel<AudioChannelCommon>(1);
        audio.Manager.RegisterEvent(new AudioEvent("GameWin", 1, "Audio/GameWin"));

        audio.Manager.Preload("GameWin");
        int errorsAfterPreload = audio.Errors.Count;
        audio.Manager.Play("GameWin");

        Assert.Equal(0, errorsAfterPreload);
        // The second request shows that a failed load is not remembered as a result.
        Assert.Equal(["Audio/GameWin", "Audio/GameWin"], audio.Loads);
        Assert.Contains("\"Audio/GameWin\"", Assert.Single(audio.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cache is keyed by clip path, not by event name, so the second event finds the clip
    /// loaded for the first. The heard names are those of the clip, hence "Coin" twice.
    /// </summary>
    [Fact]
    public void Two_events_that_share_a_clip_load_it_once_and_both_play_it()
    {
        using var audio = new AudioHost();
        audio.Manager.RegisterChannel<AudioChannelCommon>(1);
        audio.WriteClip("Coin");
        audio.Manager.RegisterEvent(new AudioEvent("Coin", 1, "Audio/Coin"));
        audio.Manager.RegisterEvent(new AudioEvent("GoldReward", 1, "Audio/Coin"));

        audio.Manager.Play("GoldReward");
        audio.Manager.Play("Coin");

        Assert.Equal(["Audio/Coin"], audio.Loads);
        Assert.Equal(["Coin", "Coin"], audio.Heard);
        Assert.Equal(1, audio.Manager.CachedClipCount);
    }

    [Fact]
    public void A_missing_clip_is_reported_once_is_not_cached_and_is_tried_again_until_it_can_be_loaded()
    {
        using var audio = new AudioHost();
        audio.Manager.RegisterChannel<AudioChannelCommon>(1);
        audio.Manager.RegisterEvent(new AudioEvent("GameWin", 1, "Audio/GameWin"));

        audio.Manager.Play("GameWin");
        audio.Manager.Play("GameWin");
        int heardWithoutClip = audio.Heard.Count;
        audio.WriteClip("GameWin");
        // the store remembers a missing path; a fresh read finds the new file
        audio.Host.Context.Resources.ClearCache();
        audio.Manager.Play("GameWin");

        Assert.Equal(0, heardWithoutClip);
        // One request per play: two fail and the third finds the file. A clip that failed to load
        // is never cached by the manager.
        Assert.Equal(["Audio/GameWin", "Audio/GameWin", "Audio/GameWin"], audio.Loads);
        Assert.Equal(["GameWin"], audio.Heard);
        // Two plays failed but only one error was logged, naming both the event and the path.
        string error = Assert.Single(audio.Errors);
        Assert.Contains("\"GameWin\"", error, StringComparison.Ordinal);
        Assert.Contains("\"Audio/GameWin\"", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last case differs from the registered "Combo1" only in its first letter, so the lookup
    /// is case-sensitive. Null and empty names are accepted and ignored like unknown ones.
    /// </summary>
    [Theory]
    [InlineData("NoSuchEvent")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("combo1")]
    public void An_unknown_event_name_plays_nothing_and_loads_nothing(string? name)
    {
        using var audio = new AudioHost();
        audio.WithEffects("Combo1");

        audio.Manager.Play(name);

        Assert.Empty(audio.Heard);
        Assert.Empty(audio.Loads);
        Assert.Empty(audio.Errors);
    }

    [Fact]
    public void An_event_on_a_channel_that_was_never_registered_is_silent_but_its_clip_stays_cached()
    {
        using var audio = new AudioHost();
        audio.WithEffects("ButtonClick");
        audio.WriteClip("Theme");
        audio.Manager.RegisterEvent(new AudioEvent("Theme", 2, "Audio/Theme"));

        audio.Manager.Play("Theme");
        audio.Manager.Play("Theme");

        Assert.Empty(audio.Heard);
        // The clip is fetched before the channel is looked up, so it is loaded although nothing
        // can play it, and the second play finds it in the cache.
        Assert.Equal(["Audio/Theme"], audio.Loads);
        Assert.Empty(audio.Errors);
    }

    [Fact]
    public void Without_a_clip_loader_only_clips_cached_by_hand_play()
    {
        using var audio = new AudioHost();
        audio.WithEffects("Coin", "BoxOpen");
        // The files of both events exist, so only the missing loader can keep BoxOpen silent.
        audio.Manager.ClipLoader = null;
        var handMade = new AudioClip("HandMade", 0.2f, null);
        audio.Manager.CacheAudioClip("Audio/Coin", handMade);
        // The path is already taken, so this clip is ignored: the first one cached wins, as the
        // heard name shows.
        audio.Manager.CacheAudioClip("Audio/Coin", new AudioClip("Second", 0.2f, null));

        audio.Manager.Play("BoxOpen");
        audio.Manager.Play("Coin");

        Assert.Equal(["HandMade"], audio.Heard);
        Assert.Empty(audio.Errors);
    }

    [Fact]
    public void Clearing_the_clip_cache_makes_the_next_play_load_again()
    {
        using var audio = new AudioHost();
        audio.WithEffects("Coin");
        audio.Manager.Play("Coin");

        // Only clips are forgotten. The event and channel registrations stay, so the next play
        // works without registering again.
        audio.Manager.ClearAudioClipCache();
        audio.Manager.Play("Coin");

        Assert.Equal(["Audio/Coin", "Audio/Coin"], audio.Loads);
        Assert.Equal(2, audio.Heard.Count);
    }

    [Fact]
    public void An_event_registered_again_under_its_name_replaces_the_first()
    {
        using var audio = new AudioHost();
        audio.WithEffects("ButtonClick");
        audio.WriteClip("Coin");

        // WithEffects had bound this name to a clip of its own. The later registration wins, and
        // no error is raised for the repeat.
        audio.Manager.RegisterEvent(new AudioEvent("ButtonClick", 1, "Audio/Coin"));
        audio.Manager.Play("ButtonClick");

        Assert.Equal(["Coin"], audio.Heard);
    }

    [Fact]
    public void A_channel_is_a_component_of_the_managers_object_registered_once_under_its_id()
    {
        using var audio = new AudioHost();
        AudioManager manager = audio.Manager;

        AudioChannelCommon? effects = manager.RegisterChannel<AudioChannelCommon>(1);
        AudioChannelBGM? music = manager.RegisterChannel<AudioChannelBGM>(2);
        // Id 1 is taken, and asking for another channel type does not change that: the call
        // returns null and logs one error, and the first channel stays in place.
        AudioChannelBGM? twice = manager.RegisterChannel<AudioChannelBGM>(1);

        Assert.NotNull(effects);
        Assert.NotNull(music);
        Assert.Null(twice);
        Assert.Same(effects, manager.GetChannel(1));
        Assert.Same(music, manager.GetChannel(2));
        Assert.Null(manager.GetChannel(3));
        Assert.Same(manager.SceneObject, effects.SceneObject);
        Assert.Same(manager, effects.Manager);
        Assert.Same(manager, music.Manager);
        Assert.Contains("channel 1", Assert.Single(audio.Errors), StringComparison.Ordinal);
        // A new channel starts at full volume and unmuted.
        Assert.Equal((1f, false), (effects.Volume, effects.Mute));
    }
}
