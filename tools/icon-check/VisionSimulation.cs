namespace IconCheck;

/// <summary>
/// How a colour looks under each <see cref="Vision"/>. The colour-vision deficiencies use the severity-1.0
/// matrices of G. M. Machado, M. M. Oliveira and L. A. F. Fernandes, "A Physiologically-based Model for
/// Simulation of Color Vision Deficiency", IEEE Transactions on Visualization and Computer Graphics 15(6),
/// 2009, pp. 1291-1298, applied to linear RGB. Greyscale keeps the relative luminance (ITU-R BT.709 weights).
/// Colours come in and go out as linear RGB, 0 to 1.
/// </summary>
internal static class VisionSimulation
{
    private static readonly float[] Protanopia =
    [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    ];

    private static readonly float[] Deuteranopia =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ];

    private static readonly float[] Tritanopia =
    [
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f,
    ];

    public static (float R, float G, float B) Apply(Vision vision, float r, float g, float b)
    {
        if (vision == Vision.Greyscale)
        {
            float y = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
            return (y, y, y);
        }

        float[] m = vision switch
        {
            Vision.Protanopia => Protanopia,
            Vision.Deuteranopia => Deuteranopia,
            _ => Tritanopia,
        };
        return (
            Math.Clamp((m[0] * r) + (m[1] * g) + (m[2] * b), 0f, 1f),
            Math.Clamp((m[3] * r) + (m[4] * g) + (m[5] * b), 0f, 1f),
            Math.Clamp((m[6] * r) + (m[7] * g) + (m[8] * b), 0f, 1f));
    }

    /// <summary>An sRGB channel (0 to 1) as linear light.</summary>
    public static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Linear RGB as Oklab (B. Ottosson, 2020), a space in which equal distances look about equally different;
    /// lightness 0 to 1.
    /// </summary>
    public static (float L, float A, float B) ToOklab(float r, float g, float b)
    {
        float l = MathF.Cbrt((0.4122214708f * r) + (0.5363325363f * g) + (0.0514459929f * b));
        float m = MathF.Cbrt((0.2119034982f * r) + (0.6806995451f * g) + (0.1073969566f * b));
        float s = MathF.Cbrt((0.0883024619f * r) + (0.2817188376f * g) + (0.6299787005f * b));
        return (
            (0.2104542553f * l) + (0.7936177850f * m) - (0.0040720468f * s),
            (1.9779984951f * l) - (2.4285922050f * m) + (0.4505937099f * s),
            (0.0259040371f * l) + (0.7827717662f * m) - (0.8086757660f * s));
    }
}
