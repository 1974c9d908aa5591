/*
 * Compares two independent ways from a world point to a pixel: the engine camera's own
 * WorldToScreenPoint and ScreenPointToRay, and the matrix ViewMath builds for drawing. Each test
 * places a camera, steps the headless host once, then builds the matrix from the camera in the
 * host's draw list and the same width and height.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>The matrices the window draws with put every point where the engine's camera says it is.</summary>
public sealed class ViewMathTests
{
    [Theory]
    [InlineData(540, 960, 23f, 0f, 0f)]
    [InlineData(1280, 720, 60f, 15f, -40f)]
    [InlineData(333, 777, 35f, -30f, 125f)]
    public void Drawn_positions_match_the_engine_camera(int width, int height, float fieldOfView, float pitch, float yaw)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(3f, -2f, 30f);
        cameraObject.Transform.LocalRotation = MathUtil.FromEulerDegrees(pitch, yaw, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        // The step comes after the camera is set up, because the matrix below is built from the
        // draw list and not from the component.
        host.Step();
        Matrix4x4 viewProjection = ViewMath.ViewProjection(host.DrawList.Camera, width, height);
        // The fixed seed gives the same 200 points on each run, so a failure can be repeated.
        var random = new Random(5);

        for (int i = 0; i < 200; i++)
        {
            // points in and around the view, 2 to 42 units ahead
            float depth = 2f + (40f * random.NextSingle());
            // The spread grows with depth: 10 units ahead, x lies within 7.5 and y within 5 of the
            // axis, which at 23 degrees (about 2 up or down) puts many points off the screen.
            var offset = new Vector3((random.NextSingle() - 0.5f) * depth * 1.5f, (random.NextSingle() - 0.5f) * depth, -depth);
            Vector3 world = camera.Transform.TransformPoint(offset);
            Vector3 expected = camera.WorldToScreenPoint(world);
            Vector2 drawn = ViewMath.ToScreen(viewProjection, world, width, height);

            Assert.True(Vector2.Distance(drawn, new Vector2(expected.X, expected.Y)) < 0.01f, $"{world}: drawn at {drawn}, camera says {expected}");
        }
    }

    [Fact]
    public void A_point_on_the_screen_ray_is_drawn_at_that_screen_point()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, 38f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 23f;
        host.Step();
        Matrix4x4 viewProjection = ViewMath.ViewProjection(host.DrawList.Camera, 540, 960);

        // Two opposite corners, a point off centre and the exact centre.
        foreach (Vector2 screen in new[] { new Vector2(0f, 0f), new Vector2(540f, 960f), new Vector2(77f, 901f), new Vector2(270f, 480f) })
        {
            Ray ray = camera.ScreenPointToRay(screen);
            // The distance is free to choose, since points along one line of sight fall on the
            // same pixel.
            Vector2 drawn = ViewMath.ToScreen(viewProjection, ray.GetPoint(25f), 540, 960);

            Assert.True(Vector2.Distance(drawn, screen) < 0.01f, $"{screen} drawn at {drawn}");
        }
    }
}
