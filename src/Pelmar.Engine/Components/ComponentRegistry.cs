using System.Collections.Concurrent;
using System.Reflection;

namespace Pelmar.Engine;

/// <summary>
/// The components of one engine context that need frame hooks. Only components whose class overrides
/// <c>Update</c> or <c>LateUpdate</c> are visited each frame, in the order they were added; components
/// added during a pass wait for the next frame.
/// </summary>
internal sealed class ComponentRegistry
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> Overrides = new();

    private readonly EngineContext _context;
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _updaters = new(256);
    private readonly List<Component> _lateUpdaters = new(64);

    public ComponentRegistry(EngineContext context) => _context = context;

    public void Register(Component component)
    {
        _pendingStart.Add(component);
        (bool update, bool late) = Overrides.GetOrAdd(component.GetType(), FindOverrides);
        if (update)
        {
            _updaters.Add(component);
        }

        if (late)
        {
            _lateUpdaters.Add(component);
        }
    }

    /// <summary>Calls Start on every component that is enabled and has not started yet.</summary>
    public void RunStarts()
    {
        int count = _pendingStart.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            Component c = _pendingStart[i];
            if (c.Stage == ComponentStage.Destroyed)
            {
                continue;
            }

            if (c.Stage == ComponentStage.Created && c.IsActiveAndEnabled)
            {
                c.MarkStarted();
                _context.Invoke(c, ComponentHook.Start);
                continue;
            }

            _pendingStart[write++] = c;
        }

        // Components added by a Start call were appended after count: keep them for the next frame.
        for (int i = count; i < _pendingStart.Count; i++)
        {
            _pendingStart[write++] = _pendingStart[i];
        }

        _pendingStart.RemoveRange(write, _pendingStart.Count - write);
    }

    public void RunUpdates() => Run(_updaters, ComponentHook.Update);

    public void RunLateUpdates() => Run(_lateUpdaters, ComponentHook.LateUpdate);

    private void Run(List<Component> list, ComponentHook hook)
    {
        int count = list.Count;
        bool anyDestroyed = false;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (c.Stage == ComponentStage.Started && c.IsActiveAndEnabled)
            {
                _context.Invoke(c, hook);
            }
            else if (c.Stage == ComponentStage.Destroyed)
            {
                anyDestroyed = true;
            }
        }

        if (anyDestroyed)
        {
            Compact(list);
        }
    }

    private static void Compact(List<Component> list)
    {
        int write = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Stage != ComponentStage.Destroyed)
            {
                list[write++] = list[i];
            }
        }

        list.RemoveRange(write, list.Count - write);
    }

    private static (bool, bool) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool Overrides(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Overrides(nameof(Component.Update)), Overrides(nameof(Component.LateUpdate)));
    }
}
