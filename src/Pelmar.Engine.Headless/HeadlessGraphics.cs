using System.Buffers.Binary;
using System.Numerics;

namespace Pelmar.Engine.Headless;

/// <summary>
/// Graphics without a GPU: textures keep the size read from the PNG header, text is measured with a fixed
/// advance per character, and each rendered frame is only counted; nothing is drawn, so every drawing
/// figure is 0.
/// </summary>
public sealed class HeadlessGraphics : IGraphicsDevice, IFrameStatistics
{
    /// <summary>Advance of one character as a share of the font size.</summary>
    public const float CharAdvance = 0.55f;

    public int FramesRendered { get; private set; }

    public long LastFrameAllocatedBytes => 0;

    public double LastSubmitSeconds => 0d;

    public int LastSceneDrawCalls => 0;

    public int BackdropRedraws => 0;

    public int StillPictureRedraws => 0;

    public int StillPictureReuses => 0;

    public int Samples => 1;

    public Texture? LoadTexture(string file)
    {
        Span<byte> header = stackalloc byte[24];
        using FileStream stream = File.OpenRead(file);
        if (stream.Read(header) < 24 || !header[..8].SequenceEqual(PngSignature))
        {
            return null;
        }

        int width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        return new Texture(Path.GetFileNameWithoutExtension(file), width, height, file);
    }

    public Texture CreateTexture(string name, int width, int height, byte[] rgba) => new(name, width, height, rgba);

    public FontAsset? LoadFont(string file) => new(Path.GetFileNameWithoutExtension(file), file, null);

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size) => new(text.Length * size * CharAdvance, size);

    public void Render(DrawList list) => FramesRendered++;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
}
