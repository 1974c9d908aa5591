/*
 * Checks the tutorial's stages in order: Click, where the hand points at a cube, Move, where a
 * drag is awaited, and Close. Each test builds its own HeadlessGame and reads the tutorial, map
 * and hand from its GameManager, then sends taps and drags and compares the state before and
 * after. TapEveryPointedCube carries a game from Click to Move; about half a second of game time
 * must then pass before a drag can close the tutorial. The expected cube comes from InMapOrder,
 * which walks the grid independently of the tutorial's own choice. Targets and hands are kept in
 * locals, because the tutorial replaces or clears them as it advances.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Tarnholm.Tests.App;
using Tarnholm.Tests.UI;

namespace Tarnholm.Tests.Gameplay;

/// <summary>
/// The first level's tutorial in the whole game, headless, with the shipped level 1, driven through the pointer
/// path: taps where the hand points, taps elsewhere, drags before and after the drag hint, leaving the level.
/// </summary>
public sealed class GamePlayTutorialTests
{
    /// <summary>
    /// The stroke runs 180 units along X and 20 along Y, inside the 540 by 960 screen. Blocked and
    /// accepted drags use the same two points, so a different outcome comes from the tutorial's
    /// stage and not from the stroke.
    /// </summary>
    private static readonly Vector2 DragFrom = new(180f, 480f);
    private static readonly Vector2 DragTo = new(360f, 500f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_hand_points_at_the_first_cube_of_the_first_cubes_icon_and_a_tap_there_collects_it(int seed)
    {
        using var game = new HeadlessGame(540, 960, level: 1, seed: seed);
        GamePlayTutorial tutorial = game.Scene.Game.GamePlayTutorial!;
        Map map = game.Scene.Game.Map!;
        Cube first = InMapOrder(map).First();
        Cube target = tutorial.TargetCube!;

        Assert.Equal(PlayTutorialStage.Click, tutorial.CurrentPlayTutorialStage);
        // The predicate already matches the first cube itself, so on this level the target has to
        // be the very first cube in grid order.
        Assert.Same(InMapOrder(map).First(c => c.ID == first.ID), target);
        Assert.True(tutorial.Hand!.SceneObject.ActiveInHierarchy);
        Assert.True(tutorial.Hand.SceneObject.GetComponent<Animator>()!.IsPlayingClip(GamePlayTutorial.TapState));
        // the fingertip is on the target, a little along its own -X axis from its centre
        Vector2 hand = HandOnScreen(tutorial);
        Vector2 expected = game.Host.ScreenPointOf(GamePlayTutorial.HandPoint(target.SceneObject!.Transform));
        Assert.True(Vector2.Distance(expected, hand) < 0.5f, $"hand at {hand}, hand point at {expected}");
        // The lower bound fails a hand placed on the cube's centre, the upper one a hand that has
        // drifted well away from the cube.
        Assert.InRange(Vector2.Distance(CentreOnScreen(game, target), hand), 5f, 30f);

        game.Host.Tap(hand);

        Assert.Equal([target], game.Scene.Game.Collector!.Cubes);
        Assert.Contains(game.Host.SoundsStarted, s => s.ClipName == "CubeSelected");
    }

    /// <summary>
    /// 1080 by 1920 doubles the size at the same proportions, 400 by 960 is narrower (0.42 against
    /// 0.56) and 700 by 900 is wider (0.78), so both scaling and a changed aspect ratio are
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(400, 960)]
    [InlineData(700, 900)]
    public void After_a_resize_the_hand_points_at_its_cube_again_and_a_tap_there_collects_it(int width, int height)
    {
        using var game = new HeadlessGame(540, 960, level: 1, seed: 2);
        GamePlayTutorial tutorial = game.Scene.Game.GamePlayTutorial!;
        Cube target = tutorial.TargetCube!;

        game.Resize(width, height);
        game.Host.Step();
        // Both points are read after one frame at the new size and before the tap, because
        // collecting the target sends the hand to another cube.
        Vector2 hand = HandOnScreen(tutorial);
        Vector2 expected = game.Host.ScreenPointOf(GamePlayTutorial.HandPoint(target.SceneObject!.Transform));
        game.Host.Tap(hand);

        Assert.True(Vector2.Distance(expected, hand) < 0.5f, $"hand at {hand}, hand point at {expected}");
        Assert.Equal([target], game.Scene.Game.Collector!.Cubes);
    }

    [Fact]
    public void While_the_hand_points_only_its_cube_collects_drags_do_not_turn_the_block_and_the_clock_stands_still()
    {
        using var game = new HeadlessGame(540, 960, level: 1, seed: 3);
        GameManager controller = game.Scene.Game;
        GamePlayTutorial tutorial = controller.GamePlayTutorial!;
        Cube target = tutorial.TargetCube!;
        // A second cube of the target's own icon shows that the lock goes by cube: a check on the
        // icon alone would let this tap through.
        Cube sameIcon = InMapOrder(controller.Map!).First(c => c.ID == target.ID && c != target);
        Cube otherIcon = InMapOrder(controller.Map!).First(c => c.ID != target.ID);
        Quaternion turn = game.Scene.CubeRoot.Rotation;
        float clock = controller.Timer;

        game.Host.Tap(CentreOnScreen(game, sameIcon));
        game.Host.Tap(CentreOnScreen(game, otherIcon));
        game.Host.Drag(DragFrom, DragTo);
        game.Host.StepSeconds(2f);

        Assert.Empty(controller.Collector!.Cubes);
        Assert.DoesNotContain(game.Host.SoundsStarted, s => s.ClipName == "CubeSelected");
        // The angle between two rotations is 2 * acos(dot), so a dot above 0.99999 allows about
        // half a degree of rounding, while the 0.999 used for a block that must have turned asks
        // for about five degrees.
        Assert.True(Quaternion.Dot(turn, game.Scene.CubeRoot.Rotation) > 0.99999f, "a drag turned the block");
        Assert.Equal(clock, controller.Timer);
        Assert.Equal("2:05", ScreenTaps.LabelNamed(game.Host.Context, "Timer Text").Text);
        Assert.Same(target, tutorial.TargetCube);
        Assert.Equal(PlayTutorialStage.Click, tutorial.CurrentPlayTutorialStage);
    }

    [Fact]
    public void After_the_icon_is_gone_a_drag_in_the_first_half_second_does_nothing_and_the_first_drag_after_it_turns_the_block_and_closes()
    {
        using var game = new HeadlessGame(540, 960, level: 1, seed: 5);
        GameManager controller = game.Scene.Game;
        GamePlayTutorial tutorial = controller.GamePlayTutorial!;
        // The reference is taken now because tutorial.Hand is null once the tutorial closes, and
        // the destroyed object is still to be checked.
        RectTransform hand = tutorial.Hand!;
        TapEveryPointedCube(game, tutorial);
        Quaternion turn = game.Scene.CubeRoot.Rotation;

        Assert.Equal(PlayTutorialStage.Move, tutorial.CurrentPlayTutorialStage);
        Assert.Null(tutorial.TargetCube);
        Assert.False(hand.SceneObject.ActiveSelf);
        // a drag of ten steps lasts 0.2 s
        game.Host.Drag(DragFrom, DragTo);
        // The drag's 0.2 s and this 0.2 s make 0.4 s, still short of the half second; the next 0.2
        // s crosses it and the hint appears.
        game.Host.StepSeconds(0.2f);
        Assert.True(Quaternion.Dot(turn, game.Scene.CubeRoot.Rotation) > 0.99999f, "a drag before the hint turned the block");
        Assert.Equal(PlayTutorialStage.Move, tutorial.CurrentPlayTutorialStage);

        game.Host.StepSeconds(0.2f);
        Assert.True(hand.SceneObject.ActiveSelf);
        Assert.True(hand.SceneObject.GetComponent<Animator>()!.IsPlayingClip(GamePlayTutorial.MoveState));
        Assert.Equal(tutorial.Transform.LocalPosition, hand.LocalPosition);
        float clock = controller.Timer;
        game.Host.Drag(DragFrom, DragTo);
        game.Host.StepSeconds(1f);

        Assert.Equal(PlayTutorialStage.Close, tutorial.CurrentPlayTutorialStage);
        Assert.True(hand.SceneObject.IsDestroyed);
        Assert.Null(tutorial.Hand);
        Assert.False(tutorial.IsDestroyed);
        Assert.True(Quaternion.Dot(turn, game.Scene.CubeRoot.Rotation) < 0.999f, "the first drag after the hint did not turn the block");
        // The drag and the wait after it last about 1.2 s. Asking for a loss of more than 0.9 s
        // proves that the clock runs again, with slack for the moment at which it starts.
        Assert.True(controller.Timer < clock - 0.9f, $"the clock stood at {controller.Timer} of {clock}");
    }

    [Theory]
    [InlineData("Home Button", false)]
    [InlineData("Home Button", true)]
    [InlineData("Restart Button", false)]
    [InlineData("Restart Button", true)]
    public void Leaving_level_one_from_the_pause_popup_takes_the_tutorial_and_its_hand_away_and_the_next_load_makes_a_new_one(string button, bool inDragStage)
    {
        using var game = new HeadlessGame(540, 960, level: 1, seed: 4);
        GameManager controller = game.Scene.Game;
        GamePlayTutorial tutorial = controller.GamePlayTutorial!;
        RectTransform hand = tutorial.Hand!;
        if (inDragStage)
        {
            // left within the half second before the drag hint: the waiting hint must not unlock the next board
            TapEveryPointedCube(game, tutorial);
        }

        ScreenTaps.Tap(game.Host, "Pause Button");
        game.Host.Step(20);
        ScreenTaps.Tap(game.Host, button);
        Assert.True(tutorial.IsDestroyed);
        Assert.True(hand.SceneObject.IsDestroyed);
        // Going home leaves no tutorial, so the level has to be loaded by hand here; the restart
        // button loads it by itself.
        if (button == "Home Button")
        {
            Assert.Null(controller.GamePlayTutorial);
            // the home screen's play button
            controller.LoadLevel();
        }

        // One second outlasts the half second before the hint, so a hint still pending from the
        // destroyed tutorial would have fired by now and the drag below would turn the new block.
        game.Host.StepSeconds(1f);
        GamePlayTutorial again = controller.GamePlayTutorial!;
        Quaternion turn = game.Scene.CubeRoot.Rotation;
        game.Host.Drag(DragFrom, DragTo);
        game.Host.StepSeconds(0.5f);

        Assert.NotSame(tutorial, again);
        Assert.Equal(PlayTutorialStage.Click, again.CurrentPlayTutorialStage);
        Assert.NotNull(again.TargetCube);
        // The name is the last segment of the template's path. A count of 1 means the new hand is
        // present and no active hand of the old tutorial is left beside it.
        Assert.Equal(1, CountActive(game, Hand2dTemplate.Path[(Hand2dTemplate.Path.LastIndexOf('/') + 1)..]));
        Assert.True(Quaternion.Dot(turn, game.Scene.CubeRoot.Rotation) > 0.99999f, "the new tutorial's block turned");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(42)]
    public void A_player_who_taps_where_the_hand_points_and_then_drags_finishes_the_tutorial_and_can_clear_the_level(int seed)
    {
        using var game = new HeadlessGame(540, 960, level: 1, seed: seed);
        GameManager controller = game.Scene.Game;
        GamePlayTutorial tutorial = controller.GamePlayTutorial!;
        int icon = tutorial.Id;

        int taps = TapEveryPointedCube(game, tutorial);
        game.Host.StepSeconds(0.6f);
        game.Host.Drag(DragFrom, DragTo);
        game.Host.StepSeconds(1f);

        Assert.Equal(PlayTutorialStage.Close, tutorial.CurrentPlayTutorialStage);
        // Holds only if each tap removed exactly one cube, with CubeCountInMap still giving the
        // number the level started with.
        Assert.Equal(taps, game.Scene.Game.CubeCountInMap - controller.Map!.CubeCount);
        Assert.DoesNotContain(InMapOrder(controller.Map), c => c.ID == icon);
        // after the tutorial every cube may be tapped: the rest of the level can be cleared
        for (int i = 0; i < 40 && controller.Map.CubeCount > 0; i++)
        {
            // The search starts afresh on each pass, so collected cubes drop out. First throws
            // when no remaining cube can be tapped, which fails the test at once.
            Cube next = InMapOrder(controller.Map).First(tutorial.CanBeTapped);
            game.Host.Tap(CentreOnScreen(game, next));
        }

        Assert.Equal(0, controller.Map.CubeCount);
        Assert.False(controller.Playing);
    }

    [Fact]
    public void The_hand_is_drawn_over_the_gameplay_screen()
    {
        using var game = new HeadlessGame(540, 960, level: 1);
        GamePlayTutorial tutorial = game.Scene.Game.GamePlayTutorial!;
        Texture handPicture = tutorial.Hand!.Find("Pointer/Hand")!.SceneObject.GetComponent<Image>()!.Sprite!.Texture;
        var screenPictures = new HashSet<Texture>();
        var images = new List<Image>();
        tutorial.Transform.Parent!.SceneObject.GetComponentsInChildren(images);
        foreach (Image image in images)
        {
            // The search from the tutorial's parent also finds the hand's own images; left in the
            // set, they would make the hand count as part of the screen beneath it.
            if (image.Sprite is { } sprite && !image.Transform.IsChildOf(tutorial.Hand))
            {
                screenPictures.Add(sprite.Texture);
            }
        }

        game.Host.Step();
        List<UiDraw> draws = game.Host.DrawList.Ui;
        int handDrawn = draws.FindIndex(d => d.Texture == handPicture);
        int lastOfScreen = draws.FindLastIndex(d => d.Texture is { } t && screenPictures.Contains(t));

        // A hand that is not drawn has index -1, which is greater than no possible index, so the
        // test fails in that case too.
        Assert.True(handDrawn > lastOfScreen, $"the hand is draw {handDrawn}, the screen's last picture draw {lastOfScreen}");
    }

    [Fact]
    public void Frames_of_the_tapping_hand_and_of_the_drag_hint_allocate_nothing()
    {
        using var game = new HeadlessGame(540, 960, level: 1, seed: 6);
        GamePlayTutorial tutorial = game.Scene.Game.GamePlayTutorial!;
        game.Host.Step(120);
        long tapping = QuietestAllocation(game);
        TapEveryPointedCube(game, tutorial);
        // At 0.02 s a step this is 2.4 s: the hint is past its delay, and allocations made when it
        // first appears fall outside the measured windows.
        game.Host.Step(120);
        long dragHint = QuietestAllocation(game);

        Assert.Equal(PlayTutorialStage.Move, tutorial.CurrentPlayTutorialStage);
        Assert.True(tutorial.Hand!.SceneObject.ActiveSelf);
        Assert.Equal(0, tapping);
        Assert.Equal(0, dragHint);
    }

    // The runtime sometimes allocates while it tiers code up; an allocation of the frame loop shows in every window.
    private static long QuietestAllocation(HeadlessGame game)
    {
        // Keeps the smallest of up to five windows of 60 frames and stops at the first zero: 480
        // then 0 gives 0, while 96 in all five gives 96.
        long allocated = long.MaxValue;
        for (int window = 0; window < 5 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(60);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return allocated;
    }

    // Taps where the hand points until it points no more; the hand moves on to the next cube of the icon in the grid's order.
    private static int TapEveryPointedCube(HeadlessGame game, GamePlayTutorial tutorial)
    {
        int taps = 0;
        // TargetCube becomes null when the tutorial leaves Click, which ends the loop; the limit
        // of 20 stops a tutorial that goes on pointing from hanging the test.
        while (tutorial.TargetCube is { } target && taps < 20)
        {
            Assert.Same(InMapOrder(game.Scene.Game.Map!).First(c => c.ID == tutorial.Id), target);
            game.Host.Tap(HandOnScreen(tutorial));
            taps++;
            Assert.NotSame(target, game.Scene.Game.Map!.GetCube(target.Index));
        }

        return taps;
    }

    private static Vector2 HandOnScreen(GamePlayTutorial tutorial) => UiUtility.ScreenPositionOf(tutorial.Hand!);

    private static Vector2 CentreOnScreen(HeadlessGame game, Cube cube) => game.Host.ScreenPointOf(cube.SceneObject!.Transform.Position);

    private static int CountActive(HeadlessGame game, string name)
    {
        int count = 0;
        // An object under an inactive parent is not counted, even if it is active itself.
        game.Host.Context.Scene.Visit(o => count += o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed ? 1 : 0);
        return count;
    }

    // The grid's own order: x outermost, then y, then z.
    internal static IEnumerable<Cube> InMapOrder(Map map)
    {
        // The walk is lazy and skips empty cells, so callers ask for a new sequence after a tap
        // instead of keeping an old one.
        Cube?[,,] grid = map.CubeMap;
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                for (int z = 0; z < grid.GetLength(2); z++)
                {
                    if (grid[x, y, z] is { } cube)
                    {
                        yield return cube;
                    }
                }
            }
        }
    }
}
