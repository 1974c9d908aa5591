namespace Tarnholm.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>The persistent data folder; null: the per-user data folder.</summary>
    public string? DataDir { get; init; }

    public WindowSize Window { get; init; } = WindowSize.Default;

    /// <summary>Run on the headless backend: no window, no sound, frames stepped at 60 per game second.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>Write the last frame here as a PNG before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Rewrite a small JSON dump of the running state here every few frames.</summary>
    public string? StateFile { get; init; }

    /// <summary>Frames per second to aim for; null: the game's own target, 0: as fast as possible.</summary>
    public int? Fps { get; init; }

    /// <summary>Seed of the game's random numbers; null: a fresh one each start.</summary>
    public int? Seed { get; init; }

    /// <summary>The advertising stand-in, over the settings file; null: the settings file's.</summary>
    public AdsMode? Ads { get; init; }

    /// <summary>Ask for one advertisement after start-up ("reward" or "interstitial") and write its result in the state file.</summary>
    public string? AdCheck { get; init; }

    /// <summary>Cubes of the demo block along x, y and z.</summary>
    public BlockSize DemoBlock { get; init; } = BlockSize.Default;

    /// <summary>Open the sound device.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Only play this sound (a name under "Audio/") on the sound device and exit; no window opens.</summary>
    public string? SoundCheck { get; init; }
}
