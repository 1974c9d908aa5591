using System.Globalization;
using Pelmar.Engine;

namespace Pelmar.Singleton;

/// <summary>
/// Base of the managers that live in the scene. <see cref="Instance"/> makes the manager on first use: a scene
/// object named after the class, under the <see cref="Root"/> object that survives scene changes. A component
/// of the class placed by hand registers itself the same way when it is created; a second one stays
/// unregistered and reports "Singleton duplicated class:{0}" on the engine console. The instance belongs to
/// the engine context of its scene.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    public const string ROOT_NAME = SingletonRoot.Name;

    /// <summary>The registered instance, made (with <see cref="Init"/>) if there is none or it was destroyed.</summary>
    public static T Instance
    {
        get
        {
            EngineContext context = EngineContext.Current;
            T? instance = Registered(context);
            if (instance is not null)
            {
                return instance;
            }

            var sceneObject = new SceneObject(typeof(T).Name, Root.Transform);
            T created = sceneObject.AddComponent<T>();
            return Registered(context) ?? created;
        }
    }

    /// <summary>True when the current engine context has a live instance; asking makes none.</summary>
    public static bool HasInstance => Registered(EngineContext.Current) is not null;

    /// <summary>The scene object "SingletonRoot" that holds every scene singleton, made when missing.</summary>
    public static SceneObject Root => SingletonRoot.Get(EngineContext.Current);

    /// <summary>Destroys the instance's scene object; the next access of <see cref="Instance"/> makes a new one.</summary>
    public void Dispose()
    {
        if (Registered(Context) == this)
        {
            Register(Context, null);
        }

        SceneObject.Destroy();
    }

    /// <summary>
    /// Runs once, when this component becomes the registered instance (in its creation step). A manager that
    /// needs references in here is added with <see cref="SceneObject.AddComponent{T}(Action{T})"/>.
    /// </summary>
    protected virtual void Init()
    {
    }

    /// <summary>Registers the first component of the class; a later one is reported as a duplicate.</summary>
    protected sealed override void OnCreate()
    {
        EngineContext context = Context;
        T? current = Registered(context);
        if (current is null)
        {
            Register(context, (T)this);
            SceneObject root = SingletonRoot.Get(context);
            if (Transform.Parent != root.Transform)
            {
                Transform.SetParent(root.Transform);
            }

            Init();
        }
        else if (current != this)
        {
            context.Console.LogError(string.Format(
                CultureInfo.InvariantCulture, "Singleton duplicated class:{0}", GetType().Name));
        }
    }

    /// <summary>Clears the registration if this is the instance. Overrides must call the base.</summary>
    protected override void OnDestroy()
    {
        EngineContext context = Context;
        if (Registered(context) == this)
        {
            Register(context, null);
        }
    }

    // The instance lives in the context's store rather than a static, so every engine context has its own.
    private static T? Registered(EngineContext context)
    {
        T? instance = context.Services.Get<T>();
        return instance is not null && !instance.IsDestroyed ? instance : null;
    }

    private static void Register(EngineContext context, T? instance) => context.Services.Set(instance);
}
