using System.Globalization;
using System.Numerics;
using Pelmar.Engine.Headless;
using static Pelmar.Engine.Tests.UI.UiFixture;

namespace Pelmar.Engine.Tests.UI;

/// <summary>
/// Presses and releases that come faster than the frames: a touchpad tap, a click sent by a tool, a double
/// click. Each script lists the frames ("|") and what the pointer does before each of them: "down" (at the
/// pad's centre), "up", and "move:X" to X pixels right of the centre; "-" is a frame without events.
/// </summary>
public class QuickPointerTests
{
    private static readonly Vector2 Centre = new(270, 480);

    [Theory]
    [InlineData("down up", "Enter Down Up Click | Exit")]
    [InlineData("down up down up", "Enter Down Up Click Down Up Click | Exit")]
    [InlineData("down | up down | up", "Enter Down | Up Click Down | Up Click | Exit")]
    [InlineData("move:0 | down up", "Enter | Down Up Click | Exit")]
    [InlineData("down up move:150", "Enter Down Up Click Exit | -")]
    [InlineData("down move:30 | move:60 up", "Enter Down BeginDrag Drag | Up Click EndDrag | Exit")]
    [InlineData("down move:30 | move:150 up", "Enter Down BeginDrag Drag | Up EndDrag Exit | -")]
    [InlineData("down move:150 up", "Enter Down BeginDrag Up EndDrag Exit | -")]
    [InlineData("down move:60 up", "Enter Down BeginDrag Up Click EndDrag | Exit")]
    [InlineData("down move:5 up", "Enter Down Up Click | Exit")]
    public void Every_press_and_release_between_two_frames_reaches_the_pad_in_order(string script, string expected)
    {
        using var host = new HeadlessHost();
        PointerLog pad = Pad(host);
        var frames = new List<string>();

        // one more frame at the end, where a pointer no longer pressed leaves
        foreach (string frame in (script + " |").Split('|'))
        {
            foreach (string step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Act(host, step);
            }

            host.Step();
            frames.Add(pad.Log.Count == 0 ? "-" : string.Join(' ', pad.Log.Select(e => e["Pad:".Length..])));
            pad.Log.Clear();
        }

        Assert.Equal(expected, string.Join(" | ", frames));
    }

    [Fact]
    public void A_drag_of_two_frames_carries_each_movement_in_its_own_event()
    {
        using var host = new HeadlessHost();
        PointerLog pad = Pad(host);

        Act(host, "down");
        Act(host, "move:30");
        host.Step();
        Act(host, "move:60");
        Act(host, "up");
        host.Step();

        Assert.Equal([new(30, 0), new(30, 0)], pad.DragDeltas);
    }

    [Fact]
    public void The_frame_input_keeps_each_press_and_release_where_it_happened_and_where_the_pointer_went_after()
    {
        using var host = new HeadlessHost();

        host.PointerMove(Centre);
        host.PointerDown(Centre + new Vector2(5, 0));
        host.PointerMove(Centre + new Vector2(10, 0));
        host.PointerMove(Centre + new Vector2(20, 0));
        host.PointerUp();
        host.PointerMove(Centre + new Vector2(30, 0));
        host.PointerMove(Centre + new Vector2(40, 0));
        host.PointerDown(Centre + new Vector2(50, 0), pointerId: 1);
        host.Step();
        PointerState[] first = [.. host.Context.Input.Pointers];
        host.Step();

        Assert.Equal(
            [
                new PointerState(0, Centre + new Vector2(5, 0), true),
                new PointerState(0, Centre + new Vector2(20, 0), false),
                new PointerState(0, Centre + new Vector2(40, 0), false),
                new PointerState(1, Centre + new Vector2(50, 0), true),
            ],
            first);
        // the hovering mouse is gone; the finger is held where it was put
        Assert.Equal([new PointerState(1, Centre + new Vector2(50, 0), true)], host.Context.Input.Pointers);
    }

    private static void Act(HeadlessHost host, string step)
    {
        switch (step.Split(':'))
        {
            case ["down"]:
                host.PointerDown(Centre);
                break;
            case ["up"]:
                host.PointerUp();
                break;
            case ["move", string x]:
                host.PointerMove(Centre + new Vector2(float.Parse(x, CultureInfo.InvariantCulture), 0));
                break;
            default:
                throw new ArgumentException($"Unknown step {step}.", nameof(step));
        }
    }

    /// <summary>A 200x200 pixel hit area in the middle of the screen that logs what it receives.</summary>
    private static PointerLog Pad(HeadlessHost host)
    {
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform rect = Box("Pad", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        rect.SceneObject.AddComponent<HitArea>();
        return rect.SceneObject.AddComponent<PointerLog>();
    }
}
