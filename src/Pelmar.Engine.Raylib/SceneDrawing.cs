namespace Pelmar.Engine.Raylib;

/// <summary>How the window draws each frame; the other choices than <see cref="Normal"/> exist to measure the frame's cost.</summary>
public enum SceneDrawing
{
    /// <summary>The scene with one instanced draw per texture (the block's still cubes kept as a picture where that pays), then the UI.</summary>
    Normal,

    /// <summary>Only the clear: the game still runs its whole frame, but nothing is drawn on the background.</summary>
    Empty,

    /// <summary>
    /// The scene as <see cref="Normal"/>, but the whole block drawn every frame: nothing of it kept as a picture
    /// between frames where it stands still (which the normal drawing does where the pictures are drawn in software).
    /// </summary>
    Full,

    /// <summary>The scene with one plain (not instanced) draw call per cube of the same mesh, then the UI.</summary>
    PerCube,
}
