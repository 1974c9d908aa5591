using System.Numerics;
using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.Board;

/// <summary>
/// A headless engine on the game's shipped resources with the game's templates registered (unless asked not
/// to), a main camera looking at the board as the game's does, and the engine console's warnings and errors
/// recorded with their kind.
/// </summary>
internal sealed class EffectHost : IDisposable
{
    private readonly List<(LogKind Kind, string Message)> _messages = [];

    public EffectHost(bool registerTemplates = true)
    {
        Host = new HeadlessHost(resourceRoot: Path.Combine(AppContext.BaseDirectory, "Resources"));
        Host.Context.Console.MessageLogged += (message, _, kind) =>
        {
            if (kind is not LogKind.Log)
            {
                _messages.Add((kind, message));
            }
        };
        if (registerTemplates)
        {
            GameTemplates.RegisterAll(Host.Context);
        }

        var eye = new SceneObject("Main Camera");
        eye.Transform.LocalPosition = new Vector3(0f, 0f, 38f);
        Camera = eye.AddComponent<Camera>();
        Camera.FieldOfView = 23f;
        Camera.Near = 1f;
        Camera.Far = 300f;
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public Camera Camera { get; }

    public GameObjectPool Pool => GameObjectPool.Instance;

    public EffectFactory Factory => EffectFactory.Instance;

    /// <summary>Warnings, errors and exceptions written to the engine console so far.</summary>
    public IReadOnlyList<(LogKind Kind, string Message)> Messages => _messages;

    /// <summary>A root canvas with a rectangle over the whole screen, as the gameplay screen's effect root.</summary>
    public RectTransform MakeEffectRoot()
    {
        Canvas canvas = Canvas.CreateRoot("Gameplay Canvas");
        return UiKit.Fill(canvas.SceneObject.RectTransform!, "Effect Root");
    }

    public void Dispose() => Host.Dispose();
}
