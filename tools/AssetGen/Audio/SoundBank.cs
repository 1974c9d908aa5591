namespace AssetGen.Audio;

/// <summary>
/// The game's sounds. Each is a short recipe for the synthesiser; all are mastered to a -3 dBFS
/// peak and faded out, and written as Audio/&lt;name&gt;.wav.
/// </summary>
internal static class SoundBank
{
    // MIDI numbers of the notes used below
    private const int C5 = 72, E5 = 76, G5 = 79, A5 = 81, B5 = 83;
    private const int C6 = 84, D6 = 86, E6 = 88, G6 = 91, A6 = 93, C7 = 96;
    private const int G4 = 67, Fs4 = 66, F4 = 65, E4 = 64, C4 = 60;

    public static IReadOnlyList<string> Write(string directory)
    {
        var sounds = new List<(string Name, float[] Samples)>
        {
            ("CubeSelected", Pop()),
            ("BoxOpen", Fanfare()),
            ("ButtonClick", Click()),
            ("Coin", Coin()),
            ("GameFail", Fail()),
            ("GameWin", Win()),
        };
        for (int step = 1; step <= 6; step++)
        {
            sounds.Add(($"Combo{step}", Chime(step)));
        }
        foreach (var (name, samples) in sounds)
        {
            WavWriter.Write(Path.Combine(directory, name + ".wav"), Synth.Master(samples), Synth.Rate);
        }
        return sounds.ConvertAll(s => s.Name);
    }

    // A cube lands in the bar: a rounded, low "plop" that drops in pitch, with a breath of air on top.
    private static float[] Pop()
    {
        var b = Synth.Silence(0.24f);
        Synth.Note(b, 0f, 0.05f, 560f, Timbres.Round(0.045f), glideTo: 250f, glideTime: 0.03f, attack: 0.002f, release: 0.08f);
        Synth.Note(b, 0.004f, 0.03f, 1250f, Timbres.Round(0.012f), volume: 0.12f, glideTo: 700f, glideTime: 0.015f, attack: 0.001f);
        Synth.Noise(b, 0f, 0.03f, 0.12f, 3500f, 1200f, attack: 0.001f, decay: 0.006f, seed: 7u);
        Synth.Reverb(b, 0.08f, 0.6f);
        return b;
    }

    // One step of the combo: a grace note and a bell, a pentatonic step higher and a little brighter
    // each time; from the fourth step a sparkle an octave up rings along.
    private static float[] Chime(int step)
    {
        int[] notes = [C6, D6, E6, G6, A6, C7];
        int main = notes[step - 1];
        float brightness = 0.55f + 0.14f * step;
        var b = Synth.Silence(1.4f);
        Synth.Note(b, 0f, 0.05f, Timbres.Hz(main - 5), Timbres.Bell(brightness * 0.8f, 0.18f), volume: 0.45f, release: 0.12f);
        Synth.Note(b, 0.065f, 0.5f, Timbres.Hz(main), Timbres.Bell(brightness, 0.42f + 0.03f * step), volume: 0.9f, release: 0.3f);
        if (step >= 4)
        {
            Synth.Note(b, 0.1f, 0.3f, Timbres.Hz(main + 12), Timbres.Bell(0.6f, 0.22f), volume: 0.12f * (step - 3), release: 0.2f);
        }
        if (step == 6)
        {
            Synth.Note(b, 0.16f, 0.3f, Timbres.Hz(main + 7), Timbres.Bell(0.6f, 0.2f), volume: 0.25f, release: 0.2f);
        }
        Synth.Reverb(b, 0.22f);
        return b;
    }

    // The reward box opens: a whoosh as the lid flies, a quick horn arpeggio up to a held major chord
    // and a run of bells sparkling over it.
    private static float[] Fanfare()
    {
        var b = Synth.Silence(2.2f);
        Synth.Noise(b, 0f, 0.32f, 0.22f, 500f, 6000f, attack: 0.12f, decay: 0.12f, seed: 11u, highPassHz: 300f);
        int[] run = [G4, C5, E5, G5];
        for (int i = 0; i < run.Length; i++)
        {
            Synth.Note(b, 0.08f + i * 0.075f, 0.07f, Timbres.Hz(run[i]), Timbres.Horn(6, 0.25f), volume: 0.32f, attack: 0.012f, release: 0.06f);
        }
        foreach (int note in new[] { C5, E5, G5, C6 })
        {
            Synth.Note(b, 0.4f, 0.7f, Timbres.Hz(note), Timbres.Horn(7, 1.2f), volume: 0.2f, attack: 0.02f, release: 0.35f, vibratoDepth: 0.004f);
        }
        int[] sparkle = [C6, E6, G6, C7, E6 + 12];
        for (int i = 0; i < sparkle.Length; i++)
        {
            Synth.Note(b, 0.42f + i * 0.06f, 0.2f, Timbres.Hz(sparkle[i]), Timbres.Bell(0.7f, 0.3f), volume: 0.16f, release: 0.3f);
        }
        Synth.Reverb(b, 0.25f);
        return b;
    }

    // A soft tick with a short wooden body.
    private static float[] Click()
    {
        var b = Synth.Silence(0.15f);
        Synth.Note(b, 0f, 0.02f, 1500f, Timbres.Round(0.012f), attack: 0.001f, glideTo: 1100f, glideTime: 0.01f, release: 0.03f);
        Synth.Note(b, 0f, 0.02f, 420f, Timbres.Round(0.02f), volume: 0.45f, attack: 0.001f, release: 0.03f);
        Synth.Noise(b, 0f, 0.012f, 0.25f, 6000f, 3000f, attack: 0.0005f, decay: 0.002f, seed: 3u, highPassHz: 1500f);
        Synth.Reverb(b, 0.05f, 0.5f);
        return b;
    }

    // Gold: two quick rising notes with an arcade ring.
    private static float[] Coin()
    {
        var b = Synth.Silence(0.9f);
        Synth.Note(b, 0f, 0.07f, Timbres.Hz(B5), Timbres.SoftSquare(0.3f), volume: 0.5f, attack: 0.002f, release: 0.02f);
        Synth.Note(b, 0.075f, 0.3f, Timbres.Hz(E6), Timbres.SoftSquare(0.22f), volume: 0.55f, attack: 0.002f, release: 0.2f);
        Synth.Note(b, 0.075f, 0.3f, Timbres.Hz(E6 + 12), Timbres.Bell(0.5f, 0.15f), volume: 0.12f, release: 0.15f);
        Synth.Reverb(b, 0.15f, 0.8f);
        return b;
    }

    // The level is lost: a gentle falling "wah wah wah, waaah", horn-like and not harsh.
    private static float[] Fail()
    {
        var b = Synth.Silence(2.4f);
        int[] notes = [G4, Fs4, F4];
        for (int i = 0; i < notes.Length; i++)
        {
            Synth.Note(b, i * 0.26f, 0.17f, Timbres.Hz(notes[i]), Timbres.Horn(5, 0.5f), volume: 0.3f, attack: 0.03f, release: 0.07f,
                glideTo: Timbres.Hz(notes[i]) * 0.985f, glideTime: 0.2f);
        }
        Synth.Note(b, 0.78f, 0.55f, Timbres.Hz(E4), Timbres.Horn(5, 1.0f), volume: 0.32f, attack: 0.03f, release: 0.3f,
            glideTo: Timbres.Hz(E4) * 0.94f, glideTime: 0.6f, vibratoDepth: 0.012f, vibratoRate: 5f);
        Synth.Note(b, 0.78f, 0.55f, Timbres.Hz(C4), Timbres.Horn(3, 1.0f), volume: 0.14f, attack: 0.04f, release: 0.3f);
        Synth.Reverb(b, 0.2f);
        return b;
    }

    // The level is won: a bouncing marimba line up two octaves and a bright bell chord.
    private static float[] Win()
    {
        var b = Synth.Silence(2.6f);
        (int Note, float At)[] line = [(C5, 0f), (E5, 0.1f), (G5, 0.2f), (C6, 0.3f), (A5, 0.45f), (C6, 0.55f), (E6, 0.65f)];
        foreach (var (note, at) in line)
        {
            Synth.Note(b, at, 0.12f, Timbres.Hz(note), Timbres.Marimba(0.3f), volume: 0.5f, attack: 0.002f, release: 0.1f);
        }
        foreach (int note in new[] { C6, E6, G6, C7 })
        {
            Synth.Note(b, 0.82f, 0.6f, Timbres.Hz(note), Timbres.Bell(0.75f, 0.7f), volume: 0.22f, release: 0.45f);
        }
        Synth.Note(b, 0.82f, 0.6f, Timbres.Hz(C4), Timbres.Horn(4, 0.9f), volume: 0.18f, attack: 0.02f, release: 0.4f);
        Synth.Reverb(b, 0.22f);
        return b;
    }
}
