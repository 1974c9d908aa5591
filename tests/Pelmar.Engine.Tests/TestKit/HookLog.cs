using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Tests.TestKit;

/// <summary>What the probes of one host saw, in order, as "Object.Hook" entries.</summary>
public sealed class HookLog
{
    private readonly List<string> _entries = new();

    public IReadOnlyList<string> Entries => _entries;

    /// <summary>Puts a fresh log into the host's context, where every probe of that host writes.</summary>
    public static HookLog Attach(HeadlessHost host)
    {
        var log = new HookLog();
        host.Context.Services.Set(log);
        return log;
    }

    public void Add(string entry) => _entries.Add(entry);

    /// <summary>The entries since the last call, and forgets them.</summary>
    public string[] Take()
    {
        string[] taken = _entries.ToArray();
        _entries.Clear();
        return taken;
    }
}
