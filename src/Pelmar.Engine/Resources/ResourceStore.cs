using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// Loads resources by path from the resource root folder and from registered templates. A path has no
/// extension ("Configs/CSV/Level", "CubeIcons/apple"); the file is found by the kind asked for:
/// text as the path itself or with .csv, .txt or .json; textures and sprites as .png (a sprite's slice
/// borders come from a "name.png.slice" file holding "left top right bottom"); sounds as .wav; fonts as
/// .ttf. A missing path answers null and is remembered, never an exception. Loaded resources are cached.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = ["", ".csv", ".txt", ".json"];

    private readonly EngineContext _context;
    private readonly Dictionary<(Type, string), object?> _cache = new();
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal ResourceStore(EngineContext context, string root)
    {
        _context = context;
        Root = root;
    }

    /// <summary>The folder resource paths are relative to.</summary>
    public string Root { get; }

    /// <summary>Registers a template under <paramref name="path"/>; its objects are named <paramref name="name"/>.</summary>
    public Template RegisterTemplate(string path, string name, Func<SceneObject> build)
    {
        var template = new Template(path, name, build);
        _templates[path] = template;
        return template;
    }

    /// <summary>Registers a template named after the last part of its path.</summary>
    public Template RegisterTemplate(string path, Func<SceneObject> build) => RegisterTemplate(path, LastPart(path), build);

    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    /// <summary>The resource of kind T at <paramref name="path"/>, or null.</summary>
    public T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    /// <summary>Loads by kind: TextAsset, Texture, Sprite, AudioClip, FontAsset or Template; object tries them all.</summary>
    public object? Load(Type kind, string path)
    {
        if (kind == typeof(Template))
        {
            return _templates.GetValueOrDefault(path);
        }

        if (kind == typeof(object))
        {
            return _templates.GetValueOrDefault(path) ?? Load<Texture>(path) ?? Load<TextAsset>(path) ?? (object?)Load<AudioClip>(path);
        }

        if (_cache.TryGetValue((kind, path), out object? cached))
        {
            return cached;
        }

        object? loaded = IsSafe(path) ? LoadFromDisk(kind, path) : null;
        _cache[(kind, path)] = loaded;
        return loaded;
    }

    /// <summary>
    /// Starts a load. Resources are local files, read at once, so the request is usually done on return;
    /// a routine yielding it then goes on without losing a frame.
    /// </summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var request = new ResourceRequest(path);
        request.Finish(Load<T>(path));
        return request;
    }

    /// <summary>Forgets cached resources (not templates), so files are read again.</summary>
    public void ClearCache() => _cache.Clear();

    /// <summary>
    /// Forgets one loaded resource, so the next load of its path reads the file again, and lets the backend free
    /// what it holds for it: a sound clip's samples are released and its voices stop (the clip object stays
    /// usable; played again, the backend reads it again). Other kinds are only forgotten. A sound clip that did
    /// not come from here is released all the same. True when <paramref name="asset"/> was cached.
    /// </summary>
    public bool Unload(object? asset)
    {
        if (asset is null || asset is Template)
        {
            return false;
        }

        bool cached = false;
        foreach (KeyValuePair<(Type, string), object?> entry in _cache)
        {
            if (ReferenceEquals(entry.Value, asset))
            {
                // removing the current entry while enumerating is allowed
                _cache.Remove(entry.Key);
                cached = true;
            }
        }

        if (asset is AudioClip clip)
        {
            _context.Platform.Audio.UnloadClip(clip);
        }

        return cached;
    }

    private static bool IsSafe(string path)
    {
        // Resource paths come from tables and code; none may leave the resource folder.
        if (string.IsNullOrWhiteSpace(path) || System.IO.Path.IsPathRooted(path) || path.Contains('\\'))
        {
            return false;
        }

        foreach (Range part in path.AsSpan().Split('/'))
        {
            if (path.AsSpan()[part] is ".." or ".")
            {
                return false;
            }
        }

        return true;
    }

    private object? LoadFromDisk(Type kind, string path)
    {
        string basePath = System.IO.Path.Combine(Root, path);
        try
        {
            if (kind == typeof(TextAsset))
            {
                foreach (string ext in TextExtensions)
                {
                    string file = basePath + ext;
                    if (File.Exists(file))
                    {
                        return new TextAsset(LastPart(path), File.ReadAllBytes(file));
                    }
                }

                return null;
            }

            if (kind == typeof(Texture))
            {
                string file = basePath + ".png";
                return File.Exists(file) ? _context.Platform.Graphics.LoadTexture(file) : null;
            }

            if (kind == typeof(Sprite))
            {
                Texture? texture = Load<Texture>(path);
                return texture is null ? null : Sprite.Whole(texture, ReadBorder(basePath + ".png.slice"));
            }

            if (kind == typeof(AudioClip))
            {
                string file = basePath + ".wav";
                return File.Exists(file) ? _context.Platform.Audio.LoadClip(file) : null;
            }

            if (kind == typeof(FontAsset))
            {
                string file = basePath + ".ttf";
                return File.Exists(file) ? _context.Platform.Graphics.LoadFont(file) : null;
            }
        }
        catch (IOException ex)
        {
            _context.Console.LogError($"Resource '{path}' could not be read: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            _context.Console.LogError($"Resource '{path}' could not be read: {ex.Message}");
        }

        return null;
    }

    private Vector4 ReadBorder(string file)
    {
        if (!File.Exists(file))
        {
            return Vector4.Zero;
        }

        string[] parts = File.ReadAllText(file).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4 || !float.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out float l)
            || !float.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out float t)
            || !float.TryParse(parts[2], System.Globalization.CultureInfo.InvariantCulture, out float r)
            || !float.TryParse(parts[3], System.Globalization.CultureInfo.InvariantCulture, out float b))
        {
            _context.Console.LogWarning($"Slice file '{file}' is not 'left top right bottom'; the sprite is not sliced.");
            return Vector4.Zero;
        }

        return new Vector4(l, b, r, t);
    }

    private static string LastPart(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
