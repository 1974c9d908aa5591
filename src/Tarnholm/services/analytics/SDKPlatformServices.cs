using Pelmar.Engine;
using Pelmar.Singleton;

/// <summary>
/// Starts the platform suite's dependency check when the first scene starts. The check completes on a worker
/// thread and only sets the two flags: <see cref="bCanUse"/> once it found every dependency (then the suite's
/// analytics collection is on), and <see cref="bChecked"/> in any case; a failed check is an error on the console,
/// unless it failed on an analytics file already told to the player. Until then events for the partners
/// reach only the attribution service. The flags belong to the engine context that started the check.
/// </summary>
public sealed class SDKPlatformServices : Component
{
    private static readonly ContextLocal<Flags> s_flags = new(static () => new Flags());

    /// <summary>Whether the platform analytics may be used: false until the check succeeds.</summary>
    public static bool bCanUse => s_flags.Peek()?.CanUse ?? false;

    /// <summary>Whether the check has finished.</summary>
    public static bool bChecked => s_flags.Peek()?.Checked ?? false;

    /// <summary>The check and its completion; done once both flags are set.</summary>
    public Task? Check { get; private set; }

    /// <summary>
    /// Waits, at most <paramref name="patience"/>, for this context's check to finish: it makes the analytics
    /// folder and file on a worker thread, which must not happen after the game has let go of its data folder.
    /// </summary>
    public static void WaitForCheck(TimeSpan patience)
    {
        try
        {
            s_flags.Peek()?.Check?.Wait(patience);
        }
        catch (AggregateException)
        {
            // the completion reports a failed check itself
        }
    }

    protected override void Start()
    {
        // Taken here, on the main thread: the completion runs where no engine context is at hand.
        Flags flags = s_flags.Value;
        EngineConsole console = Context.Console;
        KeepNotice notice = KeepNotice.Current;
        PlatformAnalyticsClient client = PlatformAnalyticsClient.Instance;
        Check = client.CheckAndFixDependenciesAsync().ContinueWith(
            task => Complete(task, flags, console, notice, client),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
        flags.Check = Check;
    }

    private static void Complete(Task<int> check, Flags flags, EngineConsole console, KeepNotice notice, PlatformAnalyticsClient client)
    {
        int status = check.IsCompletedSuccessfully ? check.Result : PlatformAnalyticsClient.DependencyStatusUnavailable;
        if (status != PlatformAnalyticsClient.DependencyStatusAvailable)
        {
            // A worker thread's stack says nothing about why; the status does. An analytics file that cannot be
            // written has been told to the player already, with its reason: the error would only repeat it, vaguer.
            if (!notice.Told(KeepNotice.Analytics))
            {
                console.Write(LogKind.Error, "Could not resolve all platform service dependencies: " + status, string.Empty);
            }

            flags.CanUse = false;
        }
        else
        {
            client.SetAnalyticsCollectionEnabled(true);
            flags.CanUse = true;
        }

        flags.Checked = true;
    }

    private sealed class Flags
    {
        public Task? Check { get; set; }

        private volatile bool _canUse;
        private volatile bool _checked;

        public bool CanUse
        {
            get => _canUse;
            set => _canUse = value;
        }

        public bool Checked
        {
            get => _checked;
            set => _checked = value;
        }
    }
}
