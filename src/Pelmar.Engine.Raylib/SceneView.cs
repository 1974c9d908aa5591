using System.Numerics;
using System.Runtime.InteropServices;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Everything but the cubes that a picture of the block depends on: the camera, the window's size, the
/// background, the lighting's settings and the flat quads behind every cube (the backdrop). Two views that are
/// the same give the same picture of the same cubes. Storage is kept between frames.
/// </summary>
internal sealed class SceneView
{
    private SceneInstance[] _quads = new SceneInstance[8];
    private uint[] _textureIds = new uint[8];
    private int _count = -1;
    private Matrix4x4 _viewProjection;
    private Vector3 _camera;
    private Color _background;
    private int _width;
    private int _height;
    private Vector2 _lighting;

    /// <summary>Takes this frame's view; <paramref name="quads"/> and <paramref name="textureIds"/> are the backdrop's quads in drawing order.</summary>
    public void Set(in Matrix4x4 viewProjection, Vector3 camera, Color background, int width, int height, Vector2 lighting,
        ReadOnlySpan<SceneInstance> quads, ReadOnlySpan<uint> textureIds)
    {
        if (_quads.Length < quads.Length)
        {
            _quads = new SceneInstance[Math.Max(quads.Length, _quads.Length * 2)];
            _textureIds = new uint[_quads.Length];
        }

        quads.CopyTo(_quads);
        textureIds.CopyTo(_textureIds);
        _count = quads.Length;
        _viewProjection = viewProjection;
        _camera = camera;
        _background = background;
        _width = width;
        _height = height;
        _lighting = lighting;
    }

    /// <summary>The background colour the view is cleared to.</summary>
    public Color Background => _background;

    public void CopyFrom(SceneView other) => Set(other._viewProjection, other._camera, other._background, other._width, other._height,
        other._lighting, other._quads.AsSpan(0, Math.Max(other._count, 0)), other._textureIds.AsSpan(0, Math.Max(other._count, 0)));

    /// <summary>Forgets the view: it is the same as none.</summary>
    public void Clear() => _count = -1;

    public bool SameAs(SceneView other) => _count >= 0 && _count == other._count
        && _viewProjection == other._viewProjection && _camera == other._camera && _background == other._background
        && _width == other._width && _height == other._height && _lighting == other._lighting
        && MemoryMarshal.AsBytes(_quads.AsSpan(0, _count)).SequenceEqual(MemoryMarshal.AsBytes(other._quads.AsSpan(0, _count)))
        && _textureIds.AsSpan(0, _count).SequenceEqual(other._textureIds.AsSpan(0, _count));
}
