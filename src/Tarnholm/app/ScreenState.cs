using System.Numerics;
using System.Text.Json;
using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// What the player sees, for the state file: the screen ("loading", "home" or "level"), every button a click at
/// its centre would reach (active, interactable, its centre on the window and not covered by anything above it)
/// with that centre in window pixels from the top-left, as X and xdotool count them, and the text of every active
/// label by object name (the one drawn on top when names repeat). The lists are kept between writes, so a write
/// allocates nothing once they have grown.
/// </summary>
public sealed class ScreenState
{
    public const string Loading = "loading";
    public const string Home = "home";
    public const string Level = "level";

    private readonly LayerManager _manager;
    private readonly LayerManager.ContentLayer?[] _layers = new LayerManager.ContentLayer?[GameLayers.LoadingLayer + 1];
    private readonly List<Button> _buttons = new(64);
    private readonly List<Label> _labels = new(128);
    private readonly List<IPointerClickHandler> _handlers = new(4);
    private readonly Dictionary<string, (Label Label, int Order)> _named = new(128, StringComparer.Ordinal);

    public ScreenState(LayerManager manager) => _manager = manager;

    /// <summary>
    /// The screen under any popup: "loading" until the loading layer has gone, then "home" while the main layer
    /// shows, else "level" (the board, with or without its gameplay screen).
    /// </summary>
    public string Screen()
    {
        if (_manager.IsDestroyed || Visible(GameLayers.LoadingLayer, orMissing: true))
        {
            return Loading;
        }

        return Visible(GameLayers.MainLayer, orMissing: false) ? Home : Level;
    }

    /// <summary>Writes "screen", "buttons" and "labels" into the open JSON object.</summary>
    public void Write(Utf8JsonWriter writer)
    {
        EngineContext context = EngineContext.Current;
        writer.WriteString("screen", Screen());
        Collect(context.Scene);
        WriteButtons(writer, context);
        WriteLabels(writer);
        _buttons.Clear();
        _labels.Clear();
        _named.Clear();
    }

    // A layer not made yet counts as shown for the loading layer (nothing else is up) and as hidden for the others.
    private bool Visible(int layer, bool orMissing)
    {
        if (_layers[layer] is not { } record)
        {
            try
            {
                // a layer, once made, keeps its root for good
                record = _manager.GetLayer(layer);
                _layers[layer] = record;
            }
            catch (KeyNotFoundException)
            {
                return orMissing;
            }
        }

        return record.Root.SceneObject.ActiveInHierarchy;
    }

    private void Collect(Scene scene)
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            SceneObject root = scene.GetRoot(i);
            if (root.ActiveInHierarchy && !root.IsDestroyed && root.RectTransform is not null)
            {
                root.GetComponentsInChildren(_buttons);
                root.GetComponentsInChildren(_labels);
            }
        }
    }

    private void WriteButtons(Utf8JsonWriter writer, EngineContext context)
    {
        int height = context.App.ScreenHeight;
        int width = context.App.ScreenWidth;
        writer.WriteStartArray("buttons");
        for (int i = 0; i < _buttons.Count; i++)
        {
            Button button = _buttons[i];
            if (!button.IsInteractable || button.SceneObject.RectTransform is not { } rect)
            {
                continue;
            }

            Vector2 centre = rect.ScreenRect.Center;
            if (centre.X < 0f || centre.Y < 0f || centre.X >= width || centre.Y >= height || !Reaches(context, button, centre))
            {
                continue;
            }

            writer.WriteStartObject();
            writer.WriteString("name", button.SceneObject.Name);
            writer.WriteNumber("x", (int)MathF.Round(centre.X));
            writer.WriteNumber("y", (int)MathF.Round(height - centre.Y));
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }

    // A click at the centre lands on the button: the topmost graphic there belongs to it (the button's own picture
    // or a child of it with no other click handler between), not to a popup's veil or another control above it.
    private bool Reaches(EngineContext context, Button button, Vector2 centre)
    {
        for (SceneObject? hit = context.Events.Raycast(centre); hit is not null; hit = hit.Transform.Parent?.SceneObject)
        {
            if (hit == button.SceneObject)
            {
                return true;
            }

            if (HandlesClicks(hit))
            {
                return false;
            }
        }

        return false;
    }

    // As the pointer path finds the object a click goes to: the nearest with an enabled click handler (a button
    // that is not interactable still takes the click, and does nothing with it).
    private bool HandlesClicks(SceneObject obj)
    {
        obj.GetComponents(_handlers);
        bool handles = false;
        for (int i = 0; i < _handlers.Count && !handles; i++)
        {
            handles = _handlers[i] is Component { IsActiveAndEnabled: true };
        }

        _handlers.Clear();
        return handles;
    }

    private void WriteLabels(Utf8JsonWriter writer)
    {
        for (int i = 0; i < _labels.Count; i++)
        {
            Label label = _labels[i];
            if (!label.IsActiveAndEnabled)
            {
                continue;
            }

            if (SortOrder(label.SceneObject) is not int order)
            {
                continue;
            }

            string name = label.SceneObject.Name;
            if (!_named.TryGetValue(name, out (Label Label, int Order) seen) || order >= seen.Order)
            {
                _named[name] = (label, order);
            }
        }

        writer.WriteStartObject("labels");
        foreach (KeyValuePair<string, (Label Label, int Order)> pair in _named)
        {
            writer.WriteString(pair.Key, pair.Value.Label.Text);
        }

        writer.WriteEndObject();
    }

    // The sort order of the canvas the object is drawn with (the nearest one above it that sorts on its own), or
    // null for what is left of a closed popup while it fades out.
    private static int? SortOrder(SceneObject obj)
    {
        int? order = null;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ClosingContent>() is not null)
            {
                return null;
            }

            if (order is null && t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas && (canvas.OverrideSorting || t.Parent is null))
            {
                order = canvas.SortOrder;
            }
        }

        return order ?? 0;
    }
}
