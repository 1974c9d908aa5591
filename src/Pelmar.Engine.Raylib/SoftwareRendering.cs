namespace Pelmar.Engine.Raylib;

/// <summary>
/// Whether the window's pictures will be drawn by the processor rather than a graphics card, told before the
/// window opens. There every multisampled pixel costs: 4x multisampling takes the frame of a running level
/// from about 13 to 20 ms and an empty one from 1.3 to 4 ms (540x960), while on a graphics card it is free.
/// On Linux, GL falls back to software when it is told to or when there is no render device to open.
/// </summary>
public static class SoftwareRendering
{
    /// <summary>True when the environment asks for software GL, or (on Linux) no graphics device can be opened.</summary>
    public static bool Likely() => Likely(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), HasRenderDevice);

    /// <summary>The same decision from the given environment, system and device check (for tests).</summary>
    public static bool Likely(Func<string, string?> environment, bool linux, Func<bool> hasRenderDevice)
    {
        string? forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        string? driver = environment("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr")
        {
            return true;
        }

        return linux && !hasRenderDevice();
    }

    /// <summary>A DRM render node (any card's driver) or the proprietary driver's device file.</summary>
    private static bool HasRenderDevice()
    {
        try
        {
            return (Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any())
                || File.Exists("/dev/nvidia0");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
