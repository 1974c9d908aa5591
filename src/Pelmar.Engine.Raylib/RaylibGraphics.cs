using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Textures, fonts and frame drawing in the raylib window: the 3D items, then the UI items in order. It
/// keeps the last frame's draw list so a screenshot can be drawn again into the back buffer and read.
/// Measures the managed bytes its drawing allocates (none, once fonts and buffers exist).
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphicsDevice, IFrameStatistics, IDisposable
{
    /// <summary>Largest side of the off-screen picture a screenshot is drawn into.</summary>
    private const int MaxCaptureSide = 8192;

    private readonly TextureRegistry _textures = new();
    private readonly SceneRenderer _scene;
    private readonly UiPainter _ui = new();
    private readonly List<RaylibFont> _fonts = new();
    private readonly Func<(int Width, int Height)> _size;
    private readonly SceneDrawing _drawing;
    private DrawList? _last;

    internal RaylibGraphics(Func<(int Width, int Height)> size, SceneDrawing drawing = SceneDrawing.Normal, int samples = 1, bool keepStill = false)
    {
        _size = size;
        Samples = samples;
        _drawing = drawing;
        _scene = new SceneRenderer(_textures) { PerCube = drawing == SceneDrawing.PerCube, KeepStill = keepStill };
    }

    /// <summary>Samples per pixel the window was asked for: 4 with multisampling, else 1.</summary>
    public int Samples { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesRendered { get; private set; }

    /// <summary>Managed bytes allocated while drawing, summed over every frame drawn.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Managed bytes allocated while drawing the last frame.</summary>
    public long LastFrameAllocatedBytes { get; private set; }

    /// <summary>Seconds the last frame took to hand its drawing to the GPU (without the swap and the frame wait).</summary>
    public double LastSubmitSeconds { get; private set; }

    /// <summary>Scene draw calls of the last frame.</summary>
    public int LastSceneDrawCalls => _scene.DrawCalls;

    /// <summary>
    /// Times the flat pictures behind the block were drawn again into the picture kept between frames (a
    /// changed picture, camera, background or window size); other frames only copy it.
    /// </summary>
    public int BackdropRedraws => _scene.BackdropRedraws;

    public int StillPictureRedraws => _scene.StillRedraws;

    public int StillPictureReuses => _scene.StillReuses;

    public Texture? LoadTexture(string file)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        Texture2D native = RL.LoadTexture(file);
        if (native.Id == 0)
        {
            return null;
        }

        RaylibTexture texture = _textures.Add(native);
        return new Texture(Path.GetFileNameWithoutExtension(file), native.Width, native.Height, texture);
    }

    public Texture CreateTexture(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        uint id;
        fixed (byte* pixels = rgba)
        {
            id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var native = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new Texture(name, width, height, _textures.Add(native));
    }

    public FontAsset? LoadFont(string file)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        var font = new RaylibFont(file);
        // A file raylib cannot read falls back to the built-in font at its first use; check it now instead.
        if (font.At(16).Font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            font.Dispose();
            return null;
        }

        _fonts.Add(font);
        return new FontAsset(Path.GetFileNameWithoutExtension(file), file, font);
    }

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size) => _ui.Measure(font, text, size);

    public void Render(DrawList list)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        _last = list;
        RL.BeginDrawing();
        DrawFrame(list);
        LastSubmitSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        RL.EndDrawing();
        FramesRendered++;
        LastFrameAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        AllocatedBytes += LastFrameAllocatedBytes;
    }

    /// <summary>
    /// Writes the last frame as a PNG, drawn again off screen at twice the size and scaled down, so the
    /// picture is smooth even where the display gives no multisampling; <paramref name="asShown"/>, drawn again
    /// on screen as the window draws its frames and read back. False when no frame was drawn yet or the file
    /// cannot be written.
    /// </summary>
    public bool SaveScreenshot(string path, bool asShown = false)
    {
        if (_last is null)
        {
            return false;
        }

        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        if (asShown)
        {
            return SaveAsShown(_last, path);
        }

        (int width, int height) = _size();
        int scale = Math.Max(width, height) * 2 <= MaxCaptureSide ? 2 : 1;
        RenderTexture2D target = RL.LoadRenderTexture(width * scale, height * scale);
        if (target.Id == 0)
        {
            return false;
        }

        try
        {
            RL.BeginTextureMode(target);
            // The frame keeps its own coordinates; only the pixels are finer.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, width, height, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            DrawFrame(_last, scale, onScreen: false);
            RL.EndTextureMode();

            Raylib_cs.Image image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                // render textures are stored bottom row first; the UI's blending leaves alpha below one
                RL.ImageFlipVertical(ref image);
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                if (scale > 1)
                {
                    RL.ImageResize(ref image, width, height);
                }

                return RL.ExportImage(image, path);
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    private bool SaveAsShown(DrawList list, string path)
    {
        RL.BeginDrawing();
        DrawFrame(list);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = RL.LoadImageFromScreen();
        RL.EndDrawing();
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (RaylibFont font in _fonts)
        {
            font.Dispose();
        }

        _ui.Dispose();
        _scene.Dispose();
        _textures.Dispose();
    }

    // off screen, nothing kept between frames is used: the kept pictures are the window's and switch drawing targets
    private void DrawFrame(DrawList list, int pixelScale = 1, bool onScreen = true)
    {
        (int width, int height) = _size();
        RL.ClearBackground(ColorBytes.Of(list.Background));
        if (_drawing == SceneDrawing.Empty)
        {
            return;
        }

        if (list.HasCamera)
        {
            _scene.Draw(list, width, height, onScreen: onScreen);
        }

        _ui.Draw(list, height, pixelScale);
    }
}
