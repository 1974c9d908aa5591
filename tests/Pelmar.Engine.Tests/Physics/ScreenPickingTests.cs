/*
 * Checks the round trip from world to screen and back to a pick: each cube's centre is projected
 * to a screen point, a camera ray is sent through it, and the raycast must return that same cube.
 * The cubes form a flat five by five grid under a turned, slightly shrunk block, seen by a raised
 * camera that is tilted down.
 */
using System.Numerics;
using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Tests.Physics;

public sealed class ScreenPickingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, -10f)]
    [InlineData(-40f, 15f)]
    public void A_ray_through_the_screen_point_of_a_cube_picks_that_cube_in_a_turned_block(float yaw, float pitch)
    {
        using var host = new HeadlessHost();
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 2, 12);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f);
        Camera camera = cameraObject.AddComponent<Camera>();
        var block = new SceneObject("Block");
        block.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, pitch * MathUtil.Deg2Rad, 0f);
        block.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        var cubes = new List<SceneObject>();
        for (int x = -2; x <= 2; x++)
        {
            for (int y = -2; y <= 2; y++)
            {
                var cube = new SceneObject($"Cube {x},{y}", block.Transform) { Layer = SceneLayers.Cube };
                // Unit cubes 1.1 apart leave gaps of 0.1 in the block's space, so they never
                // overlap and each centre belongs to one cube.
                cube.Transform.LocalPosition = new Vector3(x * 1.1f, y * 1.1f, 0);
                cube.AddComponent<BoxCollider>();
                cubes.Add(cube);
            }
        }

        foreach (SceneObject cube in cubes)
        {
            Vector2 screen = host.ScreenPointOf(cube.Transform.Position);
            Ray ray = camera.ScreenPointToRay(screen);

            bool hit = host.Context.Physics.Raycast(ray, 100f, SceneLayers.Mask("Cube"), out RaycastHit result);

            Assert.True(hit, cube.Name);
            Assert.Same(cube, result.SceneObject);
        }
    }
}
