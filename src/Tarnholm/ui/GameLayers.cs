using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// The game's four layers and the manager that holds them. The start-up makes the manager first, then the
/// loading layer, then the gameplay, popup and main layers, in that order.
/// </summary>
public static class GameLayers
{
    public const int GamePlay = 1;
    public const int MainLayer = 4;
    public const int PopupLayer = 5;
    public const int LoadingLayer = 7;

    /// <summary>
    /// Makes the layer manager's object, "LayerManager", with the root canvas (1080x1920 reference, scaled to fit
    /// inside the window). Call it once, before anything asks for <see cref="LayerManager.Instance"/>.
    /// </summary>
    public static LayerManager CreateManager()
    {
        SceneObject managerObject = SceneObject.CreateUi("LayerManager");
        Canvas canvas = managerObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new System.Numerics.Vector2(1080f, 1920f);
        // Any window shape keeps every screen and popup whole: extra room goes to the sides or to top and bottom.
        canvas.FitInside = true;
        return managerObject.AddComponent<LayerManager>();
    }

    /// <summary>Layer 7 "LoadingLayer", without a controller: the loading screen, above everything.</summary>
    public static void CreateLoadingLayer(LayerManager manager) => manager.CreateLayer(LoadingLayer, "LoadingLayer", null);

    /// <summary>Layer 1 "GamePlay", without a controller: the gameplay screen.</summary>
    public static void CreateGamePlayLayer(LayerManager manager) => manager.CreateLayer(GamePlay, "GamePlay", null);

    /// <summary>Layer 5 "PopupLayer", with a stack: every popup, above both screens.</summary>
    public static void CreatePopupLayer(LayerManager manager) => manager.CreateLayer(PopupLayer, "PopupLayer", new StackLayerController());

    /// <summary>Layer 4 "MainLayer", without a controller: the home screen.</summary>
    public static void CreateMainLayer(LayerManager manager) => manager.CreateLayer(MainLayer, "MainLayer", null);

    /// <summary>All four in the start-up's order: 7, 1, 5, 4.</summary>
    public static void CreateAll(LayerManager manager)
    {
        CreateLoadingLayer(manager);
        CreateGamePlayLayer(manager);
        CreatePopupLayer(manager);
        CreateMainLayer(manager);
    }
}
