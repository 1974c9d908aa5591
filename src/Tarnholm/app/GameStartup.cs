using Pelmar.AudioSystem;
using Pelmar.Engine;

/// <summary>
/// What the first scene sets up before the first level, in this order: 60 frames a second, both interstitial
/// cool-down marks at the launch time, the analytics and the count of this start (which makes the player record),
/// the interface layers with their template loader, every table, the sound channel with every sound event, the
/// player record's starting props and daily reset, and the energy the home screen would fill.
/// </summary>
public static class GameStartup
{
    public const int FrameRate = 60;

    /// <summary>Runs the set-up in the current engine context and returns the interface.</summary>
    public static GameUi Run(EngineContext context, GameSettings settings)
    {
        context.Time.TargetFrameRate = FrameRate;
        GameAds.Build(settings);
        LogEvent.Init();
        LogEventLogin.Init(null);
        GameUi ui = GameUi.Build(context);
        ConfigManager.Instance.LoadConfigs();
        RegisterSounds();
        PlayerDataManager.Instance.InitPlayerData();
        FillEnergy(context);
        return ui;
    }

    /// <summary>
    /// The service starters, the game scene and the start-up object, whose start in the first frame (after the
    /// services have started) runs the set-up and then plays the next level of the player's record; a
    /// <paramref name="level"/> above 0 first counts the levels before it as passed (a developer check). Returns
    /// the scene and what it writes into the state file.
    /// </summary>
    public static (BoardScene Scene, IStateSource State) StartGame(EngineContext context, GameSettings settings, int level)
    {
        context.MakeCurrent();
        ServiceStarters.Place(settings);
        BoardScene scene = BoardScene.Build(context);
        var board = new BoardState(scene);
        ApplicationInitializer start = new SceneObject(nameof(ApplicationInitializer)).AddComponent<ApplicationInitializer>(a =>
        {
            a.Settings = settings;
            a.Level = level;
            a.Game = scene.Game;
        });
        return (scene, new CombinedState(board, start));
    }

    /// <summary>Sound channel 1 and every row of the sound table, in table order.</summary>
    public static void RegisterSounds()
    {
        AudioManager audio = AudioManager.Instance;
        audio.RegisterChannel<AudioChannelCommon>(1);
        audio.ClipLoader = audio.LoadClipFromResources;
        if (ConfigManager.Instance.GetConfig<AudioEventConfig>() is { } table)
        {
            foreach (global::AudioEvent row in table.Rows.Values)
            {
                audio.RegisterEvent(new Pelmar.AudioSystem.AudioEvent(row.Name, row.Channel, row.ClipPath));
            }
        }
    }

    /// <summary>
    /// The home screen's energy refill, until that screen exists: a new record starts full, and points due while
    /// the game was closed come back (one for the interval that ended at the due time, one per whole interval
    /// since), up to the refill cap.
    /// </summary>
    public static void FillEnergy(EngineContext context)
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        CommonFloatConfig? common = ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        if (common is null)
        {
            return;
        }

        int cap = (int)common.GetValue(CommonFloatKey.MaxEnergyRecover);
        float interval = common.GetValue(CommonFloatKey.AddEnergyTime);
        if (player.HitPoint < 0)
        {
            player.AddHitPoint(cap + 1, false);
        }

        long due = player.HitPointUTCTime;
        long now = TimeManager.DateTimeToUTC(context.Time.WallClock.Now);
        if (due != 0 && now >= due && interval > 0f)
        {
            player.AddHitPoint((int)((now - due) / interval) + 1, true);
        }
    }
}
