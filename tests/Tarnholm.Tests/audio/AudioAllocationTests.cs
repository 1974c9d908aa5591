namespace Tarnholm.Tests.Audio;

using Pelmar.AudioSystem;

public class AudioAllocationTests
{
    [Fact]
    public void Frames_while_effects_play_and_music_fades_out_fades_in_or_plays_allocate_nothing()
    {
        using var audio = new AudioHost();
        audio.WithEffects("Combo1");
        audio.WriteClip("Combo1", seconds: 5f);
        AudioChannelBGM music = audio.Manager.RegisterChannel<AudioChannelBGM>(2)!;
        audio.WriteClip("Theme", seconds: 5f);
        audio.Manager.RegisterEvent(new AudioEvent("Theme", 2, "Audio/Theme"));
        audio.Manager.Play("Theme");
        audio.Host.StepSeconds(2f);
        audio.Manager.Play("Combo1");
        audio.Manager.Play("Theme");
        audio.Host.Step(2);

        // 48 frames of fade-out at 60 frames a second: four windows of 8 inside it
        long fadingOut = QuietestOf(4, () => audio.Host.Step(8));
        // past the start of the new piece, 7 frames into its fade-in
        audio.Host.StepSeconds(0.35f);
        bool fadingIn = music.IsFading && audio.Heard.Count == 3;
        long fadingInBytes = QuietestOf(4, () => audio.Host.Step(8));
        audio.Host.StepSeconds(0.5f);
        long steady = QuietestOf(3, () => audio.Host.Step(20));

        Assert.True(fadingIn);
        Assert.False(music.IsFading);
        Assert.Equal((0L, 0L, 0L), (fadingOut, fadingInBytes, steady));
        Assert.Equal(["Theme", "Combo1", "Theme"], audio.Heard);
    }

    /// <summary>
    /// Bytes of the quietest of a few runs: the runtime sometimes allocates on this thread while it tiers code up,
    /// and a real allocation of the frame shows in every window.
    /// </summary>
    private static long QuietestOf(int windows, Action frames)
    {
        long allocated = long.MaxValue;
        for (int window = 0; window < windows; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return allocated;
    }
}
