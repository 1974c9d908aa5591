using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using Index = Pelmar.Tarnholm.GamePlay.Index;

/// <summary>
/// The board's part of the state file, for tools and the window tests: the level and whether it is running, the
/// cubes on the grid and the icons in the bar, the stars, the last cube collected, the block's turn and tilt (and
/// its rotation), whether a drag is turning it, where the pointer is and the cube under it. Cubes are named by their cell, "x,y,z".
/// </summary>
public sealed class BoardState : IStateSource
{
    private readonly BoardScene _scene;
    private readonly Action _onLoaded;
    private readonly Action<Cube> _onCollected;
    private Collector? _collector;
    // The cell, not its name: the name is made only when the state file is written, so a collect makes no text.
    private Index? _lastCollected;
    private TouchInputReader? _reader;

    public BoardState(BoardScene scene)
    {
        _scene = scene;
        _onLoaded = Follow;
        _onCollected = cube => _lastCollected = cube.Index;
        EventCenter.Instance.AddEventListener(GameEventID.GamePlay_GameLoaded, _onLoaded);
    }

    /// <summary>The name of a cell in the state file.</summary>
    public static string CellName(Index index) => string.Create(CultureInfo.InvariantCulture, $"{index.X},{index.Y},{index.Z}");

    public void WriteState(Utf8JsonWriter writer)
    {
        GameManager game = _scene.Game;
        writer.WriteNumber("level", game.CurrentLevel);
        writer.WriteBoolean("playing", game.Playing);
        writer.WriteNumber("cubes", game.Map?.CubeCount ?? 0);
        writer.WriteNumber("stars", game.GetGameStarNum());
        writer.WriteNumber("timer", MathF.Round(game.Timer, 2));
        writer.WriteStartArray("bar");
        if (game.Collector is { } collector)
        {
            CubeItemConfig? icons = ConfigManager.Instance.GetConfig<CubeItemConfig>();
            foreach (Cube cube in collector.Cubes)
            {
                writer.WriteStringValue(icons?.GetRowData(cube.ID)?.IconName ?? cube.ID.ToString(CultureInfo.InvariantCulture));
            }
        }

        writer.WriteEndArray();
        WriteName(writer, "lastCollected", _lastCollected is { } last ? CellName(last) : null);
        Quaternion rotation = _scene.CubeRoot.LocalRotation;
        (float yaw, float pitch) = BoardScene.YawPitchOf(rotation);
        writer.WriteNumber("yaw", MathF.Round(yaw, 3));
        writer.WriteNumber("pitch", MathF.Round(pitch, 3));
        writer.WriteStartArray("rotation");
        writer.WriteNumberValue(MathF.Round(rotation.X, 5));
        writer.WriteNumberValue(MathF.Round(rotation.Y, 5));
        writer.WriteNumberValue(MathF.Round(rotation.Z, 5));
        writer.WriteNumberValue(MathF.Round(rotation.W, 5));
        writer.WriteEndArray();
        writer.WriteBoolean("dragging", Reader()?.DraggingPointer is int pointer && pointer != TouchInputReader.NoPointer);
        WriteName(writer, "hover", Hovered(game));
        WritePointer(writer);
        WriteTutorial(writer, game.GamePlayTutorial);
    }

    // A new level's collector: its collects are followed from now on.
    private void Follow()
    {
        Collector? collector = _scene.Game.Collector;
        if (collector == _collector)
        {
            return;
        }

        if (_collector is not null)
        {
            _collector.OnCubeCollected -= _onCollected;
        }

        _collector = collector;
        _lastCollected = null;
        if (collector is not null)
        {
            collector.OnCubeCollected += _onCollected;
        }
    }

    // The gameplay screen's touch reader, once the screen has been loaded.
    private TouchInputReader? Reader()
    {
        if (_reader is null || _reader.IsDestroyed)
        {
            Transform? screen = LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.Find("GamePlay");
            _reader = screen?.SceneObject.GetComponent<GamePlayLayer>()?.InputReader;
        }

        return _reader;
    }

    // Where the game sees the mouse, in window pixels from the top-left as the window tests move it; null before
    // the first pointer event.
    private static void WritePointer(Utf8JsonWriter writer)
    {
        List<PointerState> pointers = EngineContext.Current.Input.Pointers;
        if (pointers.Count == 0)
        {
            writer.WriteNull("pointer");
            return;
        }

        Vector2 at = pointers[^1].Position;
        writer.WriteStartArray("pointer");
        writer.WriteNumberValue(Math.Round(at.X, 1));
        writer.WriteNumberValue(Math.Round(EngineContext.Current.App.ScreenHeight - at.Y, 1));
        writer.WriteEndArray();
    }

    private string? Hovered(GameManager game)
    {
        List<PointerState> pointers = EngineContext.Current.Input.Pointers;
        if (pointers.Count == 0 || game.Map is not { } map)
        {
            return null;
        }

        Ray ray = _scene.Camera.ScreenPointToRay(pointers[0].Position);
        if (!EngineContext.Current.Physics.Raycast(ray, _scene.Camera.Far, 1 << SceneLayers.Cube, out RaycastHit hit))
        {
            return null;
        }

        Index cell = map.GetCubeIndex(hit.SceneObject.Transform.LocalPosition);
        return map.GetCube(cell) is { } cube && cube.SceneObject == hit.SceneObject ? CellName(cell) : null;
    }

    // Level 1's tutorial: its stage, the cell the hand points at, and where the hand shows (window pixels from the
    // top-left, as the window tests click), or null while it is hidden; the whole block is null without a tutorial.
    private void WriteTutorial(Utf8JsonWriter writer, GamePlayTutorial? tutorial)
    {
        if (tutorial is null)
        {
            writer.WriteNull("tutorial");
            return;
        }

        writer.WriteStartObject("tutorial");
        writer.WriteString("stage", tutorial.CurrentPlayTutorialStage.ToString());
        WriteName(writer, "target", tutorial.TargetCube is { } target ? CellName(target.Index) : null);
        if (tutorial.Hand is { } hand && hand.SceneObject.ActiveInHierarchy)
        {
            Vector2 at = UiUtility.ScreenPositionOf(hand);
            writer.WriteStartArray("handAt");
            writer.WriteNumberValue(Math.Round(at.X, 1));
            writer.WriteNumberValue(Math.Round(EngineContext.Current.App.ScreenHeight - at.Y, 1));
            writer.WriteEndArray();
        }
        else
        {
            writer.WriteNull("handAt");
        }

        writer.WriteEndObject();
    }

    private static void WriteName(Utf8JsonWriter writer, string key, string? name)
    {
        if (name is null)
        {
            writer.WriteNull(key);
        }
        else
        {
            writer.WriteString(key, name);
        }
    }
}
