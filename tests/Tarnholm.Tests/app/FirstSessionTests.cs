/*
 * Plays one session on a headless engine by tapping and dragging at screen positions, and reads
 * game objects to find targets and check results. The test method fixes the order, and each stage
 * needs the one before it: the tutorial, the rest of the board, the win popup, then the home
 * screen. Between stages Until steps frames until a condition holds, Top looks up the popup in
 * front, and ClearTheBoard taps cubes until the map is empty.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using Tarnholm.Tests.UI;

namespace Tarnholm.Tests.App;

/// <summary>A new player's first session, every step through the pointer path: nothing is called on the game directly.</summary>
public class FirstSessionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void A_new_player_goes_from_the_home_screen_through_the_tutorial_and_a_won_first_level_back_home_to_level_two(int seed)
    {
        using var game = new HeadlessGame(540, 960, level: 0, seed: seed);
        HeadlessHostSteps host = new(game);
        Assert.Equal("Level 1", ScreenTaps.LabelNamed(game.Host.Context, "Level Title").Text);
        Assert.Equal("Full", ScreenTaps.LabelNamed(game.Host.Context, "Energy Timer").Text);

        ScreenTaps.Tap(game.Host, "Play Button");
        host.Until(() => game.Scene.Game.Playing, "level 1 to start");
        GamePlayTutorial tutorial = game.Scene.Game.GamePlayTutorial!;
        // Taps where the hand is shown until the tutorial has no target cube left, so the taps
        // must carry the tutorial on for the loop to end.
        while (tutorial.TargetCube is not null)
        {
            game.Host.Tap(UiUtility.ScreenPositionOf(tutorial.Hand!));
        }

        game.Host.StepSeconds(0.6f);
        game.Host.Drag(new Vector2(180f, 480f), new Vector2(360f, 500f));
        game.Host.StepSeconds(0.5f);
        Assert.Equal(PlayTutorialStage.Close, tutorial.CurrentPlayTutorialStage);
        ClearTheBoard(game, tutorial);

        GameWinPopup win = host.Until(() => Top() as GameWinPopup, "the win popup");
        // A box popup may cover the win popup, whose buttons then show after the box is taken;
        // this waits for whichever of the two appears first.
        host.Until(() => Top() is UIOpenBoxPopup || win.ButtonsGroup?.ActiveSelf == true ? true : (bool?)null, "the win popup to open");
        if (Top() is UIOpenBoxPopup)
        {
            host.Until(() => ScreenTaps.FindActive(game.Host.Context, "Take Button") is not null ? true : (bool?)null, "the box to open");
            ScreenTaps.Tap(game.Host, "Take Button");
            host.Until(() => win.ButtonsGroup?.ActiveSelf == true ? true : (bool?)null, "the win popup's buttons");
        }

        ScreenTaps.Tap(game.Host, "Home Button");
        game.Host.StepSeconds(1f);

        Assert.Equal(1, PlayerDataManager.Instance.MaxPassedLevel);
        Assert.Null(Top());
        Assert.Equal("Level 2", ScreenTaps.LabelNamed(game.Host.Context, "Level Title").Text);
        Assert.False(LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.SceneObject.ActiveSelf);
    }

    // Taps cubes a player could reach, the icon with most cubes in the bar first, so the bar never fills.
    private static void ClearTheBoard(HeadlessGame game, GamePlayTutorial tutorial)
    {
        GameManager controller = game.Scene.Game;
        // The limit of 200 taps ends a game that does not clear, and the count check after the
        // loop then fails.
        for (int taps = 0; taps < 200 && controller.Map!.CubeCount > 0; taps++)
        {
            IReadOnlyList<Cube> bar = controller.Collector!.Cubes;
            List<Cube> reachable = [.. GamePlayTutorialTestsOrder(controller.Map).Where(tutorial.CanBeTapped)];
            Assert.NotEmpty(reachable);
            // With two cubes of ID 3 and one of ID 5 in the bar, a reachable 3 scores 2 and goes
            // before a 5 with 1. The sort is stable, so equal scores keep the map order.
            Cube next = reachable.OrderByDescending(c => bar.Count(b => b.ID == c.ID)).First();
            game.Host.Tap(game.Host.ScreenPointOf(next.SceneObject!.Transform.Position));
            game.Host.StepSeconds(0.3f);
        }

        Assert.Equal(0, controller.Map!.CubeCount);
    }

    private static IEnumerable<Cube> GamePlayTutorialTestsOrder(Map map) => Gameplay.GamePlayTutorialTests.InMapOrder(map);

    private static LayerContent? Top() => ((StackLayerController?)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer))?.CurrentContent;

    private sealed class HeadlessHostSteps(HeadlessGame game)
    {
        /// <summary>
        /// Checks before it steps, so a condition that already holds costs no frame; after 900
        /// checks without a value it fails the test.
        /// </summary>
        public T Until<T>(Func<T?> found, string what) where T : class
        {
            for (int i = 0; i < 900; i++)
            {
                if (found() is { } value)
                {
                    return value;
                }

                game.Host.Step();
            }

            throw new Xunit.Sdk.XunitException("waited in vain for " + what);
        }

        /// <summary>
        /// The generic form needs a reference type, so true becomes a boxed object and false
        /// becomes null, meaning not yet.
        /// </summary>
        public void Until(Func<bool> done, string what) => Until(() => done() ? (object)true : null, what);

        public void Until(Func<bool?> done, string what) => Until(() => done() == true ? (object)true : null, what);
    }
}
