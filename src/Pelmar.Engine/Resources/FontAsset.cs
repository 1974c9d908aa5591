namespace Pelmar.Engine;

/// <summary>A TTF font; the backend rasterises it at the sizes it is drawn with.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, string file, object? handle)
    {
        Name = name;
        File = file;
        Handle = handle;
    }

    public string Name { get; }

    public string File { get; }

    /// <summary>The backend's own object; the backend may replace it as it caches sizes.</summary>
    public object? Handle { get; set; }
}
