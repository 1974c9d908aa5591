using System.Runtime.InteropServices;

namespace Pelmar.Engine;

/// <summary>
/// Facts about the application and the device: the persistent data folder, the version, a device
/// identifier kept in the data folder, the model and OS texts and the screen.
/// </summary>
public sealed class AppServices
{
    private const string DeviceIdFile = "device-id";

    private readonly EngineContext _context;
    private readonly bool _keepsDeviceId;
    private string? _deviceId;

    internal AppServices(EngineContext context, EngineOptions options)
    {
        _context = context;
        ProductName = options.ProductName;
        Version = options.Version;
        DataPath = options.DataPath ?? EngineOptions.DefaultDataPath(options.ProductName);
        _keepsDeviceId = options.KeepsDeviceId;
    }

    public string ProductName { get; }

    /// <summary>The folder where the game keeps the player's files; made on first use.</summary>
    public string DataPath { get; }

    public string Version { get; }

    /// <summary>A random identifier made once per data folder and kept in it.</summary>
    public string DeviceId => _deviceId ??= LoadOrCreateDeviceId();

    public string DeviceModel => $"Desktop {RuntimeInformation.OSArchitecture}";

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public float Dpi => _context.Platform.Window.Dpi;

    public int ScreenWidth => _context.Platform.Window.Width;

    public int ScreenHeight => _context.Platform.Window.Height;

    public int TargetFrameRate
    {
        get => _context.Time.TargetFrameRate;
        set => _context.Time.TargetFrameRate = value;
    }

    /// <summary>Set by <see cref="Quit"/>; the host loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Makes sure the data folder exists and returns it.</summary>
    public string EnsureDataPath()
    {
        Directory.CreateDirectory(DataPath);
        return DataPath;
    }

    private string LoadOrCreateDeviceId()
    {
        string file = Path.Combine(DataPath, DeviceIdFile);
        try
        {
            if (File.Exists(file))
            {
                string stored = File.ReadAllText(file).Trim();
                if (Guid.TryParse(stored, out _))
                {
                    return stored;
                }
            }

            string fresh = Guid.NewGuid().ToString("N");
            if (!_keepsDeviceId)
            {
                return fresh;
            }

            EnsureDataPath();
            File.WriteAllText(file, fresh);
            return fresh;
        }
        catch (IOException ex)
        {
            _context.Console.LogWarning($"Device id not kept: {ex.Message}");
            return Guid.NewGuid().ToString("N");
        }
        catch (UnauthorizedAccessException ex)
        {
            _context.Console.LogWarning($"Device id not kept: {ex.Message}");
            return Guid.NewGuid().ToString("N");
        }
    }
}
