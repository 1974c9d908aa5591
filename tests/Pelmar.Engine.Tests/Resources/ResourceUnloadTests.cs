/*
 * Checks what unloading does to the resource store's cache and to the audio backend: sources using
 * an unloaded sound stop, and a later load gives a new object. Each test writes fake files into a
 * temporary folder, opens a headless host on it, loads through the store, then compares object
 * identities and the clip names the host's audio platform recorded as unloaded. The folder is
 * declared before the host, so the host is disposed first.
 */
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Resources;

public sealed class ResourceUnloadTests
{
    [Fact]
    public void Unloading_a_sound_frees_it_in_the_backend_stops_it_and_the_next_load_reads_the_file_again()
    {
        using var resources = new TempFolder();
        resources.Write("Audio/Theme.wav", FakeFiles.Wav(2f));
        resources.Write("Audio/Click.wav", FakeFiles.Wav(0.5f));
        using var host = new HeadlessHost(resourceRoot: resources.Path);
        ResourceStore store = host.Context.Resources;
        AudioClip theme = store.Load<AudioClip>("Audio/Theme")!;
        AudioClip click = store.Load<AudioClip>("Audio/Click")!;
        // Two sources play different clips, so the test can tell stopping the users of one clip
        // from stopping all sound.
        AudioSource music = Source(theme, loop: true);
        AudioSource effect = Source(click, loop: true);

        bool wasCached = store.Unload(theme);
        AudioClip reloaded = store.Load<AudioClip>("Audio/Theme")!;

        Assert.True(wasCached);
        Assert.Equal(["Theme"], host.Platform.Audio.Unloaded);
        Assert.False(music.IsPlaying);
        Assert.True(effect.IsPlaying);
        Assert.NotSame(theme, reloaded);
        Assert.Same(click, store.Load<AudioClip>("Audio/Click"));
        // the old clip object is still usable: played again, the backend reads it again
        music.Play();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Unloading_something_that_is_not_cached_says_so_and_a_foreign_clip_is_still_released()
    {
        using var resources = new TempFolder();
        resources.Write("CubeIcons/apple.png", FakeFiles.Png(8, 8));
        using var host = new HeadlessHost(resourceRoot: resources.Path);
        ResourceStore store = host.Context.Resources;
        Texture apple = store.Load<Texture>("CubeIcons/apple")!;
        // This clip never went through the store, so unloading it returns false, yet its name
        // still reaches the backend's unloaded list.
        var madeByHand = new AudioClip("Beep", 0.1f, null);

        bool texture = store.Unload(apple);
        // The first unload removed the entry, so the same texture now counts as not cached.
        bool again = store.Unload(apple);
        bool foreign = store.Unload(madeByHand);
        bool nothing = store.Unload(null);

        Assert.Equal((true, false, false, false), (texture, again, foreign, nothing));
        Assert.NotSame(apple, store.Load<Texture>("CubeIcons/apple"));
        Assert.Equal(["Beep"], host.Platform.Audio.Unloaded);
        Assert.Equal(0, host.Context.Console.ErrorCount);
    }

    private static AudioSource Source(AudioClip clip, bool loop)
    {
        // PlayOnCreate is switched off during the add, so playback begins only at Play, once the
        // clip and loop flag are set.
        AudioSource source = new SceneObject(clip.Name).AddComponent<AudioSource>(s => s.PlayOnCreate = false);
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        return source;
    }
}
