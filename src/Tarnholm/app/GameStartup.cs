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
        context.Services.Set(settings);
        ServiceStarters.Place(settings);
        BoardScene scene = BoardScene.Build(context);
        // The statistics follow the game's events from the first level on.
        _ = StatisticsRecorder.Instance;
        // Before the recorder: the Esc it puts in for a lost focus is recorded with the rest of the frame's input.
        new SceneObject(nameof(FocusPause)).AddComponent<FocusPause>();
        new SceneObject(nameof(InputRecorder)).AddComponent<InputRecorder>();
        var board = new BoardState(scene);
        ApplicationInitializer start = new SceneObject(nameof(ApplicationInitializer)).AddComponent<ApplicationInitializer>(a =>
        {
            a.Settings = settings;
            a.Level = level;
            a.Game = scene.Game;
        });
        PlaceDesktopManners(scene, start);
        return (scene, new CombinedState(board, start));
    }

    /// <summary>The keyboard, the wheel zoom and the hover light: the desktop's own manners (the focus watch is placed earlier).</summary>
    private static SceneObject PlaceDesktopManners(BoardScene scene, ApplicationInitializer start)
    {
        var manners = new SceneObject("DesktopManners");
        manners.AddComponent<DesktopKeys>(k =>
        {
            k.Startup = start;
            k.Say = GameApp.Say;
        });
        manners.AddComponent<BoardZoom>(z =>
        {
            z.Framing = scene.Framing;
            z.Game = scene.Game;
        });
        manners.AddComponent<HoverHighlight>().Game = scene.Game;
        return manners;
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
}
