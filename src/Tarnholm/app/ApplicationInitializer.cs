using System.Collections;
using System.Text.Json;
using Pelmar.CSVConfig;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

/// <summary>
/// Brings the game up once its scene has loaded. Its start sets 60 frames a second, the advertising (both
/// interstitial cool-down marks at the launch), the analytics, the layer manager with its template loader and the
/// loading screen on layer 7; then a routine of three frames makes layers 1, 5 and 4, loads every table and
/// registers the sounds, reporting 0.03, 0.08, 0.1, 0.3, 0.5 and 1 to the loading bar, and replaces the loading
/// screen with the home screen. The game's log is started before the scene and closed after the loop by
/// <see cref="GameApp"/>, so that the settings file can report into it.
/// </summary>
public sealed class ApplicationInitializer : Component, IStateSource
{
    public const string HomePath = "UI/Prefabs/UIMain";

    private UILoading? _loadingUI;
    private GameUi? _ui;

    public GameSettings Settings { get; set; } = GameSettings.Default;

    /// <summary>A developer's shortcut: above 0, this level is played once the home screen is up, the levels before it counted as passed.</summary>
    public int Level { get; set; }

    public GameManager? Game { get; set; }

    /// <summary>The interface, once the start has run.</summary>
    public GameUi? Ui => _ui;

    /// <summary>True once the loading screen has given way to the home screen.</summary>
    public bool Loaded { get; private set; }

    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteBoolean("loaded", Loaded);
        if (_ui is null)
        {
            writer.WriteNull("popup");
        }
        else
        {
            _ui.WriteState(writer);
        }
    }

    /// <summary>
    /// The loading routine: everything up to 0.5 in its first frame, 1 at the end of it, the finish at the end of
    /// the next; either callback may be null.
    /// </summary>
    public IEnumerator StartLoading(Action<float>? loadingCallBack, Action? loadingFinishCallBack)
    {
        LayerManager layers = LayerManager.Instance;
        GameLayers.CreateGamePlayLayer(layers);
        loadingCallBack?.Invoke(0.03f);
        GameLayers.CreatePopupLayer(layers);
        loadingCallBack?.Invoke(0.08f);
        GameLayers.CreateMainLayer(layers);
        loadingCallBack?.Invoke(0.1f);
        // Table faults reach the log file; a sink a test or a tool put in first is left as it is.
        if (ConfigBase.ErrorLogger is null)
        {
            ConfigErrorSink.Install();
        }

        ConfigManager.Instance.LoadConfigs();
        loadingCallBack?.Invoke(0.3f);
        GameStartup.RegisterSounds();
        loadingCallBack?.Invoke(0.5f);
        yield return Wait.EndOfFrame;

        loadingCallBack?.Invoke(1f);
        yield return Wait.EndOfFrame;

        loadingFinishCallBack?.Invoke();
    }

    public void OnLoadingProgress(float ratio) => _loadingUI?.SetLoadingProgress(ratio);

    /// <summary>The loading layer goes, the main layer shows the home screen, and analytics hear of it.</summary>
    public void OnLoadingFinish()
    {
        LayerManager layers = LayerManager.Instance;
        layers.SetLayerVisible(GameLayers.LoadingLayer, false);
        layers.SetLayerVisible(GameLayers.MainLayer, true);
        layers.LoadContent(GameLayers.MainLayer, HomePath);
        LogEventLogin.LogEnterHomeEvent();
        Loaded = true;
        PlayDeveloperLevel();
    }

    protected override void Start()
    {
        Time.TargetFrameRate = GameStartup.FrameRate;
        GameAds.Build(Settings);
        LogEvent.Init();
        LogEventLogin.Init(null);
        _ui = GameUi.Build(Context);

        LayerManager layers = LayerManager.Instance;
        GameLayers.CreateLoadingLayer(layers);
        layers.SetLayerVisible(GameLayers.LoadingLayer, true);
        _loadingUI = layers.LoadContent(GameLayers.LoadingLayer, UILoadingTemplate.Path)?.GetComponent<UILoading>();
        StartRoutine(StartLoading(OnLoadingProgress, OnLoadingFinish));
    }

    private void PlayDeveloperLevel()
    {
        if (Level <= 0 || Game is null)
        {
            return;
        }

        PlayerDataManager player = PlayerDataManager.Instance;
        for (int passed = player.MaxPassedLevel + 1; passed < Level; passed++)
        {
            player.PassLevel(passed, 0);
        }

        Game.LoadLevel();
    }
}
