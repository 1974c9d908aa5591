using System.Numerics;
using Pelmar.Engine;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>Which quads the scene may keep in its backdrop picture: those farthest back, wholly behind every cube.</summary>
public sealed class SceneDepthTests
{
    // looking down -z from the origin: depth is -z
    private static readonly CameraView Camera = new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 23f, 0.1f, 100f, -1);

    [Theory]
    [InlineData(new float[] { 60f, 58f }, 2)] // the backdrop alone
    [InlineData(new float[] { 60f, 58f, 10f }, 2)] // a spark in front of the block does not take the backdrop with it
    [InlineData(new float[] { 60f, 10f, 50f }, 1)] // after a quad in front, none is kept, so the order back to front holds
    [InlineData(new float[] { 41.2f }, 0)] // a quad of side 1 whose nearest corner reaches into the block's depth
    [InlineData(new float[] { }, 0)]
    public void The_quads_farthest_back_are_kept_up_to_the_first_that_is_not_behind_every_cube(float[] depths, int behind)
    {
        // the block's farthest point lies 41 deep; each quad stands square to the view but for a turn about y,
        // so its corners spread 0.35 in depth either way
        MeshDraw[] meshes = [.. depths.Select(d => new MeshDraw(Mesh.Quad, Matrix4x4.CreateRotationY(0.8f) * Matrix4x4.CreateTranslation(0f, 0f, -d), null, default, new Material(), 0))];
        (float, int)[] sorted = [.. Enumerable.Range(0, depths.Length).Select(i => (depths[i], i))];

        Assert.Equal(behind, SceneDepth.BehindEveryCube(sorted, meshes, Camera, farthestCube: 41f));
    }
}
