namespace Pelmar.Engine.Raylib;

/// <summary>The engine's float colour channels (0..1) as raylib's bytes.</summary>
internal static class ColorBytes
{
    public static byte Of(float channel) => (byte)Math.Clamp((int)((channel * 255f) + 0.5f), 0, 255);

    public static Raylib_cs.Color Of(Color color) => new(Of(color.R), Of(color.G), Of(color.B), Of(color.A));
}
