/*
 * Checks how a camera turns screen points into rays and world points into screen points, and which
 * camera counts as the main one. Screen points are in pixels of the headless window, with y
 * growing upwards, so each test picks the window size its numbers need.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void The_screen_centre_looks_straight_ahead_and_the_top_edge_at_half_the_field_of_view()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // The angle is the vertical one: a point on the top edge of the 960 high window lies 60 /
        // 2 = 30 degrees above the view direction.
        camera.FieldOfView = 60f;

        Ray centre = camera.ScreenPointToRay(new Vector2(270, 480));
        Ray top = camera.ScreenPointToRay(new Vector2(270, 960));

        Approx.Equal(-Vector3.UnitZ, centre.Direction);
        Approx.Equal(30f, MathF.Acos(Vector3.Dot(top.Direction, -Vector3.UnitZ)) * MathUtil.Rad2Deg, 1e-3f);
        Assert.True(top.Direction.Y > 0f, "screen y grows upwards");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, -2f, -3f)]
    [InlineData(-4f, 3f, 2f)]
    public void A_world_point_seen_on_the_screen_lies_on_the_ray_through_that_screen_point(float x, float y, float z)
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(1, 3, 14);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.2f, -0.25f, 0.05f);
        var camera = cameraObject.AddComponent<Camera>();
        var world = new Vector3(x, y, z);

        Vector3 screen = camera.WorldToScreenPoint(world);
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(screen.Z > 0f);
        // A ray that began on a near plane would start closer to the point than the camera does,
        // so this ties the origin to the camera itself.
        Approx.Equal(Vector3.Distance(cameraObject.Transform.Position, world), Vector3.Distance(ray.Origin, world));
        Approx.Equal(world, ray.GetPoint(Vector3.Distance(ray.Origin, world)), 1e-3f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_of_the_current_context()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("First").AddComponent<Camera>();
        var second = new SceneObject("Second").AddComponent<Camera>();

        // Read before the first camera is disabled, because the property's answer changes with the
        // cameras' state.
        Camera? initially = Camera.Main;
        first.Enabled = false;

        Assert.Same(first, initially);
        Assert.Same(second, Camera.Main);
    }

    [Fact]
    public void The_screen_position_helper_needs_a_camera()
    {
        using var host = new HeadlessHost();

        // With no camera in the scene there is no projection to use, so the helper throws instead
        // of returning a made-up point.
        Assert.Throws<InvalidOperationException>(() => host.ScreenPointOf(Vector3.Zero));
    }
}
