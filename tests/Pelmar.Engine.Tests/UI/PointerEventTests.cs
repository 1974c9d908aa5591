/*
 * Scripts pointer input through a headless host and checks which UI events come out, in what order
 * and with what drag deltas. A test builds its objects, queues input with PointerDown, PointerMove
 * or PointerUp, then calls Step to run the frame that turns it into events, so where the Step
 * calls stand is part of the scenario. Tap and Drag run frames of their own. Received events land
 * in a PointerLog, and tests with two pads give both the same list, so that order between objects
 * shows too. Layout is in reference units, pointer positions in pixels, at half the size.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using static Pelmar.Engine.Tests.UI.UiFixture;

namespace Pelmar.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The middle of the 540x960 window. A pad at offset zero covers x 170 to 370 and y 380 to 580
    /// around it.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void A_tap_sends_enter_down_up_click_then_exit_when_the_finger_is_gone()
    {
        using var host = new HeadlessHost();
        PointerLog pad = Pad(host, "Pad", Vector2.Zero);

        host.Tap(Centre);
        // Tap ends with the release frame. Exit comes one frame later, when the released pointer
        // is no longer there, so without this Step the log would stop at Click.
        host.Step();

        Assert.Equal(["Pad:Enter", "Pad:Down", "Pad:Up", "Pad:Click", "Pad:Exit"], pad.Log);
    }

    [Fact]
    public void A_drag_released_over_the_pressed_object_ends_with_up_then_click_then_end_drag()
    {
        using var host = new HeadlessHost();
        PointerLog pad = Pad(host, "Pad", Vector2.Zero);

        // Five frames of 10 px: the first reaches the threshold without passing it.
        host.Drag(Centre, Centre + new Vector2(50, 0), steps: 5);
        host.Step();

        Assert.Equal(
            ["Pad:Enter", "Pad:Down", "Pad:BeginDrag", "Pad:Drag", "Pad:Drag", "Pad:Drag", "Pad:Drag", "Pad:Up", "Pad:Click", "Pad:EndDrag", "Pad:Exit"],
            pad.Log);
        // Four deltas for five moves: the first 10 px only reach the threshold, and the drag that
        // begins in the second frame carries that frame's 10 px, not the 20 px since the press.
        // The last entry belongs to EndDrag, which is zero because the release frame has no
        // movement.
        Assert.Equal([new(10, 0), new(10, 0), new(10, 0), new(10, 0), Vector2.Zero], pad.DragDeltas);
    }

    [Fact]
    public void A_drag_released_off_the_pressed_object_gets_no_click()
    {
        using var host = new HeadlessHost();
        PointerLog pad = Pad(host, "Pad", Vector2.Zero);

        // Moves 50 px a frame: x is 320, then 370, then 420. The pad's right edge is at 370 and
        // still counts as inside, so Exit comes only in the third frame, ahead of that frame's
        // Drag. Up and EndDrag still reach the pad because it was the object pressed.
        host.Drag(Centre, Centre + new Vector2(150, 0), steps: 3);
        host.Step();

        Assert.Equal(
            ["Pad:Enter", "Pad:Down", "Pad:BeginDrag", "Pad:Drag", "Pad:Drag", "Pad:Exit", "Pad:Drag", "Pad:Up", "Pad:EndDrag"],
            pad.Log);
    }

    [Fact]
    public void The_end_drag_carries_the_movement_of_the_release_frame()
    {
        using var host = new HeadlessHost();
        PointerLog pad = Pad(host, "Pad", Vector2.Zero);

        host.PointerDown(Centre);
        host.Step();
        host.PointerMove(Centre + new Vector2(0, 30));
        host.Step();
        // Move and release share one frame, so there is no separate Drag for the last 12 px (42 -
        // 30). EndDrag has to deliver them, or a handler summing deltas would stop short at 30.
        host.PointerMove(Centre + new Vector2(0, 42));
        host.PointerUp();
        host.Step();

        Assert.Equal(["Pad:Enter", "Pad:Down", "Pad:BeginDrag", "Pad:Drag", "Pad:Up", "Pad:Click", "Pad:EndDrag"], pad.Log);
        Assert.Equal([new(0, 30), new(0, 12)], pad.DragDeltas);
    }

    /// <summary>
    /// The limit is 10 px at 96 dpi and lies between 19 and 21 px at 192 dpi. A move of exactly 10
    /// px does not start a drag.
    /// </summary>
    [Theory]
    [InlineData(96f, 10f, false)]
    [InlineData(96f, 10.5f, true)]
    [InlineData(72f, 10.5f, true)]
    [InlineData(192f, 19f, false)]
    [InlineData(192f, 21f, true)]
    public void A_drag_begins_only_past_the_threshold_which_grows_with_the_screen_density(float dpi, float move, bool drags)
    {
        using var host = new HeadlessHost();
        host.Platform.Window.Dpi = dpi;
        PointerLog pad = Pad(host, "Pad", Vector2.Zero);

        host.PointerDown(Centre);
        host.Step();
        // A 3-4-5 triangle, so the distance moved equals move while neither axis covers it alone.
        // 10.5 gives (6.3, 8.4): a drag must begin though both axes stay under 10, which a
        // per-axis check would miss.
        host.PointerMove(Centre + new Vector2(move * 0.6f, move * 0.8f));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(drags, pad.Log.Contains("Pad:BeginDrag"));
        // The release is over the pad in every row, so the click is due whether or not a drag
        // began.
        Assert.Contains("Pad:Click", pad.Log);
    }

    [Fact]
    public void Pointers_are_followed_by_id_without_disturbing_one_another()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Pad(host, "A", new Vector2(-300, 0)).Log = log;
        Pad(host, "B", new Vector2(300, 0)).Log = log;
        // 300 reference units are 150 px, so these are the centres of the two pads, which span x
        // 20 to 220 and 320 to 520.
        Vector2 onA = Centre - new Vector2(150, 0), onB = Centre + new Vector2(150, 0);

        host.PointerDown(onA, pointerId: 1);
        host.PointerDown(onB, pointerId: 2);
        host.Step();
        host.PointerMove(onB + new Vector2(0, 30), pointerId: 2);
        host.Step();
        host.PointerUp(pointerId: 1);
        host.Step();
        host.PointerUp(pointerId: 2);
        host.Step();
        host.Step();

        // Pointer 1 goes up in the third frame, so its Exit is due in the fourth, where it follows
        // the release events of pointer 2. The order in the shared list pins this down.
        Assert.Equal(
            ["A:Enter#1", "A:Down#1", "B:Enter#2", "B:Down#2", "B:BeginDrag#2", "B:Drag#2", "A:Up#1", "A:Click#1",
             "B:Up#2", "B:Click#2", "B:EndDrag#2", "A:Exit#1", "B:Exit#2"],
            log);
    }

    [Fact]
    public void A_hover_without_a_press_enters_and_exits_and_sends_nothing_else()
    {
        using var host = new HeadlessHost();
        PointerLog pad = Pad(host, "Pad", Vector2.Zero);

        // Without a press the headless pointer is seen for one frame per move, like a mouse that moves.
        host.PointerMove(Centre);
        host.Step();
        host.PointerMove(Centre + new Vector2(20, 0));
        host.Step();
        // Copied here because the pad goes on writing to the same list in the next frame.
        string[] whileOver = [.. pad.Log];
        host.Step();

        Assert.Equal(["Pad:Enter"], whileOver);
        Assert.Equal(["Pad:Enter", "Pad:Exit"], pad.Log);
    }

    [Theory]
    [InlineData(false, new[] { "A:Enter", "A:Exit", "B:Enter", "B:Exit" })]
    [InlineData(true, new[] { "A:Enter", "A:Down", "A:Exit", "B:Enter", "A:Up", "B:Exit" })]
    public void A_pointer_moving_straight_from_one_object_onto_another_exits_the_first_then_enters_the_second(bool pressed, string[] expected)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Pad(host, "A", new Vector2(-300, 0)).Log = log;
        Pad(host, "B", new Vector2(300, 0)).Log = log;
        Vector2 onA = Centre - new Vector2(150, 0), onB = Centre + new Vector2(150, 0);

        if (pressed)
        {
            host.PointerDown(onA);
        }
        else
        {
            host.PointerMove(onA);
        }

        host.Step();
        host.PointerMove(onB);
        host.Step();
        // In the hover case nothing is pressed, and this adds no event. In the pressed case Up
        // goes to A, where the press began, although the pointer is over B.
        host.PointerUp();
        host.Step();
        host.Step();

        // Released over B after pressing A: no click for either; the drag events are checked elsewhere.
        Assert.Equal(expected, log.Where(e => !e.Contains("Drag", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Losing the pointer gives Up, EndDrag if a drag was running, and Exit in a single frame,
    /// whereas after an ordinary release Exit waits for the next one.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Pad:Enter", "Pad:Down", "Pad:Up", "Pad:Exit" })]
    [InlineData(true, new[] { "Pad:Enter", "Pad:Down", "Pad:BeginDrag", "Pad:Drag", "Pad:Up", "Pad:EndDrag", "Pad:Exit" })]
    public void A_pointer_that_vanishes_while_pressed_is_let_go_over_nothing_without_a_click(bool dragging, string[] expected)
    {
        using var host = new HeadlessHost();
        PointerLog pad = Pad(host, "Pad", Vector2.Zero);

        host.PointerDown(Centre);
        host.Step();
        if (dragging)
        {
            host.PointerMove(Centre + new Vector2(0, 30));
            host.Step();
        }

        host.Platform.Input.Vanish(0);
        host.Step();
        string[] vanished = [.. pad.Log];
        pad.Log.Clear();
        // A full tap on the same pointer id shows that the vanished press left no state behind:
        // Enter and Down must come again, and so must the click.
        host.Tap(Centre);
        host.Step();

        Assert.Equal(expected, vanished);
        Assert.Equal(["Pad:Enter", "Pad:Down", "Pad:Up", "Pad:Click", "Pad:Exit"], pad.Log);
    }

    [Fact]
    public void Events_go_to_the_nearest_object_with_a_handler_from_the_hit_graphic_up()
    {
        using var host = new HeadlessHost();
        PointerLog outer = Pad(host, "Outer", Vector2.Zero);
        Picture("Plain", outer.Transform, new Vector2(-100, 0), new Vector2(100, 100));
        Image handlingChild = Picture("Handling", outer.Transform, new Vector2(100, 0), new Vector2(100, 100));
        PointerLog inner = handlingChild.SceneObject.AddComponent<PointerLog>();

        // 50 px left of the centre is the middle of Plain, which has no handler, so its parent
        // Outer gets the press. 50 px to the right is Handling, whose own PointerLog takes it, and
        // Outer must not get a second set.
        host.Tap(Centre - new Vector2(50, 0));
        host.Tap(Centre + new Vector2(50, 0));

        Assert.Equal(["Outer:Down", "Outer:Up", "Outer:Click"], outer.Log.Where(IsPress));
        Assert.Equal(["Handling:Down", "Handling:Up", "Handling:Click"], inner.Log.Where(IsPress));
    }

    [Fact]
    public void A_drag_taken_by_an_object_below_releases_the_pressed_button_and_cancels_its_click()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.CreateRoot("Root");
        RectTransform list = Box("List", canvas.Transform, Vector2.Zero, new Vector2(800, 800));
        list.SceneObject.AddComponent<HitArea>();
        DragLog drags = list.SceneObject.AddComponent<DragLog>();
        Image face = Picture("Button", list, Vector2.Zero, new Vector2(200, 200));
        Button button = face.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        host.PointerDown(Centre);
        host.Step();
        bool pressedAtFirst = button.IsPressed;
        // 30 px passes the drag threshold yet stays on the button, which reaches 50 px from the
        // centre. The button's release is therefore due to the drag and not to leaving its area.
        host.PointerMove(Centre + new Vector2(0, 30));
        host.Step();
        bool pressedDuringDrag = button.IsPressed;
        // Back to the exact press position, so the later release is over the button with no net
        // movement. The click must stay cancelled even so.
        host.PointerMove(Centre);
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.True(pressedAtFirst);
        Assert.False(pressedDuringDrag);
        Assert.Equal(0, clicks);
        Assert.Equal(["BeginDrag", "Drag", "Drag", "EndDrag"], drags.Log);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_other_handlers_and_the_frame_go_on()
    {
        using var host = new HeadlessHost();
        PointerLog pad = Pad(host, "Pad", Vector2.Zero);
        // Sits on the same object as the log, so both handlers are called for the same Down.
        pad.SceneObject.AddComponent<ThrowingHandler>();
        FrameCounter counter = pad.SceneObject.AddComponent<FrameCounter>();
        var errors = new List<string>();
        host.Context.Console.MessageLogged += (message, _, kind) => errors.Add(kind + " " + message);

        host.Tap(Centre);

        Assert.Equal(["Pad:Enter", "Pad:Down", "Pad:Up", "Pad:Click"], pad.Log);
        Assert.Equal(["Exception InvalidOperationException: down went wrong"], errors);
        // Tap runs two frames, press and release. A count of 2 means the exception did not cut
        // short the updates of the frame it was thrown in.
        Assert.Equal(2, counter.Updates);
    }

    private static bool IsPress(string entry) => entry.EndsWith(":Down") || entry.EndsWith(":Up") || entry.EndsWith(":Click");

    /// <summary>A 400x400 hit area (200x200 pixels) at a reference offset from the centre of a shared root canvas.</summary>
    private static PointerLog Pad(HeadlessHost host, string name, Vector2 position)
    {
        // Looks the canvas up by name so that a second pad joins the first one's canvas as a later
        // sibling.
        Canvas canvas = host.Context.Scene.Find("Root")?.GetComponent<Canvas>() ?? Canvas.CreateRoot("Root");
        RectTransform rect = Box(name, canvas.Transform, position, new Vector2(400, 400));
        rect.SceneObject.AddComponent<HitArea>();
        return rect.SceneObject.AddComponent<PointerLog>();
    }

    /// <summary>
    /// Handles drags but no presses, so a press on the button above it stays with the button while
    /// the drag goes to the list.
    /// </summary>
    private sealed class DragLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = new();

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("BeginDrag");

        public void OnDrag(PointerEventData eventData) => Log.Add("Drag");

        public void OnEndDrag(PointerEventData eventData) => Log.Add("EndDrag");
    }

    private sealed class ThrowingHandler : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("down went wrong");
    }

    private sealed class FrameCounter : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }
}
