using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Lights the cube under the mouse while a level is played (see <see cref="Cube.Hovered"/>), found by the board
/// reader's own ray so the lit cube is the one a tap would take. Only a pointer that hovers lights anything:
/// while a button is held the game's pressed look is the only one, and nothing here touches
/// <see cref="Cube.Selected"/> or the controller's selection.
/// </summary>
public sealed class HoverHighlight : Component
{
    private Cube? _lit;
    private TouchInputReader? _reader;

    public GameManager? Game { get; set; }

    /// <summary>The cube lit now, or null.</summary>
    public Cube? Lit => _lit;

    protected override void Update()
    {
        Light(Find());
    }

    protected override void OnDisable() => Light(null);

    private Cube? Find()
    {
        Map? map = Game?.Map;
        if (map is null || !LevelPause.Playing() || !Hovering(out Vector2 at))
        {
            return null;
        }

        TouchInputReader? reader = Reader();
        if (reader is null || !reader.RaycastCube(at, out SceneObject? hit) || hit is null)
        {
            return null;
        }

        Cube? cube = map.GetCube(map.GetCubeIndex(hit.Transform.LocalPosition));
        return cube is not null && cube.SceneObject == hit ? cube : null;
    }

    // The last sample of pointer 0 (the mouse), when it is there and not pressed.
    private bool Hovering(out Vector2 at)
    {
        List<PointerState> pointers = Context.Input.Pointers;
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            if (pointers[i].Id == 0)
            {
                at = pointers[i].Position;
                return !pointers[i].Pressed;
            }
        }

        at = default;
        return false;
    }

    // The gameplay screen is made once and kept, and with it its reader.
    private TouchInputReader? Reader()
    {
        if (_reader is null || _reader.IsDestroyed)
        {
            _reader = Pelmar.UI.Layer.LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.SceneObject.GetComponentInChildren<TouchInputReader>();
        }

        return _reader;
    }

    private void Light(Cube? cube)
    {
        if (cube == _lit)
        {
            return;
        }

        // A cube that left the grid was put back to its plain look by the bar.
        if (_lit is not null && Game?.Map is { } map && map.GetCube(_lit.Index) == _lit)
        {
            _lit.Hovered = false;
        }

        _lit = cube;
        if (cube is not null)
        {
            cube.Hovered = true;
        }
    }
}
