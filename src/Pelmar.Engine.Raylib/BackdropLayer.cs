using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// The flat pictures behind the block (gradient, glow), drawn once into a window-sized picture and copied
/// to the screen each frame while they, the camera and the window size stay the same. Under software GL
/// two blended full-window quads cost several milliseconds a frame; one unblended copy costs far less.
/// </summary>
internal sealed class BackdropLayer : IDisposable
{
    private SceneInstance[] _instances = new SceneInstance[8];
    private uint[] _textureIds = new uint[8];
    private int _count = -1;
    private Matrix4x4 _viewProjection;
    private Color _background;
    private RenderTexture2D _target;

    /// <summary>Times the picture was drawn again (a changed quad, camera, colour or size).</summary>
    public int Redraws { get; private set; }

    /// <summary>
    /// True when the picture already shows these quads (instances and textures in drawing order) under
    /// this view; otherwise remembers them, makes sure the picture has the window's size and returns false.
    /// </summary>
    public bool Holds(ReadOnlySpan<SceneInstance> quads, ReadOnlySpan<uint> textureIds, in Matrix4x4 viewProjection, Color background, int width, int height)
    {
        bool same = _count == quads.Length && _target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height
            && _viewProjection == viewProjection && _background == background
            && MemoryMarshal.AsBytes(quads).SequenceEqual(MemoryMarshal.AsBytes(_instances.AsSpan(0, _count)))
            && textureIds.SequenceEqual(_textureIds.AsSpan(0, _count));
        if (same)
        {
            return true;
        }

        if (_instances.Length < quads.Length)
        {
            _instances = new SceneInstance[Math.Max(quads.Length, _instances.Length * 2)];
            _textureIds = new uint[_instances.Length];
        }

        quads.CopyTo(_instances);
        textureIds.CopyTo(_textureIds);
        _count = quads.Length;
        _viewProjection = viewProjection;
        _background = background;
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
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
        RL.ClearBackground(ColorBytes.Of(_background));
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
