using Pelmar.AudioSystem;
using Pelmar.Engine;

/// <summary>
/// How the game starts: the service starters, the game scene with its board, and the start-up object
/// (<see cref="ApplicationInitializer"/>); and the pieces of set-up that object calls.
/// </summary>
public static class GameStartup
{
    public const int FrameRate = 60;

    /// <summary>
    /// The service starters, the game scene and the start-up object, which brings up the loading screen and then
    /// the home screen; a <paramref name="level"/> above 0 is then played, the levels before it counted as passed
    /// (a developer check). Returns the scene and what it writes into the state file.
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

    /// <summary>Temporary, until the home screen does it: the record's starting props, daily reset and energy.</summary>
    public static void PrepareRecord(EngineContext context)
    {
        PlayerDataManager.Instance.InitPlayerData();
        FillEnergy(context);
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
