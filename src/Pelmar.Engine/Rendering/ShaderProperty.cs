using System.Collections.Concurrent;

namespace Pelmar.Engine;

/// <summary>Numbers for shader property names, the same for the whole process ("_MainTex" is always one id).</summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> Names = new();
    private static int _next;

    public static readonly int MainTex = Id("_MainTex");
    public static readonly int Color = Id("_Color");

    public static int Id(string name) => Ids.GetOrAdd(name, n =>
    {
        int id = Interlocked.Increment(ref _next);
        Names[id] = n;
        return id;
    });

    public static string NameOf(int id) => Names.TryGetValue(id, out string? name) ? name : string.Empty;
}
