/*
 * Plays a level to its end on a headless engine, then checks the card that appears and what its
 * button starts. Both tests drive the controller through Collect, step the host until the card is
 * up, read it with TopCard and press its button with Tap. The order of collecting decides the
 * ending: whole icon groups clear the board, while pairs alone fill the bar.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using Tarnholm.Tests.App;

namespace Tarnholm.Tests.Templates;

/// <summary>The plain cards that end a level for now, over the whole game on a headless engine, their buttons tapped.</summary>
public sealed class EndCardTests
{
    [Fact]
    public void A_cleared_level_shows_the_win_card_whose_button_plays_the_next_level()
    {
        using var game = new HeadlessGame(540, 960, level: 2);
        GameManager controller = game.Scene.Game;
        // Collecting one icon at a time lets its triples merge before the next icon comes, so the
        // bar does not fill up. ToList copies the cubes first, because Collect changes the board
        // they come from.
        foreach (IGrouping<int, Cube> icon in controller.Map!.CubeDictionary.Values.ToList().GroupBy(c => c.ID))
        {
            foreach (Cube cube in icon)
            {
                controller.Collect(cube.Index);
            }
        }

        game.Host.StepSeconds(1.5f);
        EndCard card = TopCard();
        Assert.Equal("GameWin", card.SceneObject.Name);
        Assert.Equal("Level 2 cleared", card.Reason!.Text);
        Assert.Equal(2, PlayerDataManager.Instance.MaxPassedLevel);

        Tap(game, card.Button!);
        game.Host.StepSeconds(6f);

        Assert.Equal(3, controller.CurrentLevel);
        Assert.True(controller.Playing);
        Assert.True(card.IsDestroyed);
    }

    [Fact]
    public void A_full_bar_shows_the_fail_card_whose_button_plays_the_same_level_again_from_its_start()
    {
        using var game = new HeadlessGame(540, 960, level: 12);
        GameManager controller = game.Scene.Game;
        // Counted before the first Collect, so the comparison at the end shows that the replay has
        // the full board again.
        int cubes = controller.Map!.CubeCount;
        // two of each icon never make a triple: the seventh fills the bar
        foreach (Cube cube in controller.Map.CubeDictionary.Values.ToList().GroupBy(c => c.ID).SelectMany(g => g.Take(2)).Take(7))
        {
            controller.Collect(cube.Index);
        }

        game.Host.Step(2);
        EndCard card = TopCard();
        Assert.Equal("GameFail", card.SceneObject.Name);
        Assert.Equal(EndCard.FullBarText, card.Reason!.Text);

        Tap(game, card.Button!);
        game.Host.StepSeconds(8f);

        Assert.Equal(12, controller.CurrentLevel);
        Assert.True(controller.Playing);
        Assert.Equal(cubes, controller.Map!.CubeCount);
        Assert.Empty(controller.Collector!.Cubes);
        Assert.Empty(game.Scene.Bar.InPointCubes);
    }

    private static EndCard TopCard()
    {
        // The cast gives null for any other kind of popup, so a wrong popup on top throws just as
        // an empty layer does.
        var popups = (StackLayerController?)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer);
        return popups?.CurrentContent as EndCard ?? throw new InvalidOperationException("no end card is open");
    }

    private static void Tap(HeadlessGame game, Button button)
    {
        // The point is read before the thirty frames pass, so the button must already be at rest
        // when Tap is called. The last step gives the engine a frame to handle the tap.
        Vector3 at = button.Transform.TransformPoint(Vector3.Zero);
        game.Host.Step(30);
        game.Host.Tap(new Vector2(at.X, at.Y));
        game.Host.Step();
    }
}
