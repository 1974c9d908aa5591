namespace Pelmar.Engine;

/// <summary>How an engine context is set up; the host (desktop executable or test host) fills it.</summary>
public sealed class EngineOptions
{
    /// <summary>Name of the product: the data folder is named after it.</summary>
    public string ProductName { get; init; } = "Game";

    public string Version { get; init; } = "0.0.0";

    /// <summary>The persistent data folder; null: the platform's per-user data folder for the product.</summary>
    public string? DataPath { get; init; }

    /// <summary>The resource root; null: the "Resources" folder beside the binaries.</summary>
    public string? ResourceRoot { get; init; }

    /// <summary>The local clock; null: the machine's clock.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>Seed of the context's random streams; null: a fresh seed from the system.</summary>
    public int? Seed { get; init; }

    public bool ConsoleToStandardError { get; init; } = true;

    /// <summary>
    /// Whether a new device identifier is written into the data folder; false when the host knows the folder
    /// takes no files (and has said so): one found there is still read, a new one is then not kept.
    /// </summary>
    public bool KeepsDeviceId { get; init; } = true;

    /// <summary>The per-user data folder of a product: $XDG_DATA_HOME/name or ~/.local/share/name on Linux.</summary>
    public static string DefaultDataPath(string productName) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), productName);
}
