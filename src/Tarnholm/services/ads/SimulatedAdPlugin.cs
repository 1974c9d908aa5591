
/// <summary>
/// The desktop plug-in that plays a make-believe advertisement: a show puts an <see cref="AdBreak"/> on
/// screen with a countdown of <see cref="BreakSeconds"/> on the real-time clock. Waiting it out answers
/// "succ"; <see cref="Close"/> before the end answers <see cref="ClosedResult"/>. It is ready whenever no
/// advertisement is on screen. What it looks like is the business of the listeners of its events.
/// </summary>
public sealed class SimulatedAdPlugin : AdPlugin
{
    /// <summary>The result of an advertisement closed before its countdown ended.</summary>
    public const string ClosedResult = "closed";

    /// <summary>The result of a show asked for while another advertisement is on screen.</summary>
    public const string BusyResult = "busy";

    public const float DefaultBreakSeconds = 5f;

    /// <summary>Raised when an advertisement comes on screen.</summary>
    public event Action<AdBreak>? BreakStarted;

    /// <summary>Raised when it leaves the screen, with its result.</summary>
    public event Action<AdBreak, string>? BreakEnded;

    /// <summary>Raised when the banner is switched on or off.</summary>
    public event Action<bool>? BannerChanged;

    /// <summary>Length of the countdown, in real seconds.</summary>
    public float BreakSeconds { get; set; } = DefaultBreakSeconds;

    /// <summary>The advertisement on screen, or null.</summary>
    public AdBreak? Current { get; private set; }

    /// <summary>The real-time clock the countdown runs on.</summary>
    public double Now => Time.RealTimeSinceStartup;

    /// <summary>The close control: ends the advertisement on screen; before its end it counts as not seen.</summary>
    public void Close()
    {
        if (Current is { } shown)
        {
            End(shown.IsOver(Now) ? AdKinds.Success : ClosedResult);
        }
    }

    protected override bool IsReady(string kind) => Current is null;

    protected override void Show(string kind, string placement)
    {
        if (Current is not null)
        {
            Context.Console.LogWarning("Advertising plug-in: \"" + placement + "\" asked for while an advertisement is on screen.");
            Answer(kind, BusyResult);
            return;
        }

        var shown = new AdBreak(kind, placement, Now, BreakSeconds);
        Current = shown;
        BreakStarted?.Invoke(shown);
    }

    protected override void OnBannerChanged(bool shown) => BannerChanged?.Invoke(shown);

    protected override void Update()
    {
        base.Update();
        if (Current is { } shown && shown.IsOver(Now))
        {
            End(AdKinds.Success);
        }
    }

    private void End(string result)
    {
        AdBreak shown = Current!;
        Current = null;
        Answer(shown.Kind, result);
        BreakEnded?.Invoke(shown, result);
    }
}
