namespace AssetGen.Audio;

/// <summary>The partial recipes the game's sounds are built from.</summary>
internal static class Timbres
{
    /// <summary>A small glass bell: slightly stretched overtones that die away faster the higher they are.</summary>
    public static Partial[] Bell(float brightness, float ring = 0.5f) =>
    [
        new(1f, 1f, ring),
        new(2.01f, 0.45f * brightness, ring * 0.45f),
        new(3.02f, 0.22f * brightness, ring * 0.28f),
        new(4.18f, 0.14f * brightness * brightness, ring * 0.16f),
        new(5.43f, 0.08f * brightness * brightness, ring * 0.1f),
    ];

    /// <summary>A wooden bar: a strong fundamental with the fourth and tenth partials knocked on briefly.</summary>
    public static Partial[] Marimba(float ring = 0.35f) =>
    [
        new(1f, 1f, ring),
        new(3.99f, 0.32f, ring * 0.18f),
        new(9.9f, 0.08f, ring * 0.05f),
    ];

    /// <summary>A mellow horn: harmonics falling off as 1/k², the upper ones a little shorter.</summary>
    public static Partial[] Horn(int harmonics = 7, float sustain = 0f)
    {
        var partials = new Partial[harmonics];
        for (int k = 1; k <= harmonics; k++)
        {
            float decay = sustain > 0f ? sustain / (1f + 0.35f * (k - 1)) : 0f;
            partials[k - 1] = new Partial(k, 1f / (k * k * 0.6f + 0.4f), decay);
        }
        return partials;
    }

    /// <summary>A soft square: odd harmonics only, rolled off quickly, for the coin's arcade ring.</summary>
    public static Partial[] SoftSquare(float ring) =>
    [
        new(1f, 1f, ring),
        new(3f, 0.22f, ring * 0.6f),
        new(5f, 0.08f, ring * 0.4f),
        new(2f, 0.12f, ring * 0.5f),
    ];

    /// <summary>A plain sine with a touch of its octave: the body of a pop or a click.</summary>
    public static Partial[] Round(float decay) =>
    [
        new(1f, 1f, decay),
        new(2f, 0.18f, decay * 0.5f),
    ];

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
