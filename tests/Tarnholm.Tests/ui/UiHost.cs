using System.Numerics;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI;

/// <summary>
/// A headless engine on the game's shipped resources (a 540x960 window, so one layout point is one screen pixel)
/// with the game's templates registered and the layer manager made as the start-up makes it. It records the
/// warnings and errors of the engine's console, and taps controls through the pointer path at their centre.
/// </summary>
internal sealed class UiHost : IDisposable
{
    private readonly List<string> _problems = [];

    public UiHost()
    {
        Host = new HeadlessHost(resourceRoot: Path.Combine(AppContext.BaseDirectory, "Resources"));
        Host.Context.Console.MessageLogged += (message, _, kind) =>
        {
            if (kind is LogKind.Warning or LogKind.Error or LogKind.Exception or LogKind.Assert)
            {
                _problems.Add(message);
            }
        };
        GameTemplates.RegisterAll(Host.Context);
        Manager = GameLayers.CreateManager();
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public LayerManager Manager { get; }

    /// <summary>Warnings and errors written to the engine's console so far.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Presses and releases at the centre of <paramref name="rect"/> on the screen.</summary>
    public void Tap(RectTransform rect) => Host.Tap(rect.ScreenRect.Center);

    /// <summary>Presses and releases at the centre of the rectangle of <paramref name="control"/>'s object.</summary>
    public void Tap(Component control) => Tap(control.SceneObject.RectTransform!);

    /// <summary>Presses at the centre of <paramref name="rect"/> and runs a frame, leaving the pointer down.</summary>
    public Vector2 Press(RectTransform rect)
    {
        Vector2 at = rect.ScreenRect.Center;
        Host.PointerDown(at);
        Host.Step();
        return at;
    }

    /// <summary>Registers a template of a bare content named <paramref name="name"/> with a close button filling its lower half.</summary>
    public Template RegisterContent(string path, string name) => Context.Resources.RegisterTemplate(path, name, () => BuildContent(name));

    /// <summary>A content root stretched over its layer, with a "Close" button carrying a closer.</summary>
    public static SceneObject BuildContent(string name)
    {
        RectTransform root = UiKit.Screen(name);
        PushButton close = UiKit.Button(root, "Close", ButtonColor.Pink, "Close", y: -200f, width: 300f, height: 90f);
        close.SceneObject.AddComponent<LayerContentCloser>();
        root.SceneObject.AddComponent<LayerContent>();
        return root.SceneObject;
    }

    public void Dispose() => Host.Dispose();
}
