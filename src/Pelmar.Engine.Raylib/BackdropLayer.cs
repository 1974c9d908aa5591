using System.Numerics;
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The flat pictures behind the block (gradient, glow), drawn once into a window-sized picture and copied
/// to the screen each frame while they, the camera and the window size stay the same (the frame's <see cref="SceneView"/>). Under software GL
/// two blended full-window quads cost several milliseconds a frame; one unblended copy costs far less.
/// </summary>
internal sealed class BackdropLayer : IDisposable
{
    private readonly SceneView _view = new();
    private RenderTexture2D _target;

    /// <summary>Times the picture was drawn again (a changed quad, camera, colour or size).</summary>
    public int Redraws { get; private set; }

    /// <summary>
    /// True when the picture already shows <paramref name="view"/>'s quads under its camera; otherwise remembers the
    /// view, makes sure the picture has the window's size and returns false.
    /// </summary>
    public bool Holds(SceneView view, int width, int height)
    {
        bool fits = _target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height;
        if (fits && _view.SameAs(view))
        {
            return true;
        }

        _view.CopyFrom(view);
        if (!fits)
        {
            if (_target.Id != 0)
            {
                RL.UnloadRenderTexture(_target);
            }

            _target = RL.LoadRenderTexture(width, height);
        }

        return false;
    }

    /// <summary>Starts drawing into the picture, cleared to the frame's background.</summary>
    public void BeginRedraw()
    {
        Redraws++;
        RL.BeginTextureMode(_target);
        RL.ClearBackground(ColorBytes.Of(_view.Background));
    }

    public void EndRedraw() => RL.EndTextureMode();

    /// <summary>Copies the picture over the whole window, replacing what is there (no blending).</summary>
    public void Blit(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // render textures are stored bottom row first: a negative height flips them upright
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            RL.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
