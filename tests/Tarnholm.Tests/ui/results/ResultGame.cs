using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using Tarnholm.Tests.App;

namespace Tarnholm.Tests.UI.Results;

/// <summary>
/// The whole game headless, playing one level as a player reaches it: from the home screen, the levels before it
/// passed and each earned level box opened on its level, then the level loaded. Optionally with another level box
/// table. It can win the level triple by triple, fill the bar, or let the clock run out.
/// </summary>
internal sealed class ResultGame : IDisposable
{
    private readonly HeadlessGame _game;

    public ResultGame(int level, string? levelBoxes = null, int width = 540, int height = 960)
    {
        _game = new HeadlessGame(width, height, level: 0);
        if (levelBoxes is not null)
        {
            ConfigManager.Instance.GetConfig<LevelCollectBoxConfig>()!.ParseConfigure(levelBoxes);
        }

        PlayerDataManager player = PlayerDataManager.Instance;
        for (int passed = player.MaxPassedLevel + 1; passed < level; passed++)
        {
            player.PassLevel(passed, 0);
            player.OpenNewLevelBox();
        }

        Controller.LoadLevel();
        for (int i = 0; i < 600 && !Controller.Playing; i++)
        {
            Host.Step();
        }

        Host.Step();
    }

    public HeadlessHost Host => _game.Host;

    public GameManager Controller => _game.Scene.Game;

    public static PlayerDataManager Player => PlayerDataManager.Instance;

    /// <summary>The top popup, or null.</summary>
    public static LayerContent? TopPopup => ((StackLayerController?)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer))?.CurrentContent;

    public static bool LayerVisible(int layer) => LayerManager.Instance.GetLayer(layer).Root.SceneObject.ActiveSelf;

    /// <summary>Collects the cubes icon by icon, so every third one merges and the grid empties; no time passes.</summary>
    public void CollectEveryTriple()
    {
        // Level 1's tutorial would hold the level; these tests are about its end, not its lessons.
        Controller.GamePlayTutorial?.Destroy();
        Host.Step();
        foreach (IGrouping<int, Cube> icon in Controller.Map!.CubeDictionary.Values.ToList().GroupBy(c => c.ID))
        {
            foreach (Cube cube in icon)
            {
                Controller.Collect(cube.Index);
            }
        }
    }

    /// <summary>Wins the level and lets the win delay and the popup's opening pass.</summary>
    public GameWinPopup Win()
    {
        CollectEveryTriple();
        Host.StepSeconds(3f);
        return Assert.IsType<GameWinPopup>(TopPopup);
    }

    /// <summary>Collects two cubes of each icon until the bar holds seven: the level is lost with time left.</summary>
    public GameFailPopup FillBar()
    {
        foreach (Cube cube in Controller.Map!.CubeDictionary.Values.ToList().GroupBy(c => c.ID).SelectMany(g => g.Take(2)).Take(7))
        {
            Controller.Collect(cube.Index);
        }

        Host.Step(2);
        return Assert.IsType<GameFailPopup>(TopPopup);
    }

    /// <summary>Puts two cubes in the bar, then leaves half a second on the clock and lets a second pass.</summary>
    public GameFailPopup RunOutOfTime()
    {
        foreach (Cube cube in Controller.Map!.CubeDictionary.Values.ToList().GroupBy(c => c.ID).First().Take(2))
        {
            Controller.Collect(cube.Index);
        }

        Controller.AddTime(0.5f - Controller.Timer);
        Host.StepSeconds(1f);
        return Assert.IsType<GameFailPopup>(TopPopup);
    }

    /// <summary>The properties of every analytics event named <paramref name="name"/> written so far.</summary>
    public List<JsonElement> Events(string name)
    {
        string file = Path.Combine(Host.Context.App.DataPath, "Analytics", "events.jsonl");
        if (!File.Exists(file))
        {
            return [];
        }

        return [.. File.ReadAllLines(file)
            .Select(line => JsonDocument.Parse(line).RootElement.Clone())
            .Where(e => e.GetProperty("type").GetString() == "track" && e.GetProperty("event").GetString() == name)
            .Select(e => e.GetProperty("properties"))];
    }

    public void Dispose() => _game.Dispose();
}
