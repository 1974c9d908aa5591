/// <summary>How the host starts the game: which data folder, how long to run, and what to write for tools and tests.</summary>
public sealed record GameLaunch
{
    public const string WindowBackend = "window";
    public const string HeadlessBackend = "headless";

    /// <summary>The backend's name in the state file: <see cref="WindowBackend"/> or <see cref="HeadlessBackend"/>.</summary>
    public string Backend { get; init; } = WindowBackend;

    /// <summary>The persistent data folder (progress, settings, logs); null: the per-user data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window is closed or a stop is asked.</summary>
    public int Frames { get; init; }

    /// <summary>Write the last frame here as a PNG before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The screenshot is the window's own pixels of the last frame, not drawn again off screen at twice the size.</summary>
    public bool ScreenshotAsShown { get; init; }

    /// <summary>Rewrite a small JSON dump of the running state here every few frames.</summary>
    public string? StateFile { get; init; }

    /// <summary>Frames per second to aim for; null: the game's own target, 0: as fast as possible.</summary>
    public int? Fps { get; init; }

    /// <summary>Seed of the random streams; null: a fresh one each start.</summary>
    public int? Seed { get; init; }

    /// <summary>The advertising stand-in, over the settings file's "ads"; null: the file's.</summary>
    public AdsMode? Ads { get; init; }

    /// <summary>Ask for one advertisement after start-up ("reward" or "interstitial") and write its result in the state; null: no check.</summary>
    public string? AdCheck { get; init; }

    /// <summary>Tap the hint's cube every this many frames while a level is played (a measurement aid, see <see cref="global::Autoplay"/>); 0: never.</summary>
    public int Autoplay { get; init; }

    /// <summary>The sound device was asked for (its absence is then worth a warning).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>
    /// The level to play: 0 the next level of the player's record; above 0 that level, the levels before it
    /// counted as passed in the record (a developer check).
    /// </summary>
    public int Level { get; init; }

    /// <summary>
    /// Play this input log back: its level with its seed, props and advertising stand-in, on a data folder of
    /// its own unless <see cref="DataDir"/> is given; the game quits after the log's end. Null: play as usual.
    /// </summary>
    public ReplayLog? Replay { get; init; }

    /// <summary>
    /// A developer's check of the saves: above 0, the player record is changed and saved this many times a frame
    /// (see <see cref="global::SaveLoop"/>), each save reported on standard output. 0: play as usual.
    /// </summary>
    public int SaveLoop { get; init; }
}
