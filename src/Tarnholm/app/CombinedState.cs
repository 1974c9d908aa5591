using System.Text.Json;

/// <summary>Several sources written one after the other into the same state file.</summary>
public sealed class CombinedState : IStateSource
{
    private readonly IStateSource[] _sources;

    public CombinedState(params IStateSource[] sources) => _sources = sources;

    public void WriteState(Utf8JsonWriter writer)
    {
        foreach (IStateSource source in _sources)
        {
            source.WriteState(writer);
        }
    }
}
