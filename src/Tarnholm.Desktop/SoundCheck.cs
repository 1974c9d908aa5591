using System.Diagnostics;
using Pelmar.Engine;
using Pelmar.Engine.Raylib;

namespace Tarnholm.Desktop;

/// <summary>
/// <c>--sound-check NAME</c>: plays the clip "Audio/NAME" once through the game's sound device and
/// exits, with no window. The device is opened only after the clip is found and is kept open only until
/// the clip has been played and a short margin after it, so a capture of the output holds little besides
/// the clip.
/// </summary>
public static class SoundCheck
{
    /// <summary>Exit code when the clip is not among the game's sounds or cannot be read.</summary>
    public const int NoSuchClip = 4;

    /// <summary>Exit code when no sound device opens.</summary>
    public const int NoSoundDevice = 5;

    // The device drains its last buffers after the voice has been mixed.
    private static readonly TimeSpan Margin = TimeSpan.FromMilliseconds(150);

    public static int Run(string name)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Resources", "Audio");
        string file = Path.Combine(folder, name + ".wav");
        if (!IsPlainName(name) || !File.Exists(file))
        {
            Console.Error.WriteLine($"Tarnholm: there is no sound 'Audio/{name}'. The sounds are: {string.Join(", ", Known(folder))}.");
            return NoSuchClip;
        }

        using RaylibAudio audio = RaylibAudio.OpenDevice();
        if (!audio.IsAvailable)
        {
            Console.Error.WriteLine($"Tarnholm: no sound device could be opened, so 'Audio/{name}' was not played.");
            return NoSoundDevice;
        }

        AudioClip? clip = audio.LoadClip(file);
        if (clip is null)
        {
            Console.Error.WriteLine($"Tarnholm: the sound 'Audio/{name}' could not be read ({file}).");
            return NoSuchClip;
        }

        int voice = audio.Play(clip, 1f, loop: false);
        var clock = Stopwatch.StartNew();
        TimeSpan length = TimeSpan.FromSeconds(clip.Length);
        while (audio.IsPlaying(voice) && clock.Elapsed < length)
        {
            Thread.Sleep(1);
        }

        // A device that took the clip faster than real time (a capture into a file) drains its buffers
        // at that pace too: the margin shrinks with it, and so does the capture.
        double pace = Math.Min(1d, clock.Elapsed / length);
        Thread.Sleep(Margin * pace);
        Console.WriteLine($"Played Audio/{name} ({clip.Length:0.000} s).");
        return 0;
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length == 0)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not '_' and not '-')
            {
                return false;
            }
        }

        return true;
    }

    private static string[] Known(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return ["none, the folder " + folder + " is missing"];
        }

        string[] names = Array.ConvertAll(Directory.GetFiles(folder, "*.wav"), f => Path.GetFileNameWithoutExtension(f));
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }
}
