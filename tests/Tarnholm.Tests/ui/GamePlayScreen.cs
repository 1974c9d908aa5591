using System.Numerics;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI;

/// <summary>
/// The gameplay screen in the small game scene of the controller's tests (camera, cube root, bar, controller,
/// layers, the game's templates), with one of the given levels loaded and running: the controller has put the
/// screen on layer 1 and the screen has had its first frame. The popups the screen opens are bare contents
/// registered under their paths. The window is 540x960, so one layout point is one screen pixel.
/// </summary>
internal sealed class GamePlayScreen : IDisposable
{
    public static readonly string[] Popups = [GamePlayLayer.GameStopPath, UIPropsItem.BuyHintPropsPath, UIPropsItem.BuyRevokePropsPath];

    public GamePlayScreen(GameLevel level, int? seed = null)
        : this([level], level.Id, seed)
    {
    }

    /// <summary>Loads level <paramref name="play"/> of <paramref name="levels"/>, after <paramref name="prepare"/> has set up the record.</summary>
    public GamePlayScreen(IEnumerable<GameLevel> levels, int play, int? seed = null, Action? prepare = null)
    {
        Scene = new GameScene(levels, seed);
        prepare?.Invoke();
        foreach (string popup in Popups)
        {
            string name = popup[(popup.LastIndexOf('/') + 1)..];
            Context.Resources.RegisterTemplate(popup, name, () => UiHost.BuildContent(name));
        }

        Scene.Play(play);
        Layer = Find<GamePlayLayer>(GameLayers.GamePlay, "GamePlay")
            ?? throw new InvalidOperationException("the controller did not show the gameplay screen");
        Reader = Layer.InputReader!;
        Hint = Layer.HintProp!.SceneObject.GetComponent<UIPropsItem>()!;
        Back = Layer.RevertProp!.SceneObject.GetComponent<UIPropsItem>()!;
    }

    public GameScene Scene { get; }

    public HeadlessHost Host => Scene.Host;

    public EngineContext Context => Scene.Context;

    public GameManager Game => Scene.Game;

    public GamePlayLayer Layer { get; }

    public TouchInputReader Reader { get; }

    public UIPropsItem Hint { get; }

    public UIPropsItem Back { get; }

    /// <summary>Contents named <paramref name="name"/> standing on the layer.</summary>
    public static int CountOn(int layer, string name)
    {
        Transform root = LayerManager.Instance.GetLayer(layer).Root;
        int count = 0;
        for (int i = 0; i < root.ChildCount; i++)
        {
            SceneObject content = root.GetChild(i).SceneObject;
            count += content.Name == name && !content.IsDestroyed ? 1 : 0;
        }

        return count;
    }

    /// <summary>Where a cube of the board is on the screen.</summary>
    public Vector2 ScreenPointOf(Cube cube) => Host.ScreenPointOf(cube.SceneObject!.Transform.Position);

    /// <summary>Presses and releases at the centre of a control's rectangle.</summary>
    public void Tap(Component control) => Host.Tap(control.SceneObject.RectTransform!.ScreenRect.Center);

    public void Dispose() => Scene.Dispose();

    private static T? Find<T>(int layer, string name) where T : class
    {
        Transform root = LayerManager.Instance.GetLayer(layer).Root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            SceneObject content = root.GetChild(i).SceneObject;
            if (content.Name == name)
            {
                return content.GetComponent<T>();
            }
        }

        return null;
    }
}
