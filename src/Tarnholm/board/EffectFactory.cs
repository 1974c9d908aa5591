using System.Numerics;
using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Registers the game's two effect templates with the object pool and hands out and takes back effect objects:
/// the fuse burst where a triple vanishes in the bar ("FuseEffect", a scene object placed at a world position)
/// and the star that flies to the star counter ("StarEffect", an interface object placed under a rectangle of
/// the gameplay screen).
/// </summary>
public sealed class EffectFactory : MonoSingleton<EffectFactory>
{
    public const string StarEffectPath = "Effect/StarEffect";

    public const string FuseEffectPath = "Effect/FuseEffect";

    /// <summary>The pool name of the star effect.</summary>
    public const string StarEffectName = "StarEffect";

    /// <summary>The pool name of the fuse effect.</summary>
    public const string FuseEffectName = "FuseEffect";

    /// <summary>Loads both effect templates and registers them with the pool; harmless to call again at every level load.</summary>
    public void InitEffect()
    {
        RegisterPrefab(Context.Resources.Load<Template>(StarEffectPath));
        RegisterPrefab(Context.Resources.Load<Template>(FuseEffectPath));
    }

    /// <summary>Registers a loaded template with the pool; a template that could not be loaded is reported on the engine console.</summary>
    public void RegisterPrefab(Template? template)
    {
        if (template is null)
        {
            Context.Console.LogError(" prefab can`t be load , Check path");
            return;
        }

        GameObjectPool.Instance.RegisterPrefab(template);
    }

    /// <summary>An effect of the pool name <paramref name="name"/> at the world position <paramref name="position"/>, or null for an unregistered name.</summary>
    public SceneObject? CreateEffectByName(string name, Vector3 position)
    {
        SceneObject? effect = GameObjectPool.Instance.Get(name);
        if (effect is not null)
        {
            effect.Transform.Position = position;
        }

        return effect;
    }

    /// <summary>
    /// A star effect under <paramref name="parent"/>, keeping its world placement, at a local scale of one; null when
    /// the star effect is not registered.
    /// </summary>
    public SceneObject? CreateStarEffectFromPool(Transform parent)
    {
        SceneObject? star = GameObjectPool.Instance.Get(StarEffectName);
        if (star is not null)
        {
            star.Transform.SetParent(parent, keepWorld: true);
            star.Transform.LocalScale = Vector3.One;
        }

        return star;
    }

    /// <summary>Gives an effect back to the pool at once.</summary>
    public void RecyclePrefab(string name, SceneObject effect) => GameObjectPool.Instance.Recycle(name, effect);

    /// <summary>Gives an effect back to the pool <paramref name="time"/> seconds from now, on the real-time clock.</summary>
    public void RecyclePrefab(float time, string name, SceneObject effect) => GameObjectPool.Instance.RecycleRecycle(time, name, effect);
}
