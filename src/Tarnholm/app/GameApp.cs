using System.Reflection;
using Pelmar.Engine;
using Pelmar.Logger;

/// <summary>
/// The game's own entry: on the backend the host picked, makes the engine context, starts the log of this
/// start, reads the settings, builds the first scene and runs the frame loop until the window closes, the
/// game quits, a stop is asked or the frame budget is spent; then writes the last frame and state and
/// closes the log. A data folder that cannot be written does not stop the game: it says so once and plays.
/// One data folder runs one game at a time: a second start on it is told so and ends.
/// </summary>
public static class GameApp
{
    public const string ProductName = "Tarnholm";

    /// <summary>Exit code when the screenshot or the final state that was asked for could not be written.</summary>
    public const int OutputFailed = 1;

    /// <summary>Exit code when another start of the game holds the data folder.</summary>
    public const int AlreadyRunning = 7;

    private const int StateEveryFrames = 5;

    // Frames the window keeps showing the end of a replay.
    private const int ReplayHoldFrames = 90;

    // The first frame has no measured frame time yet.
    private const float FirstFrameTime = 1f / 60f;

    /// <summary>
    /// Runs the game on <paramref name="platform"/> (which the caller keeps and disposes) and returns the exit
    /// code. The data folder is locked for this process before anything in it is read or written; a folder
    /// another start holds ends the run at once with <see cref="AlreadyRunning"/>.
    /// </summary>
    public static int Run(IPlatform platform, GameLaunch launch, CancellationToken stop = default)
    {
        launch = ReplayLaunch.Prepare(launch, out string? replayFolder);
        try
        {
            string data = launch.DataDir is null ? EngineOptions.DefaultDataPath(ProductName) : Path.GetFullPath(launch.DataDir);
            bool keeps = WritableFolder.TryPrepare(data, out string reason);
            DataFolderLock? held = null;
            if (!keeps)
            {
                Say($"the data folder '{data}' cannot be written ({reason}): the game plays, but keeps no progress and no log this time.");
            }
            else if (!DataFolderLock.TryTake(data, out held, out reason))
            {
                Say($"the game is already running on the data folder '{data}' ({reason}; close that game first, or start with another --data-dir).");
                return AlreadyRunning;
            }
            else if (held is null)
            {
                Say($"the data folder '{data}' cannot be locked ({reason}): the game plays, but a second start on it is not stopped.");
            }

            // The lock outlives the engine context, whose end may still save.
            using (held)
            {
                return RunGame(platform, launch with { DataDir = data }, keeps, held, stop);
            }
        }
        finally
        {
            ReplayLaunch.CleanUp(replayFolder);
        }
    }

    private static int RunGame(IPlatform platform, GameLaunch launch, bool keeps, DataFolderLock? held, CancellationToken stop)
    {
        using var context = new EngineContext(platform, new EngineOptions
        {
            ProductName = ProductName,
            Version = VersionText(),
            DataPath = launch.DataDir,
            Seed = launch.Seed,
            // Said once already when the folder cannot be written: a new device id is then not tried there.
            KeepsDeviceId = keeps,
        });
        try
        {
            // The saves know by it that no other game writes in the folder.
            context.Services.Set(held);
            if (keeps)
            {
                StartLog(context);
            }

            KeepNotice notice = KeepNotice.Current;
            notice.Say = Say;
            if (!keeps)
            {
                notice.DataFolderUnwritable();
            }
            else if (EngineLogAdaptation.FileAppender is { } log)
            {
                string file = log.FilePath;
                log.WriteFailed = ex => notice.Tell(
                    KeepNotice.Log,
                    $"the log file '{file}' cannot be written any more ({WritableFolder.ReasonForFile(file, ex)}): the game plays on without it.");
            }

            GameSettings settings = ReadSettings(context, launch);
            context.Services.Set(settings);
            if (platform.Audio.Note is { } note)
            {
                if (launch.Sound)
                {
                    context.Console.LogWarning(note);
                }
                else
                {
                    context.Console.Log(note);
                }
            }

            (_, IStateSource state) = GameStartup.StartGame(context, settings, launch.Level);
            if (launch.SaveLoop > 0)
            {
                new SceneObject(nameof(SaveLoop)).AddComponent<SaveLoop>(loop =>
                {
                    loop.SavesPerFrame = launch.SaveLoop;
                    loop.Report = Console.Out.WriteLine;
                });
            }

            if (launch.AdCheck is { } check)
            {
                AdCheck asking = new SceneObject("AdCheck").AddComponent<AdCheck>();
                asking.Kind = check;
                state = new CombinedState(state, asking);
            }

            if (launch.Autoplay > 0)
            {
                Autoplay playing = new SceneObject(nameof(Autoplay)).AddComponent<Autoplay>();
                playing.Every = launch.Autoplay;
                state = new CombinedState(state, playing);
            }

            return Loop(context, state, launch, stop);
        }
        finally
        {
            // A change the disk refused is not left behind when space came back before the game ended.
            UserData.RetryFailedSaves();
            Logs.Destroy();
        }
    }

    /// <summary>A line for the player on stderr.</summary>
    internal static void Say(string text) => Console.Error.WriteLine("Tarnholm: " + text);

    private static void StartLog(EngineContext context)
    {
        string data = context.App.DataPath;
        try
        {
            Logs.Init();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string folder = Path.Combine(data, "Logs");
            Say($"no log file can be kept in '{folder}' ({WritableFolder.ReasonForFolder(folder, ex)}): the game plays without one.");
        }
    }

    private static GameSettings ReadSettings(EngineContext context, GameLaunch launch)
    {
        var problems = new List<string>();
        GameSettings settings = GameSettings.Read(context.App.DataPath, problems);
        foreach (string problem in problems)
        {
            Logs.Game.Error("{0}", problem);
            Say(problem);
        }

        return launch.Ads is { } ads ? settings with { Ads = ads } : settings;
    }

    private static int Loop(EngineContext context, IStateSource scene, GameLaunch launch, CancellationToken stop)
    {
        IPlatform platform = context.Platform;
        InputRecorder? recorder = context.Scene.Find(nameof(InputRecorder))?.GetComponent<InputRecorder>();
        ReplayPlayer? replay = launch.Replay is { } log ? new ReplayPlayer(log) : null;
        if (recorder is not null)
        {
            recorder.Replay = replay;
        }

        int replayEnd = -1;
        var stats = new FrameStats(launch.Backend, platform.Graphics as IFrameStatistics);
        StateFile? state = launch.StateFile is null ? null : new StateFile(launch.StateFile, Say);
        int frames = 0;
        while (launch.Frames == 0 || frames < launch.Frames)
        {
            platform.Window.TargetFrameRate = launch.Fps ?? context.Time.TargetFrameRate;
            stats.BeginFrame();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            float frameTime = frames == 0 ? FirstFrameTime : platform.Window.MeasuredFrameTime;
            context.Step(replay?.FrameTime(context.Time.FrameCount, frameTime) ?? frameTime);
            stats.EndFrame(GC.GetAllocatedBytesForCurrentThread() - allocated);
            frames++;
            if (state is not null && frames % StateEveryFrames == 0)
            {
                state.Write(context, stats, scene, final: false);
            }

            if (platform.Window.CloseRequested || context.App.QuitRequested || stop.IsCancellationRequested)
            {
                break;
            }

            if (replay is not null && replayEnd < 0 && replay.IsFinished(context.Time.FrameCount))
            {
                replayEnd = frames;
                recorder?.Finish(ReplayEnd.Quit);
                context.Time.TimeScale = 0f;
            }

            // The window shows the replay's end for a moment before it closes.
            if (replayEnd >= 0 && (launch.Backend == GameLaunch.HeadlessBackend || frames - replayEnd >= ReplayHoldFrames))
            {
                break;
            }
        }

        // a run that ends within its first frames may end before the analytics check (on a worker thread) made its file
        SDKPlatformServices.WaitForCheck(TimeSpan.FromSeconds(2));
        int code = 0;
        recorder?.Finish(ReplayEnd.Quit);
        if (replay is not null && recorder is not null)
        {
            code = ReplayLaunch.Verdict(replay, recorder, Console.Out, Say);
        }

        if (launch.Screenshot is not null && !SaveScreenshot(platform.Window, launch.Screenshot, launch.ScreenshotAsShown))
        {
            code = OutputFailed;
        }

        if (state is not null && !state.Write(context, stats, scene, final: true))
        {
            code = OutputFailed;
        }

        return code;
    }

    private static bool SaveScreenshot(IWindow window, string path, bool asShown)
    {
        string why = string.Empty;
        try
        {
            if (window.SaveScreenshot(path, asShown))
            {
                return true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex is UnauthorizedAccessException ? " (no permission)" : $" ({ex.Message.TrimEnd('.')})";
        }

        Say($"the screenshot '{path}' could not be written{why}.");
        return false;
    }

    private static string VersionText()
    {
        string? version = typeof(GameApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(version) ? "0.0.0" : version.Split('+')[0];
    }
}
