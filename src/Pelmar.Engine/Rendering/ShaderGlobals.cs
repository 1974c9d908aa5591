namespace Pelmar.Engine;

/// <summary>Values every shader can read, by property id.</summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<int, float> _floats = new();

    public void SetFloat(int id, float value) => _floats[id] = value;

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.Id(name), value);

    /// <summary>The value set for <paramref name="id"/>, or <paramref name="fallback"/>.</summary>
    public float GetFloat(int id, float fallback = 0f) => _floats.TryGetValue(id, out float v) ? v : fallback;

    public bool Has(int id) => _floats.ContainsKey(id);
}
