// Stand-ins for the object pool, the effects, the haptics, the sound and the advertising, which land on
// other branches; this file goes when they are merged.
#pragma warning disable CA1822
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Singleton;

public sealed class GameObjectPool : MonoSingleton<GameObjectPool>
{
    private readonly Dictionary<string, Template> _prefabLib = new();

    public void RegisterPrefab(Template template) => _prefabLib.TryAdd(template.Name, template);

    public SceneObject? Get(string prefabName)
    {
        if (!_prefabLib.TryGetValue(prefabName, out Template? template))
        {
            Context.Console.LogWarning("Effect $" + prefabName + " not loaded in pool!");
            return null;
        }

        SceneObject obj = template.Instantiate(Transform);
        obj.Name = prefabName;
        return obj;
    }

    public void Recycle(string name, SceneObject obj) => obj.SetActive(false);
}

public sealed class EffectFactory : MonoSingleton<EffectFactory>
{
    public void InitEffect()
    {
    }

    public SceneObject? CreateEffectByName(string name, Vector3 position) => null;

    public void RecyclePrefab(string name, SceneObject effect) => GameObjectPool.Instance.Recycle(name, effect);
}

public sealed class VibrationController : Component
{
    public int Impacts { get; private set; }

    public void Impact() => Impacts++;
}
