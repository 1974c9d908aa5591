using System.Globalization;
using System.Numerics;
using System.Text;
using Pelmar.AudioSystem;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Logger;
using Pelmar.UI.Layer;
using Tarnholm.Tests.Services.Ads;
using Tarnholm.Tests.UI;
using SoundEvent = Pelmar.AudioSystem.AudioEvent;

namespace Pelmar.Tarnholm.GamePlay.Tests;

/// <summary>
/// The game scene on a headless engine of its own: small tables, level shapes given by the test, the
/// game's templates, the layer manager with its layers, a camera looking at the board, the cube root, the
/// visual bar below it, and the game controller with its animator. It records what reaches the "Game"
/// logger, the engine's error log and the event centre, and can have an advertising plug-in that records its calls. A level's shape is a list of fixed icon ids per
/// cell, so every board is known to the test.
/// </summary>
internal sealed class GameScene : IDisposable, ILogAppender
{
    public const int IconCount = 30;

    /// <summary>The rotation the scene gives the cube root; every level load restores it.</summary>
    public static readonly Quaternion RootRotation = MathUtil.FromEulerDegrees(26f, -34f, 0f);

    private static readonly string[] IconNames =
    [
        "apple", "banana", "grapes", "cherries", "strawberry", "orange", "pineapple", "watermelon", "kiwi", "avocado",
        "carrot", "corn", "eggplant", "mushroom", "cheese", "burger", "pizza", "fries", "cake", "cupcake",
        "cookie", "doughnut", "candy", "lollipop", "ice_cream", "chocolate", "frog", "cat", "dog", "fox",
    ];

    private readonly List<string> _game = [];
    private readonly List<string> _engine = [];
    private readonly List<string> _events = [];

    /// <summary>
    /// A scene whose Level table holds the given levels, each with a shape file of the same number; a
    /// level not given is played as a random level. Without the cube template no board can be shown.
    /// </summary>
    public GameScene(IEnumerable<GameLevel>? levels = null, int? seed = null, string? commonFloat = null, bool withCubeTemplate = true, bool withAds = false)
    {
        Folder = Path.Combine(Path.GetTempPath(), "tarnholm-scene-tests", Guid.NewGuid().ToString("N"));
        ResourceRoot = Path.Combine(Folder, "res");
        WriteResources([.. levels ?? []], commonFloat);
        Host = new HeadlessHost(dataPath: Path.Combine(Folder, "data"), resourceRoot: ResourceRoot, seed: seed);
        LogManager.RegisterAppender(this);
        Context.Console.MessageLogged += (message, _, kind) =>
        {
            if (kind is LogKind.Error or LogKind.Exception)
            {
                _engine.Add(message);
            }
        };

        ConfigManager.Instance.LoadConfigs();
        if (withCubeTemplate)
        {
            GameTemplates.RegisterAll(Context);
        }

        foreach (string popup in new[] { GameManager.GameWinPath, GameManager.GameFailPath })
        {
            string name = popup[(popup.LastIndexOf('/') + 1)..];
            Context.Resources.RegisterTemplate(popup, name, () => UiHost.BuildContent(name));
        }

        LayerManager layers = GameLayers.CreateManager();
        layers.AddLayerLoader(GameTemplates.Loader(Context));
        GameLayers.CreateAll(layers);

        if (withAds)
        {
            Ads = new RecordingAdPlugin();
            AdPluginLookup.Current.Register(AdNativeProxy.DefaultPluginPackage + "." + AdNativeProxy.PluginClassName, Ads);
            Proxy = new SceneObject(AdPlugin.DefaultReceiver).AddComponent<AdManagerProxy>();
        }

        RegisterSounds();
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, 38f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 23f;
        Camera.Near = 1f;
        Camera.Far = 300f;

        var root = new SceneObject("CubeRoot");
        root.Transform.LocalRotation = RootRotation;
        CubeRoot = root.Transform;
        View = CollectorView.CreateBar(null);
        View.Transform.LocalPosition = new Vector3(0f, -9f, 0f);
        View.Transform.LocalScale = new Vector3(0.8f);

        var controllerObject = new SceneObject("GameManager");
        Animator = controllerObject.AddComponent<CubeAnimator>();
        Game = controllerObject.AddComponent<GameManager>(g => g.SetSceneReferences(CubeRoot, View));
        RecordEvents();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public string Folder { get; }

    public string ResourceRoot { get; }

    public Camera Camera { get; }

    /// <summary>The advertising plug-in, when the scene has one.</summary>
    public RecordingAdPlugin? Ads { get; }

    public AdManagerProxy? Proxy { get; }

    public Transform CubeRoot { get; }

    public CollectorView View { get; }

    public CubeAnimator Animator { get; }

    public GameManager Game { get; }

    public Map Map => Game.Map ?? throw new InvalidOperationException("no level is loaded");

    public Collector Collector => Game.Collector ?? throw new InvalidOperationException("no level is loaded");

    public static PlayerDataManager Player => PlayerDataManager.Instance;

    /// <summary>Texts that reached the "Game" logger, without its "[:Game] " mark.</summary>
    public IReadOnlyList<string> GameLog => _game;

    public IReadOnlyList<string> EngineErrors => _engine;

    /// <summary>The controller's events as they were raised, "GamePlay_StarCollected 2", oldest first.</summary>
    public List<string> Events => _events;

    /// <summary>The ids of the bar's cubes, left to right.</summary>
    public int[] Bar => [.. Collector.Cubes.Select(c => c.ID)];

    /// <summary>Whether a content of that name stands on the layer.</summary>
    public static bool Shows(int layer, string name)
    {
        Transform root = LayerManager.Instance.GetLayer(layer).Root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            SceneObject content = root.GetChild(i).SceneObject;
            if (content.Name == name && !content.IsDestroyed && content.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the layer is shown.</summary>
    public static bool LayerShown(int layer) => LayerManager.Instance.GetLayer(layer).Root.SceneObject.ActiveSelf;

    /// <summary>A shape of one row along X with the given fixed icon ids.</summary>
    public static string Row(params int[] ids) =>
        string.Join("\n", ids.Select((id, x) => string.Create(CultureInfo.InvariantCulture, $"{x},0,0,{id}")));

    /// <summary>A shape from cells and their fixed icon ids, in that order.</summary>
    public static string Cells(IEnumerable<(Index Cell, int Id)> cells) =>
        string.Join("\n", cells.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Cell.X},{c.Cell.Y},{c.Cell.Z},{c.Id}")));

    /// <summary>Makes <paramref name="level"/> the next level to play and loads it; play has begun on return.</summary>
    public void Play(int level)
    {
        SetNextLevel(level);
        Game.LoadLevel();
        Host.Step();
    }

    /// <summary>Makes <paramref name="level"/> the level after the highest passed one.</summary>
    public void SetNextLevel(int level) =>
        UserData.GetGlobalBlock<UserData.Block<PlayerDataManager.PlayerData>>(PlayerDataManager.BlockName)!.Data.MaxPassedLevel = level - 1;

    /// <summary>Collects the cube at the cell.</summary>
    public void Tap(int x, int y = 0, int z = 0) => Game.Collect(new Index(x, y, z));

    /// <summary>Runs frames for <paramref name="seconds"/> of game and real time.</summary>
    public void Run(float seconds) => Host.StepSeconds(seconds);

    public void Append(LogLevel level, string message, string stackTrace)
    {
        const string mark = "[:Game] ";
        _game.Add(message.StartsWith(mark, StringComparison.Ordinal) ? message[mark.Length..] : message);
    }

    public void Dispose()
    {
        LogManager.UnregisterAppender(this);
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Left to the system's temp cleaning.
        }
    }

    /// <summary>The clips of the sounds played so far, oldest first.</summary>
    public List<string> Sounds => [.. Host.SoundsStarted.Select(s => s.ClipName)];

    /// <summary>Haptic impacts given so far.</summary>
    public int Impacts => Host.Platform.Haptics.MediumImpacts;

    // The sound events the board plays, on channel 1 as the start-up registers them, read from the shipped clips.
    private void RegisterSounds()
    {
        AudioManager audio = AudioManager.Instance;
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        audio.ClipLoader = path => Context.Platform.Audio.LoadClip(Path.Combine(shipped, path + ".wav"));
        audio.RegisterChannel<AudioChannelCommon>(1);
        foreach (string name in new[] { "CubeSelected", "Combo1", "Combo2", "Combo3", "Combo4", "Combo5", "Combo6" })
        {
            audio.RegisterEvent(new SoundEvent(name, 1, "Audio/" + name));
        }
    }

    private void RecordEvents()
    {
        EventCenter center = EventCenter.Instance;
        foreach (GameEventID id in new[]
        {
            GameEventID.GamePlay_GameStartLoaded, GameEventID.GamePlay_GameLoaded, GameEventID.GamePlay_GameContinue,
            GameEventID.GamePlay_GameExit, GameEventID.GamePlay_ComBoNumChange, GameEventID.GamePlay_LevelPassed,
        })
        {
            center.AddEventListener(id, () => _events.Add(id.ToString()));
        }

        center.AddEventListener<Cube, int>(GameEventID.GamePlay_StarCollected, (_, stars) => _events.Add("GamePlay_StarCollected " + stars));
        center.AddEventListener<int>(GameEventID.GamePlay_PropsUsedTimeUpdate, prop => _events.Add("GamePlay_PropsUsedTimeUpdate " + prop));
        center.AddEventListener<bool[]>(GameEventID.GamePlay_PropsUseableUpdate, usable =>
            _events.Add($"GamePlay_PropsUseableUpdate hint:{usable[1]} back:{usable[2]}"));
    }

    private void WriteResources(IReadOnlyList<GameLevel> levels, string? commonFloat)
    {
        var cubeItems = new StringBuilder("#Id,IconName\n$int,string\n");
        for (int i = 0; i < IconCount; i++)
        {
            cubeItems.Append(CultureInfo.InvariantCulture, $"{i + 1},{IconNames[i]}\n");
            string icon = Path.Combine(AppContext.BaseDirectory, "Resources", "CubeIcons", IconNames[i] + ".png");
            string copy = Path.Combine(ResourceRoot, "CubeIcons", IconNames[i] + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(icon, copy);
        }

        var levelTable = new StringBuilder("#Id,ShapeId,Time,GroupCount,Tighten\n$int,int,int,int,int\n");
        foreach (GameLevel level in levels)
        {
            levelTable.Append(CultureInfo.InvariantCulture, $"{level.Id},{level.Id},{level.Time},1,{(level.Tighten ? 1 : 0)}\n");
            WriteText("Configs/LevelShapes/" + level.Id.ToString(CultureInfo.InvariantCulture), level.Shape);
        }

        WriteText("Configs/CSV/CubeItem.csv", cubeItems.ToString());
        WriteText("Configs/CSV/Level.csv", levelTable.ToString());
        WriteText("Configs/CSV/CommonFloat.csv", commonFloat ?? "#Id,Value,Des\n$string,float,string\nhinterLevel,3,a\nhinterTime,8,a\n");
        WriteText("Configs/CSV/PropsInfo.csv", "#Id,Icon,Name,Level,NeedGold,UnlockLevel,TimeInterval\n$int,string,string,int,int,int,float\n1,hint,Hint,1,120,3,30\n2,undo,Back,1,90,5,10\n");
        WriteText("Configs/CSV/LevelCollectBox.csv", "#Id,Level,Reward\n$int,int,string\n1,10,0|100\n");
        WriteText("Configs/CSV/StarCollectBox.csv", "#Id,StarCount,Reward\n$int,int,string\n1,60,0|50\n");
        WriteText("Configs/CSV/AudioEvent.csv", "#Name,ClipPath,Channel\n$string,string,int\n");
    }

    private void WriteText(string path, string text)
    {
        string file = Path.Combine(ResourceRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
