using Pelmar.Engine;

namespace Pelmar.Singleton;

/// <summary>Finds or makes the scene object that holds the scene singletons of an engine context.</summary>
internal sealed class SingletonRoot
{
    public const string Name = "SingletonRoot";

    private SceneObject? _root;

    public static SceneObject Get(EngineContext context)
    {
        SingletonRoot? holder = context.Services.Get<SingletonRoot>();
        if (holder is null)
        {
            holder = new SingletonRoot();
            context.Services.Set(holder);
        }

        if (!SceneObject.IsAlive(holder._root))
        {
            // A root placed in the scene by hand is used as it is.
            holder._root = context.Scene.Find(Name) ?? new SceneObject(Name);
            holder._root.KeepOnSceneChange = true;
        }

        return holder._root!;
    }
}
