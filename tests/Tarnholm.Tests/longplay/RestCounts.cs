using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.LongPlay;

/// <summary>
/// What the game holds while it stands still on the home screen: scene objects (those waiting in the object
/// pool counted apart, and those of a closed popup kept for its next open left out), running routines (but the home screen's energy countdown), event-centre handlers (but the gold labels' of kept popups), timer alerts and colliders. Between two
/// levels every figure but the pool's comes back to the same value; the pool may keep more idle objects
/// after a bigger level, up to the most that one level used at once.
/// </summary>
internal readonly record struct RestCounts(int SceneObjects, int PooledObjects, int PoolIdle, int PoolOut, int Routines, int Handlers, int Alerts, int Colliders)
{
    /// <summary>Counts the current context's game.</summary>
    public static RestCounts Take(EngineContext context)
    {
        Transform poolRoot = GameObjectPool.Instance.Transform;
        int all = 0, pooled = 0, keptListeners = 0;
        context.Scene.Visit(o =>
        {
            if (IsKeptPopup(o.Transform))
            {
                // A kept shop's gold label follows the gold while the shop waits, as it did while it was open.
                keptListeners += o.GetComponent<GoldBalance>() is null ? 0 : 1;
                return;
            }

            all++;
            if (IsUnder(o.Transform, poolRoot))
            {
                pooled++;
            }
        });

        return new RestCounts(
            all - pooled,
            pooled,
            GameObjectPool.Instance.IdleTotal,
            ActiveChildren(poolRoot),
            context.Routines.RunningCount - EnergyCountdown(),
            EventCenter.Instance.TotalHandlerCount - keptListeners,
            TimeManager.Instance.PendingCount,
            context.Physics.ColliderCount);
    }

    // Below the energy cap the home screen counts down to the next point in a routine of its own.
    private static int EnergyCountdown()
    {
        int max = ConfigManager.Instance.GetConfig<CommonFloatConfig>()?.GetInt(CommonFloatKey.MaxEnergyRecover) ?? 0;
        return PlayerDataManager.Instance.HitPoint < max ? 1 : 0;
    }

    /// <summary>The figures that must come back exactly after every level.</summary>
    public (int SceneObjects, int Routines, int Handlers, int Alerts, int Colliders) Steady => (SceneObjects, Routines, Handlers, Alerts, Colliders);

    public override string ToString() =>
        $"scene objects {SceneObjects}, pooled objects {PooledObjects} ({PoolIdle} idle, {PoolOut} out), routines {Routines}, handlers {Handlers}, alerts {Alerts}, colliders {Colliders}";

    /// <summary>The names of the scene objects outside the pool with how many of each, to tell what was left over.</summary>
    public static Dictionary<string, int> Names(EngineContext context)
    {
        Transform poolRoot = GameObjectPool.Instance.Transform;
        Dictionary<string, int> names = new(StringComparer.Ordinal);
        context.Scene.Visit(o =>
        {
            if (!IsUnder(o.Transform, poolRoot) && !IsKeptPopup(o.Transform))
            {
                string key = (o.Transform.Parent?.SceneObject.Name ?? "") + "/" + o.Name;
                names[key] = names.GetValueOrDefault(key) + 1;
            }
        });
        return names;
    }

    /// <summary>What <paramref name="now"/> has more or less of than <paramref name="then"/>.</summary>
    public static string Difference(Dictionary<string, int> then, Dictionary<string, int> now) =>
        string.Join(", ", now.Keys.Union(then.Keys)
            .Select(k => (k, d: now.GetValueOrDefault(k) - then.GetValueOrDefault(k)))
            .Where(x => x.d != 0)
            .Select(x => $"{x.k} {x.d:+0;-0}"));

    // Objects made by the pool stand under it; one still active there is out and in use.
    private static int ActiveChildren(Transform root)
    {
        int active = 0;
        for (int i = 0; i < root.ChildCount; i++)
        {
            active += root.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        }

        return active;
    }

    // A popup kept when it closed waits, inactive, for its next open, like an idle pooled object; so does the
    // holder its close fade runs on.
    private static bool IsKeptPopup(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            SceneObject o = p.SceneObject;
            if (!o.ActiveSelf && (o.GetComponent<LayerContent>() is { KeptWhenClosed: true } || o.GetComponent<ClosingContent>() is not null))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }
}
