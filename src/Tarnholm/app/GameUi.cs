using System.Text.Json;
using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// The interface of the first scene: every template registered and the layer manager with its root canvas and
/// the template loader; the start-up makes the layers. It also tells the state file which popup is on top, for
/// the window tests.
/// </summary>
public sealed class GameUi : IStateSource
{
    private readonly LayerManager _manager;

    private GameUi(LayerManager manager) => _manager = manager;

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
    }
}
