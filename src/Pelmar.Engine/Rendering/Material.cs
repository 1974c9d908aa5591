namespace Pelmar.Engine;

/// <summary>
/// Named shader values of one renderer: textures, colours and floats by property id
/// (<see cref="ShaderProperty"/>). "_MainTex" is the texture drawn and "_Color" the tint (white unless set).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<int, Texture?> _textures = new(2);
    private readonly Dictionary<int, Color> _colors = new(2);
    private readonly Dictionary<int, float> _floats = new(2);

    public Material(string name = "Default")
    {
        Name = name;
        _colors[ShaderProperty.Color] = Color.White;
    }

    public string Name { get; set; }

    /// <summary>The "_MainTex" texture, read by the backend every frame without a lookup.</summary>
    public Texture? MainTexture { get; private set; }

    /// <summary>The "_Color" tint, read by the backend every frame without a lookup.</summary>
    public Color Tint { get; private set; } = Color.White;

    public void SetTexture(int id, Texture? texture)
    {
        _textures[id] = texture;
        if (id == ShaderProperty.MainTex)
        {
            MainTexture = texture;
        }
    }

    public Texture? GetTexture(int id) => _textures.GetValueOrDefault(id);

    public void SetColor(int id, Color color)
    {
        _colors[id] = color;
        if (id == ShaderProperty.Color)
        {
            Tint = color;
        }
    }

    /// <summary>The colour set for <paramref name="id"/>; white when none was set.</summary>
    public Color GetColor(int id) => _colors.TryGetValue(id, out Color c) ? c : Color.White;

    public void SetFloat(int id, float value) => _floats[id] = value;

    public float GetFloat(int id) => _floats.GetValueOrDefault(id);

    public bool HasProperty(int id) => _textures.ContainsKey(id) || _colors.ContainsKey(id) || _floats.ContainsKey(id);

    /// <summary>A copy with the same values, for a renderer that needs its own instance.</summary>
    public Material Clone()
    {
        var copy = new Material(Name);
        foreach (KeyValuePair<int, Texture?> t in _textures)
        {
            copy.SetTexture(t.Key, t.Value);
        }

        foreach (KeyValuePair<int, Color> c in _colors)
        {
            copy.SetColor(c.Key, c.Value);
        }

        foreach (KeyValuePair<int, float> f in _floats)
        {
            copy.SetFloat(f.Key, f.Value);
        }

        return copy;
    }
}
