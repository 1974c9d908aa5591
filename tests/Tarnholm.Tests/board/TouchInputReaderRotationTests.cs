using System.Numerics;
using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.Board;

/// <summary>The drag-to-rotation maths of the touch input against a plain node, on a bare full-screen touch area.</summary>
public class TouchInputReaderRotationTests
{
    private const float Speed = 20f;

    // Degrees: what the glide leaves when it settles, 0.0032 units short at most, for two drags.
    private const float Tolerance = 2f * 0.0032f * Speed;

    [Theory]
    [InlineData(96f, 960, 72f)]
    [InlineData(96f, 1280, 96f)]
    [InlineData(326f, 2436, 620.42f)]
    [InlineData(0f, 960, 72f)]
    [InlineData(-5f, 960, 72f)]
    [InlineData(float.NaN, 960, 72f)]
    [InlineData(144f, 0, 144f)]
    public void The_drag_unit_is_density_times_the_screen_height_over_1280_with_a_plain_screen_for_one_that_reports_none(float dpi, int height, float expected)
    {
        Assert.Equal(expected, TouchInputReader.ScreenScaleOf(dpi, height), 2);
    }

    [Fact]
    public void A_horizontal_drag_turns_the_node_about_the_camera_up_axis_by_the_offset_times_the_speed_gliding_there_after_the_finger_stops()
    {
        using var board = new Board(pitch: -15f, yaw: 30f);
        board.Host.Drag(new Vector2(100f, 480f), new Vector2(244f, 480f), steps: 4);
        float justAfter = Angle(board.Root.Rotation, Quaternion.Identity);
        board.Host.StepSeconds(1.5f);

        // Steps of 36 pixels, past the drag threshold from the first, so no movement goes before the drag begins.
        // 144 pixels at 72 pixels per unit: an offset of 2, turned by -2 x 20 degrees about the camera's up axis.
        Quaternion expected = Quaternion.CreateFromAxisAngle(board.Camera.Transform.Up, -2f * Speed * MathUtil.Deg2Rad);
        Assert.InRange(justAfter, 1f, (2f * Speed) - 1f);
        Assert.True(Angle(board.Root.Rotation, expected) < Tolerance, $"off by {Angle(board.Root.Rotation, expected)} degrees");
        // The glide stops once it is within 0.0032 units (0.00001 squared) of the finger's offset.
        Assert.InRange(Vector2.Distance(board.Reader.DragOffsetTarget, board.Reader.DragOffsetCurrent), 0f, 0.0032f);
        Assert.Equal(new Vector2(2f, 0f), board.Reader.DragOffsetTarget);
    }

    [Fact]
    public void A_vertical_drag_turns_the_node_about_the_camera_right_axis_and_the_node_stays_where_it_stands()
    {
        using var board = new Board(pitch: 10f, yaw: -20f);
        board.Root.Position = new Vector3(1f, 2f, -3f);
        board.Host.Drag(new Vector2(270f, 300f), new Vector2(270f, 372f), steps: 2);
        board.Host.StepSeconds(1.5f);

        Quaternion expected = Quaternion.CreateFromAxisAngle(board.Camera.Transform.Right, 1f * Speed * MathUtil.Deg2Rad);
        Assert.True(Angle(board.Root.Rotation, expected) < Tolerance, $"off by {Angle(board.Root.Rotation, expected)} degrees");
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, -3f), board.Root.Position) < 1e-4f);
    }

    [Fact]
    public void Every_drag_starts_from_no_offset_and_the_block_keeps_what_earlier_drags_gave_it()
    {
        using var board = new Board(pitch: 0f, yaw: 0f);
        board.Host.Drag(new Vector2(100f, 480f), new Vector2(172f, 480f), steps: 2);
        board.Host.StepSeconds(1.5f);
        board.Host.Drag(new Vector2(100f, 480f), new Vector2(172f, 480f), steps: 2);
        board.Host.StepSeconds(1.5f);

        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2f * Speed * MathUtil.Deg2Rad);
        Assert.True(Angle(board.Root.Rotation, expected) < Tolerance, $"off by {Angle(board.Root.Rotation, expected)} degrees");
        Assert.Equal(new Vector2(1f, 0f), board.Reader.DragOffsetTarget);
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    /// <summary>A camera turned and tilted towards the origin, a bare node to turn, and a full-screen touch area with the reader on it.</summary>
    private sealed class Board : IDisposable
    {
        public Board(float pitch, float yaw)
        {
            Host = new HeadlessHost();
            var cameraObject = new SceneObject("Main Camera");
            cameraObject.Transform.LocalRotation = MathUtil.FromEulerDegrees(pitch, yaw, 0f);
            cameraObject.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, 38f), cameraObject.Transform.LocalRotation);
            Camera = cameraObject.AddComponent<Camera>();
            Root = new SceneObject("CubeRoot").Transform;

            Canvas canvas = Canvas.CreateRoot("UI");
            var area = SceneObject.CreateUi("Touch Area", canvas.Transform);
            area.RectTransform!.Stretch();
            area.AddComponent<UIRaycastTarget>();
            Reader = area.AddComponent<TouchInputReader>();
            Reader.RotateRoot = Root;
            Reader.AngularSpeed = new Vector2(Speed, Speed);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Camera Camera { get; }

        public Transform Root { get; }

        public TouchInputReader Reader { get; }

        public void Dispose() => Host.Dispose();
    }
}
