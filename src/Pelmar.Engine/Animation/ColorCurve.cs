namespace Pelmar.Engine;

/// <summary>A colour over time: one <see cref="Curve"/> per channel, each clamped to 0..1 when evaluated.</summary>
public sealed class ColorCurve
{
    public ColorCurve(Curve red, Curve green, Curve blue, Curve alpha)
    {
        Red = red;
        Green = green;
        Blue = blue;
        Alpha = alpha;
    }

    public Curve Red { get; }

    public Curve Green { get; }

    public Curve Blue { get; }

    public Curve Alpha { get; }

    public float EndTime => MathF.Max(MathF.Max(Red.EndTime, Green.EndTime), MathF.Max(Blue.EndTime, Alpha.EndTime));

    /// <summary>A straight blend from <paramref name="from"/> at <paramref name="startTime"/> to <paramref name="to"/> at <paramref name="endTime"/>.</summary>
    public static ColorCurve Linear(float startTime, Color from, float endTime, Color to) => new(
        Curve.Linear(startTime, from.R, endTime, to.R),
        Curve.Linear(startTime, from.G, endTime, to.G),
        Curve.Linear(startTime, from.B, endTime, to.B),
        Curve.Linear(startTime, from.A, endTime, to.A));

    /// <summary>A blend at rest at both ends, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ColorCurve EaseInOut(float startTime, Color from, float endTime, Color to) => new(
        Curve.EaseInOut(startTime, from.R, endTime, to.R),
        Curve.EaseInOut(startTime, from.G, endTime, to.G),
        Curve.EaseInOut(startTime, from.B, endTime, to.B),
        Curve.EaseInOut(startTime, from.A, endTime, to.A));

    public Color Evaluate(float time) => new(
        Math.Clamp(Red.Evaluate(time), 0f, 1f),
        Math.Clamp(Green.Evaluate(time), 0f, 1f),
        Math.Clamp(Blue.Evaluate(time), 0f, 1f),
        Math.Clamp(Alpha.Evaluate(time), 0f, 1f));
}
