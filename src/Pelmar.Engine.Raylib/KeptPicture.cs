using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The picture of the block's still cubes over the backdrop, colour and depth, kept between frames (which cubes
/// it holds is <see cref="StillCubes"/>' choice). A frame copies it, colour and depth, into the window and draws
/// what moves over it with the depth test: under software GL one copy of the window's pixels costs far less than
/// the block's vertices and faces. Single-sampled, for a single-sampled window whose depth buffer has the same
/// bits as the picture's (a copy of depth requires it; where GL refuses, the scene stops keeping the picture):
/// used where the pictures are drawn in software.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private RenderTexture2D _picture;

    /// <summary>The view the picture was last drawn in (compare with <see cref="SceneView.SameAs"/>).</summary>
    public SceneView View { get; } = new();

    /// <summary>Times the picture was drawn again.</summary>
    public int Redraws { get; private set; }

    /// <summary>Starts drawing the picture again for <paramref name="view"/>, cleared to <paramref name="background"/>.</summary>
    public void BeginRedraw(SceneView view, Color background, int width, int height)
    {
        Redraws++;
        View.CopyFrom(view);
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Unload();
            _picture = RL.LoadRenderTexture(width, height);
        }

        RL.BeginTextureMode(_picture);
        RL.ClearBackground(ColorBytes.Of(background));
    }

    public void EndRedraw() => RL.EndTextureMode();

    /// <summary>
    /// Copies the picture, colour and depth, over the whole window; what is drawn next goes over it, depth-tested.
    /// False when GL could not copy it (the window's depth buffer is of another format): nothing was copied.
    /// </summary>
    public bool CopyToWindow(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        return FramebufferCopy.ColorAndDepth(_picture.Id, 0, width, height);
    }

    /// <summary>Forgets the view, so the next frame draws the picture again.</summary>
    public void Forget() => View.Clear();

    public void Dispose() => Unload();

    private void Unload()
    {
        if (_picture.Id != 0)
        {
            RL.UnloadRenderTexture(_picture);
            _picture = default;
        }
    }
}
