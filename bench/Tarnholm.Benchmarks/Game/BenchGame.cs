using System.Numerics;
using Pelmar.AudioSystem;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.UI.Layer;
using SoundEvent = Pelmar.AudioSystem.AudioEvent;

namespace Pelmar.Tarnholm.GamePlay.Benchmarks;

/// <summary>
/// The game scene on a headless engine seeded with 1 and the shipped resources: the tables, the game's
/// templates, the layers, the board's sounds, a camera, the cube root, the bar and the game controller. The
/// player has passed the 60 levels of the Level table, so the next level is a random one. <see cref="Load"/>
/// restarts the logic stream at the same point before each load, which makes that level a tighten box of
/// 6 x 8 x 6 = 288 cubes every time.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    /// <summary>The level played: the first one beyond the Level table.</summary>
    public const int Level = 61;

    /// <summary>The cubes of the level the seed gives.</summary>
    public const int CubeCount = 288;

    /// <summary>
    /// Runs before and during measuring. A run of these benchmarks is one invocation (each needs a setup
    /// of its own), so they take more runs than a short job gives; the warm-up also lets the runtime finish
    /// recompiling the hot methods before the memory run, whose count takes in every thread's allocations.
    /// </summary>
    public const int WarmupRuns = 20;

    public const int MeasuredRuns = 40;

    // Draws taken from the logic stream of seed 1 before a load; found by trying them in turn, the first
    // that gives a tighten level with a box of more than 280 cells.
    private const int SkippedDraws = 114;

    private static readonly string[] Popups =
    [
        GameManager.GameWinPath, GameManager.GameFailPath, GamePlayLayer.GameStopPath,
        UIPropsItem.BuyHintPropsPath, UIPropsItem.BuyRevokePropsPath,
    ];

    private static readonly string[] Sounds = ["CubeSelected", "Combo1", "Combo2", "Combo3", "Combo4", "Combo5", "Combo6"];

    private bool _loaded;

    public BenchGame()
    {
        Host = new HeadlessHost(resourceRoot: ResourceRoot, seed: 1);
        EngineContext context = Host.Context;
        ConfigManager.Instance.LoadConfigs();
        GameTemplates.RegisterAll(context);
        foreach (string popup in Popups)
        {
            string name = popup[(popup.LastIndexOf('/') + 1)..];
            context.Resources.RegisterTemplate(popup, name, () => BareContent(name));
        }

        LayerManager layers = GameLayers.CreateManager();
        layers.AddLayerLoader(GameTemplates.Loader(context));
        GameLayers.CreateAll(layers);
        RegisterSounds(context);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, 38f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 23f;
        camera.Near = 1f;
        camera.Far = 300f;

        var root = new SceneObject("CubeRoot");
        root.Transform.LocalRotation = MathUtil.FromEulerDegrees(26f, -34f, 0f);
        CollectorView view = CollectorView.CreateBar(null);
        view.Transform.LocalPosition = new Vector3(0f, -9f, 0f);
        view.Transform.LocalScale = new Vector3(0.8f);

        var controllerObject = new SceneObject("GameManager");
        controllerObject.AddComponent<CubeAnimator>();
        Game = controllerObject.AddComponent<GameManager>(g => g.SetSceneReferences(root.Transform, view));
        EventCenter.Instance.AddEventListener(GameEventID.GamePlay_GameLoaded, () => _loaded = true);
        UserData.GetGlobalBlock<UserData.Block<PlayerDataManager.PlayerData>>(PlayerDataManager.BlockName)!.Data.MaxPassedLevel = Level - 1;
        Host.Step();
    }

    public static string ResourceRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    public HeadlessHost Host { get; }

    public GameManager Game { get; }

    public Map Map => Game.Map ?? throw new InvalidOperationException("no level is loaded");

    /// <summary>Frames the last <see cref="Load"/> stepped until the level was playing.</summary>
    public int LoadFrames { get; private set; }

    /// <summary>Restarts the logic stream where it gives the benchmark level.</summary>
    public void RewindLogic()
    {
        Host.Context.Random.Reseed(1);
        Random logic = Host.Context.Random.Logic;
        for (int i = 0; i < SkippedDraws; i++)
        {
            logic.Next();
        }
    }

    /// <summary>Loads the level and steps frames until <c>GamePlay_GameLoaded</c>; the logic stream must have been rewound.</summary>
    public void Load()
    {
        _loaded = false;
        Game.LoadLevel();
        int frames = 0;
        while (!_loaded)
        {
            if (++frames > 600)
            {
                throw new InvalidOperationException("the level did not load in 600 frames");
            }

            Host.Step();
        }

        LoadFrames = frames;
    }

    /// <summary>Rewinds, loads and checks that the level is the one the benchmarks describe.</summary>
    public void LoadChecked()
    {
        RewindLogic();
        Load();
        if (Map.CubeCount != CubeCount || !Game.CurrentIsTighten)
        {
            throw new InvalidOperationException($"the seed gave {Map.CubeCount} cubes, tighten {Game.CurrentIsTighten}");
        }
    }

    public void Dispose() => Host.Dispose();

    private static SceneObject BareContent(string name)
    {
        RectTransform root = UiKit.Screen(name);
        root.SceneObject.AddComponent<LayerContent>();
        return root.SceneObject;
    }

    // The sound events the board plays, on channel 1 as the start-up registers them, read from the shipped clips.
    private static void RegisterSounds(EngineContext context)
    {
        AudioManager audio = AudioManager.Instance;
        audio.ClipLoader = path => context.Platform.Audio.LoadClip(Path.Combine(ResourceRoot, path + ".wav"));
        audio.RegisterChannel<AudioChannelCommon>(1);
        foreach (string name in Sounds)
        {
            audio.RegisterEvent(new SoundEvent(name, 1, "Audio/" + name));
        }
    }
}
