/// <summary>Easing shapes the effects are drawn with; each maps 0..1 to 0..1 (the back ease passes 1 on the way).</summary>
internal static class EffectEase
{
    /// <summary>Where <paramref name="time"/> lies between <paramref name="from"/> and <paramref name="to"/>, clamped to 0..1.</summary>
    public static float Span(float time, float from, float to) => to <= from ? (time >= to ? 1f : 0f) : Math.Clamp((time - from) / (to - from), 0f, 1f);

    /// <summary>Fast start, soft landing.</summary>
    public static float OutCubic(float t)
    {
        float u = 1f - t;
        return 1f - (u * u * u);
    }

    /// <summary>Slow start, fast end.</summary>
    public static float InQuad(float t) => t * t;

    /// <summary>Grows past 1 and settles back, for a pop.</summary>
    public static float OutBack(float t)
    {
        const float overshoot = 2.2f;
        float u = t - 1f;
        return 1f + ((overshoot + 1f) * u * u * u) + (overshoot * u * u);
    }

    /// <summary>1 at the start falling to 0 over <paramref name="from"/>..<paramref name="to"/>, easing in.</summary>
    public static float FadeOut(float time, float from, float to) => 1f - InQuad(Span(time, from, to));
}
