using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using Tarnholm.Tests.App;

namespace Tarnholm.Tests.Templates;

/// <summary>The plain card that pauses a level for now, over the whole game on a headless engine, their buttons tapped.</summary>
public sealed class EndCardTests
{
    [Fact]
    public void The_pause_button_stops_the_level_under_the_pause_card_whose_button_plays_on()
    {
        using var game = new HeadlessGame(540, 960, level: 5);
        GameManager controller = game.Scene.Game;
        Button pause = FindButton("Pause Button");

        Tap(game, pause);
        EndCard card = TopCard();
        float stopped = controller.Timer;
        game.Host.StepSeconds(2f);

        Assert.Equal("GameStop", card.SceneObject.Name);
        Assert.Equal("Level 5", card.Reason!.Text);
        Assert.False(controller.Playing);
        Assert.Equal(stopped, controller.Timer);

        Tap(game, card.Button!);
        game.Host.StepSeconds(2f);

        Assert.True(controller.Playing);
        Assert.True(card.IsDestroyed);
        Assert.True(controller.Timer < stopped - 1.5f);
    }

    private static Button FindButton(string name)
    {
        Button? found = null;
        EngineContext.Current.Scene.Visit(o =>
        {
            if (found is null && o.Name == name)
            {
                found = o.GetComponent<Button>();
            }
        });
        return found ?? throw new InvalidOperationException("no " + name);
    }

    private static EndCard TopCard()
    {
        var popups = (StackLayerController?)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer);
        return popups?.CurrentContent as EndCard ?? throw new InvalidOperationException("no end card is open");
    }

    private static void Tap(HeadlessGame game, Button button)
    {
        Vector3 at = button.Transform.TransformPoint(Vector3.Zero);
        game.Host.Step(30);
        game.Host.Tap(new Vector2(at.X, at.Y));
        game.Host.Step();
    }
}
