using System.Collections;
using System.Globalization;
using Pelmar.Engine;
using Pelmar.Singleton;

namespace Pelmar.UI.Layer;

/// <summary>
/// The numbered layers of the user interface. Each layer is a full-screen child object of the manager's root
/// canvas with a canvas of its own whose sort order is the layer's number, so higher layers draw on top. A
/// content (a template instance with a <see cref="LayerContent"/> on its root) is placed on a layer; a layer's
/// <see cref="ILayerController"/>, when it has one, decides how its contents replace one another. Templates are
/// asked of the registered <see cref="LayerLoader"/>s in order of registration. Main thread only.
/// </summary>
public sealed partial class LayerManager : MonoSingleton<LayerManager>
{
    private const string LayerNameFormat = "Layer:{0}({1})";
    private const string UnnamedLayer = "*";

    private readonly Dictionary<int, ContentLayer> _contentLayers = new();
    private readonly List<LayerLoader> _loaders = new();
    private readonly Dictionary<string, LayerContent> _kept = new(StringComparer.Ordinal);

    /// <summary>The canvas on the manager's own object, taken when the manager starts; null before, or without one.</summary>
    public Canvas? RootCanvas { get; private set; }

    /// <summary>Appends a loader; <see cref="LoadPrefab"/> asks the loaders in the order they were added.</summary>
    public void AddLayerLoader(LayerLoader loader) => _loaders.Add(loader);

    /// <summary>
    /// The first template a loader supplies for <paramref name="path"/>, asking them in order of registration and
    /// stopping at the first answer; null when there is no loader or none can supply it. A loader's exception is
    /// passed on unchanged.
    /// </summary>
    public Template? LoadPrefab(string path)
    {
        for (int i = 0; i < _loaders.Count; i++)
        {
            Template? template = _loaders[i](path);
            if (template is not null)
            {
                return template;
            }
        }

        return null;
    }

    /// <summary>
    /// Loads the template at <paramref name="path"/> and places a new instance on <paramref name="layer"/>; null
    /// (and nothing created) when no loader can supply the path. A content of that path kept when it closed
    /// (<see cref="LayerContent.KeptWhenClosed"/>) is placed again instead, set up anew by its
    /// <see cref="LayerContent.OnReopen"/>.
    /// </summary>
    public SceneObject? LoadContent(int layer, string path)
    {
        if (_kept.Remove(path, out LayerContent? kept) && !kept.IsDestroyed)
        {
            return Reopen(layer, kept);
        }

        Template? template = LoadPrefab(path);
        return template is null ? null : LoadContent(layer, template);
    }

    /// <summary>
    /// Places a new instance of <paramref name="template"/> on <paramref name="layer"/> (creating a layer without
    /// name or controller if it is missing), keeping the template's local placement and name, sets its content's
    /// <see cref="LayerContent.Layer"/> and hands it to the layer's controller. Without a controller the instance
    /// stays as instantiated. A template whose root has no <see cref="LayerContent"/> is refused with an error.
    /// </summary>
    public SceneObject LoadContent(int layer, Template template)
    {
        if (!_contentLayers.ContainsKey(layer))
        {
            CreateLayer(layer, null);
        }

        ContentLayer record = _contentLayers[layer];
        SceneObject instance = template.Instantiate(record.Root);
        LayerContent? content = instance.GetComponent<LayerContent>();
        if (content is null)
        {
            // A half-placed screen that nothing can close would be worse than a clear failure.
            instance.Destroy();
            throw new InvalidOperationException(
                $"The template '{template.Path}' has no LayerContent on its root object and cannot be placed on a layer.");
        }

        content.Layer = layer;
        content.TemplatePath = template.Path;
        content.OpenCount++;
        content.IsOpen = true;
        record.Controller?.OnNewContent(content);
        return instance;
    }

    /// <summary>
    /// Takes a closed, inactive content to be placed again at the next open of its template path; a content
    /// whose path already has one kept is destroyed instead.
    /// </summary>
    internal void Keep(LayerContent content)
    {
        if (content.TemplatePath is null || !_kept.TryAdd(content.TemplatePath, content))
        {
            content.SceneObject.Destroy();
        }
    }

    // A kept content goes on top of its layer again, with its fade ended and its set-up run, as a new one would.
    private SceneObject Reopen(int layer, LayerContent content)
    {
        if (!_contentLayers.ContainsKey(layer))
        {
            CreateLayer(layer, null);
        }

        ContentLayer record = _contentLayers[layer];
        content.KeptFade?.Finish();
        if (content.Transform.Parent != record.Root)
        {
            content.Transform.SetParent(record.Root, keepWorld: false);
        }

        content.Transform.SetAsLastSibling();
        content.Layer = layer;
        content.OpenCount++;
        content.IsOpen = true;
        content.OnReopen();
        if (record.Controller is null)
        {
            content.SceneObject.SetActive(true);
        }

        record.Controller?.OnNewContent(content);
        return content.SceneObject;
    }

    /// <summary>Creates layer <paramref name="layer"/> without a name; see <see cref="CreateLayer(int, string?, ILayerController?)"/>.</summary>
    public void CreateLayer(int layer, ILayerController? controller) => CreateLayer(layer, string.Empty, controller);

    /// <summary>
    /// Creates the layer object "Layer:{index}({name})" ("*" for a missing or blank name) on the "UI" scene layer,
    /// stretched over the manager's object, with a canvas and a hit tester; its sort order becomes the index at the
    /// end of the current frame. An index that exists is left as it is.
    /// </summary>
    public void CreateLayer(int layer, string? name, ILayerController? controller)
    {
        if (_contentLayers.ContainsKey(layer))
        {
            return;
        }

        string objectName = string.Format(
            CultureInfo.InvariantCulture, LayerNameFormat, layer, string.IsNullOrWhiteSpace(name) ? UnnamedLayer : name);
        // Made as a child at once: a canvas made at the top level would be fitted to the screen as a root first.
        SceneObject layerObject = SceneObject.CreateUi(objectName, Transform);
        Canvas canvas = layerObject.AddComponent<Canvas>();
        layerObject.AddComponent<GraphicHitTester>();
        layerObject.Layer = SceneLayers.IdOf("UI");
        RectTransform root = layerObject.RectTransform!;
        root.Stretch();
        _contentLayers.Add(layer, new ContentLayer(root, controller));
        StartRoutine(InitLayer(canvas, layer));
    }

    /// <summary>Waits for the end of the frame, then sorts <paramref name="canvas"/> on its own with <paramref name="order"/>.</summary>
    public IEnumerator InitLayer(Canvas canvas, int order)
    {
        yield return Wait.EndOfFrame;
        canvas.OverrideSorting = true;
        canvas.SortOrder = order;
    }

    /// <summary>
    /// Places an existing content on <paramref name="layer"/> (moving it under the layer, keeping its local
    /// placement), sets its layer and hands it to the layer's controller. A missing layer fails with the map's
    /// key-not-found error.
    /// </summary>
    public void AttachContent(int layer, LayerContent content)
    {
        ContentLayer record = _contentLayers[layer];
        if (content.Transform.Parent != record.Root)
        {
            content.Transform.SetParent(record.Root, keepWorld: false);
        }

        content.Layer = layer;
        content.OpenCount++;
        content.IsOpen = true;
        record.Controller?.OnNewContent(content);
    }

    /// <summary>The layer's record; a missing layer fails with the map's key-not-found error.</summary>
    public ContentLayer GetLayer(int layerIndex) => _contentLayers[layerIndex];

    /// <summary>True when the layer exists.</summary>
    public bool HasLayer(int layerIndex) => _contentLayers.ContainsKey(layerIndex);

    /// <summary>True when the layer exists and its object is active.</summary>
    public bool IsLayerVisible(int layerIndex) => _contentLayers.TryGetValue(layerIndex, out ContentLayer layer) && layer.Root.SceneObject.ActiveSelf;

    /// <summary>Activates or deactivates the layer object and with it every content on it; a missing layer fails.</summary>
    public void SetLayerVisible(int layerIndex, bool on) => _contentLayers[layerIndex].Root.SceneObject.SetActive(on);

    /// <summary>
    /// Replaces the layer's controller; the contents already on the layer are not handed to it. A missing layer
    /// fails with "Layer of index:{0} cannot be found when trying to set controller for it.".
    /// </summary>
    public void SetLayerController(int layerIndex, ILayerController? controller)
    {
        if (!_contentLayers.TryGetValue(layerIndex, out ContentLayer record))
        {
            throw new KeyNotFoundException(string.Format(
                CultureInfo.InvariantCulture, "Layer of index:{0} cannot be found when trying to set controller for it.", layerIndex));
        }

        _contentLayers[layerIndex] = record with { Controller = controller };
    }

    /// <summary>The layer's controller, or null; a missing layer fails with the map's key-not-found error.</summary>
    public ILayerController? GetLayerController(int layerIndex) => _contentLayers[layerIndex].Controller;

    /// <summary>Moves the manager to the top level of the scene, names it "LayerManager" and takes its canvas.</summary>
    protected override void Start()
    {
        Transform.SetParent(null);
        SceneObject.Name = "LayerManager";
        RootCanvas = SceneObject.GetComponent<Canvas>();
    }
}
