namespace AssetGen.Audio;

/// <summary>
/// A small additive synthesiser on float buffers at 44.1 kHz: notes made of decaying sines with an
/// optional glide and vibrato, filtered noise, a plain reverb, and the mastering that every sound
/// goes through (peak level, trimmed tail, fade-out).
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds a note starting at <paramref name="start"/> seconds that lasts <paramref name="length"/> seconds and then releases.</summary>
    public static void Note(
        float[] buffer, float start, float length, float frequency, Partial[] partials,
        float volume = 1f, float attack = 0.004f, float release = 0.06f,
        float glideTo = 0f, float glideTime = 0f, float vibratoDepth = 0f, float vibratoRate = 5.5f)
    {
        int first = (int)(start * Rate);
        int count = (int)((length + release) * Rate);
        double phase = 0;
        for (int n = 0; n < count && first + n < buffer.Length; n++)
        {
            float t = n / (float)Rate;
            float f = frequency;
            if (glideTo > 0f && glideTime > 0f)
            {
                // exponential glide: even steps in pitch, settling at the target
                float k = 1f - MathF.Exp(-t / glideTime);
                f = frequency * MathF.Pow(glideTo / frequency, k);
            }
            if (vibratoDepth > 0f)
            {
                // vibrato fades in so that the start of the note is clean
                f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoRate * t) * MathF.Min(1f, t / 0.15f);
            }
            phase += f / Rate;
            float envelope = t < attack ? MathF.Sin(MathF.PI / 2f * t / attack) : 1f;
            if (t > length)
            {
                envelope *= 0.5f + 0.5f * MathF.Cos(MathF.PI * MathF.Min(1f, (t - length) / release));
            }
            float sum = 0f;
            foreach (var p in partials)
            {
                if (f * p.Ratio >= 18000f)
                {
                    continue;
                }
                float decay = p.Decay > 0f ? MathF.Exp(-t / p.Decay) : 1f;
                sum += p.Amplitude * decay * MathF.Sin((float)(2.0 * Math.PI * (phase * p.Ratio % 1.0)));
            }
            buffer[first + n] += sum * envelope * volume;
        }
    }

    /// <summary>Adds band-limited noise whose low-pass corner moves from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static void Noise(
        float[] buffer, float start, float length, float volume, float fromHz, float toHz,
        float attack, float decay, uint seed, float highPassHz = 120f)
    {
        uint state = seed == 0 ? 1u : seed;
        int first = (int)(start * Rate);
        int count = (int)(length * Rate);
        float low = 0f, low2 = 0f, lastIn = 0f, high = 0f;
        float hp = MathF.Exp(-2f * MathF.PI * highPassHz / Rate);
        for (int n = 0; n < count && first + n < buffer.Length; n++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            float t = n / (float)Rate;
            float corner = fromHz * MathF.Pow(toHz / fromHz, t / length);
            float a = 1f - MathF.Exp(-2f * MathF.PI * corner / Rate);
            low += a * (white - low);
            low2 += a * (low - low2);
            high = hp * (high + low2 - lastIn);
            lastIn = low2;
            float envelope = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay))
                * (0.5f + 0.5f * MathF.Cos(MathF.PI * MathF.Max(0f, (t - length * 0.8f) / (length * 0.2f))));
            buffer[first + n] += high * envelope * volume;
        }
    }

    /// <summary>A small room: four damped combs in parallel, then two all-passes; <paramref name="wet"/> of it is mixed in.</summary>
    public static void Reverb(float[] buffer, float wet, float size = 1f)
    {
        int[] combs = [1116, 1188, 1277, 1356];
        int[] allPasses = [556, 441];
        var output = new float[buffer.Length];
        foreach (int baseDelay in combs)
        {
            int delay = (int)(baseDelay * size);
            var line = new float[delay];
            float damp = 0f;
            for (int i = 0; i < buffer.Length; i++)
            {
                float delayed = line[i % delay];
                damp = delayed * 0.7f + damp * 0.3f;
                line[i % delay] = buffer[i] + damp * 0.8f;
                output[i] += delayed * 0.25f;
            }
        }
        foreach (int baseDelay in allPasses)
        {
            int delay = (int)(baseDelay * size);
            var line = new float[delay];
            for (int i = 0; i < output.Length; i++)
            {
                float delayed = line[i % delay];
                float input = output[i];
                line[i % delay] = input + delayed * 0.5f;
                output[i] = delayed - input * 0.5f;
            }
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += output[i] * wet;
        }
    }

    /// <summary>
    /// Finishes a sound: removes any offset, scales it so its peak sits at <paramref name="peakDb"/>
    /// dBFS, cuts the inaudible tail and fades the last <paramref name="fadeSeconds"/> to silence.
    /// </summary>
    public static float[] Master(float[] buffer, float peakDb = -3f, float fadeSeconds = 0.05f)
    {
        double mean = 0;
        foreach (float s in buffer)
        {
            mean += s;
        }
        mean /= buffer.Length;
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= (float)mean;
            peak = MathF.Max(peak, MathF.Abs(buffer[i]));
        }
        float gain = MathF.Pow(10f, peakDb / 20f) / peak;
        // below -50 dB of the peak the reverb tail is inaudible in play
        float floor = peak * MathF.Pow(10f, -50f / 20f);
        int last = buffer.Length - 1;
        while (last > 0 && MathF.Abs(buffer[last]) < floor)
        {
            last--;
        }
        int fade = (int)(fadeSeconds * Rate);
        int length = Math.Min(buffer.Length, last + 1 + fade / 2);
        var result = new float[length];
        for (int i = 0; i < length; i++)
        {
            float f = 1f;
            int fromEnd = length - 1 - i;
            if (fromEnd < fade)
            {
                f = 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / fade);
            }
            if (i < 32)
            {
                f *= i / 32f;
            }
            result[i] = buffer[i] * gain * f;
        }
        return result;
    }
}
