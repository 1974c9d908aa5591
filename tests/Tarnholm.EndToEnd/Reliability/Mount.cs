using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Reliability;

/// <summary>
/// A file system the test mounts over a folder: a small tmpfs (a disk that fills up) or the folder bound over
/// itself (which can be made read-only and writable again). Needs root and a kernel that lets this process
/// mount; <see cref="MissingReason"/> says when it cannot. Unmounted on dispose.
/// </summary>
public sealed class Mount : IDisposable
{
    private static readonly Lazy<string?> Missing = new(Probe);

    private readonly string _folder;
    private readonly bool _bind;
    private bool _mounted = true;

    private Mount(string folder, bool bind)
    {
        _folder = folder;
        _bind = bind;
    }

    /// <summary>Why no mount can be made here, or null.</summary>
    public static string? MissingReason => Missing.Value;

    /// <summary>A tmpfs of <paramref name="kilobytes"/> KiB over <paramref name="folder"/> (made when missing).</summary>
    public static Mount Tmpfs(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        Tools.Run("mount", $"-t tmpfs -o size={kilobytes}k tmpfs \"{folder}\"");
        return new Mount(folder, bind: false);
    }

    /// <summary><paramref name="folder"/> bound over itself, writable until <see cref="ReadOnly"/>.</summary>
    public static Mount Bind(string folder)
    {
        Directory.CreateDirectory(folder);
        Tools.Run("mount", $"--bind \"{folder}\" \"{folder}\"");
        return new Mount(folder, bind: true);
    }

    /// <summary>
    /// Makes the mount read-only: every write under it fails with EROFS. The system refuses while a file is open
    /// for writing there (a save in the middle of its text), so this tries again until a moment between saves.
    /// </summary>
    public void ReadOnly()
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                Tools.Run("mount", $"-o remount,{(_bind ? "bind," : string.Empty)}ro \"{_folder}\"");
                return;
            }
            catch (InvalidOperationException ex) when (attempt < 500 && ex.Message.Contains("busy", StringComparison.Ordinal))
            {
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>Makes the mount writable again.</summary>
    public void Writable() => Tools.Run("mount", $"-o remount,{(_bind ? "bind," : string.Empty)}rw \"{_folder}\"");

    /// <summary>
    /// Writes a file under the mount until the disk is full and stays full; returns its path. A game saving at
    /// that moment frees its old record's space as it moves the new one in, and would go on saving in that
    /// space for ever: the filler keeps taking what is freed until nothing has been for a while.
    /// </summary>
    public string Fill()
    {
        string filler = Path.Combine(_folder, "filler");
        var chunk = new byte[4096];
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var quiet = System.Diagnostics.Stopwatch.StartNew();
        while (quiet.ElapsedMilliseconds < 200)
        {
            try
            {
                stream.Write(chunk);
                quiet.Restart();
            }
            catch (IOException)
            {
                // full for now
                Thread.Sleep(0);
            }
        }

        return filler;
    }

    public void Dispose()
    {
        if (_mounted)
        {
            _mounted = false;
            Tools.Run("umount", $"-l \"{_folder}\"");
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "Mounts a tmpfs: Linux only.";
        }

        if (!Environment.IsPrivilegedProcess)
        {
            return "Mounts a tmpfs: needs root.";
        }

        string folder = Path.Combine(Path.GetTempPath(), "tarnholm-mount-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (Tmpfs(folder, 64))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or TimeoutException)
        {
            return "This process cannot mount a tmpfs: " + ex.Message.Split('\n')[0];
        }
        finally
        {
            try
            {
                Directory.Delete(folder);
            }
            catch (IOException)
            {
                // left to the system's temp cleaning
            }
        }
    }
}
