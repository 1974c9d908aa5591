using System.Text.Json;
using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// The interface of the first scene: every template registered and the layer manager with its root canvas and
/// the template loader; the start-up makes the layers. It also tells the state file which popup is on top, the
/// screen under it, the buttons a click reaches and the labels' texts (<see cref="ScreenState"/>), and how long
/// the start took (<see cref="StartupClock"/>), for tools and the window tests.
/// </summary>
public sealed class GameUi : IStateSource
{
    private readonly LayerManager _manager;
    private readonly ScreenState _screen;
    private readonly StartupClock _clock;

    private GameUi(LayerManager manager)
    {
        _manager = manager;
        _screen = new ScreenState(manager);
        _clock = manager.SceneObject.AddComponent<StartupClock>(c => c.Screen = _screen);
    }

    /// <summary>Builds the interface in the current engine context.</summary>
    public static GameUi Build(EngineContext context)
    {
        GameTemplates.RegisterAll(context);
        LayerManager manager = GameLayers.CreateManager();
        manager.AddLayerLoader(GameTemplates.Loader(context));
        return new GameUi(manager);
    }

    public void WriteState(Utf8JsonWriter writer)
    {
        var popups = _manager.GetLayerController(GameLayers.PopupLayer) as StackLayerController;
        LayerContent? top = popups?.CurrentContent;
        if (top is null || top.IsDestroyed)
        {
            writer.WriteNull("popup");
        }
        else
        {
            writer.WriteString("popup", top.SceneObject.Name);
        }

        _screen.Write(writer);
        _clock.WriteState(writer);
    }
}
