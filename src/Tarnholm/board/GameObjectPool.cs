using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Reusable scene objects kept by template name, so that effects are not built and destroyed on every use.
/// A template is registered once under its name ("FuseEffect", "StarEffect", "TM_cube"); <see cref="Get"/> hands
/// out an idle object of that name, or builds a new one under the pool's object, and <see cref="Recycle"/> takes
/// one back, inactive, under the pool's object again. Taking and giving back allocate nothing once the pool
/// holds enough objects; the pooled objects go with the pool's object when it is destroyed.
/// </summary>
public sealed partial class GameObjectPool : MonoSingleton<GameObjectPool>
{
    private readonly Dictionary<string, Template> _prefabLib = new(64, StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<SceneObject>> _pools = new(64, StringComparer.Ordinal);

    /// <summary>Registers <paramref name="template"/> under its name; a name registered before keeps its template and its idle objects.</summary>
    public void RegisterPrefab(Template template)
    {
        if (_prefabLib.ContainsKey(template.Name))
        {
            return;
        }

        _prefabLib[template.Name] = template;
        _pools[template.Name] = new Stack<SceneObject>(4);
    }

    /// <summary>Whether a template named <paramref name="prefabName"/> is registered.</summary>
    public bool ContainsPrefab(string prefabName) => _prefabLib.ContainsKey(prefabName);

    /// <summary>
    /// An object of the template <paramref name="prefabName"/>: the idle one given back last, activated, or else a
    /// new one built under the pool's object with the template's local placement (as active as the template
    /// builds it). An unregistered name is warned about on the engine console and gives null.
    /// </summary>
    public SceneObject? Get(string prefabName)
    {
        if (!_pools.TryGetValue(prefabName, out Stack<SceneObject>? pool))
        {
            Context.Console.LogWarning("Effect $" + prefabName + " not loaded in pool!");
            return null;
        }

        while (pool.TryPop(out SceneObject? idle))
        {
            // An object destroyed while it was out (with the screen that held it) cannot come back.
            if (!idle.IsDestroyed)
            {
                idle.SetActive(true);
                return idle;
            }
        }

        if (!_prefabLib.TryGetValue(prefabName, out Template? template))
        {
            Context.Console.LogError("Try to get an unregistered game object name $" + prefabName + " from pool!");
            return null;
        }

        SceneObject created = template.Instantiate(Transform);
        created.Name = prefabName;
        return created;
    }

    /// <summary>
    /// Takes <paramref name="item"/> back under the template name <paramref name="name"/>: it is deactivated and
    /// put under the pool's object, keeping its world placement. Under a name that is not registered nothing
    /// happens and the object stays where it is; so does an object that was destroyed or is idle here already.
    /// </summary>
    public void Recycle(string name, SceneObject item)
    {
        if (!_pools.TryGetValue(name, out Stack<SceneObject>? pool))
        {
            return;
        }

        // Taking one object back twice would hand it to two users at once later on.
        if (item.IsDestroyed || pool.Contains(item))
        {
            return;
        }

        pool.Push(item);
        item.SetActive(false);
        item.Transform.SetParent(Transform, keepWorld: true);
    }

    /// <summary>
    /// Takes <paramref name="effectItem"/> back as <see cref="Recycle"/> does, <paramref name="delayedTimer"/> seconds
    /// from now on the real-time clock (through the timer service, so pausing does not hold it back).
    /// </summary>
    public void RecycleRecycle(float delayedTimer, string effectName, SceneObject effectItem)
    {
        DelayedReturn pending = DelayedReturn.Rent(this, effectName, effectItem);
        if (TimeManager.Instance.SetupAlert(delayedTimer, pending.Run) == 0)
        {
            pending.Return();
        }
    }

    /// <summary>
    /// Builds objects of the template <paramref name="name"/> ahead of use until <paramref name="count"/> wait idle in
    /// the pool, so that later takes build none; an unregistered name builds nothing.
    /// </summary>
    public void Prewarm(string name, int count)
    {
        if (!_pools.TryGetValue(name, out Stack<SceneObject>? pool) || !_prefabLib.TryGetValue(name, out Template? template))
        {
            return;
        }

        while (pool.Count < count)
        {
            SceneObject created = template.Instantiate(Transform);
            created.Name = name;
            Recycle(name, created);
        }
    }

    /// <summary>Idle objects of <paramref name="name"/> waiting in the pool (0 for an unregistered name).</summary>
    internal int IdleCount(string name) => _pools.TryGetValue(name, out Stack<SceneObject>? pool) ? pool.Count : 0;

    /// <summary>Registered template names.</summary>
    internal int PrefabCount => _prefabLib.Count;

    /// <summary>Objects waiting in all the pools together.</summary>
    internal int IdleTotal
    {
        get
        {
            int total = 0;
            foreach (Stack<SceneObject> pool in _pools.Values)
            {
                total += pool.Count;
            }

            return total;
        }
    }

    /// <summary>The registered template of <paramref name="name"/>, or null.</summary>
    internal Template? PrefabOf(string name) => _prefabLib.GetValueOrDefault(name);

    protected override void OnDestroy()
    {
        _prefabLib.Clear();
        foreach (Stack<SceneObject> pool in _pools.Values)
        {
            pool.Clear();
        }

        _pools.Clear();
        base.OnDestroy();
    }
}
