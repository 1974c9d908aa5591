/// <summary>
/// Makes sure a folder exists and takes new files, before the game counts on it: creates it when it is
/// missing and writes and removes a small probe file in it. The reason a folder fails is worded for the
/// player.
/// </summary>
public static class WritableFolder
{
    /// <summary>True when <paramref name="folder"/> exists (made now if needed) and a file can be made in it; otherwise false with the reason.</summary>
    public static bool TryPrepare(string folder, out string reason)
    {
        reason = string.Empty;
        try
        {
            string full = Path.GetFullPath(folder);
            if (FileInTheWay(full) is { } file)
            {
                reason = $"'{file}' is a file, not a folder";
                return false;
            }

            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (UnauthorizedAccessException)
        {
            reason = $"there is no permission to write in '{folder}'";
        }
        catch (FileNotFoundException)
        {
            // a folder of the system that shows files but takes none (/proc, /sys)
            reason = $"'{folder}' takes no new files";
        }
        catch (IOException ex)
        {
            reason = ex.Message.TrimEnd('.');
        }
        catch (ArgumentException ex)
        {
            reason = ex.Message.TrimEnd('.');
        }

        return false;
    }

    /// <summary>
    /// Why writing the file <paramref name="file"/> failed with <paramref name="fault"/>, worded for the player: a
    /// file where one of its folders should be, a folder where the file should be, no permission, or the system's
    /// own words (a full disk, a read-only file system).
    /// </summary>
    public static string ReasonForFile(string file, Exception fault)
    {
        string full = Path.GetFullPath(file);
        if (Path.GetDirectoryName(full) is { } folder && FileInTheWay(folder) is { } inTheWay)
        {
            return $"'{inTheWay}' is a file, not a folder";
        }

        return Directory.Exists(full) ? $"'{full}' is a folder, not a file" : SystemReason(fault);
    }

    /// <summary>Why making or writing in the folder <paramref name="folder"/> failed with <paramref name="fault"/>, worded as <see cref="ReasonForFile"/>.</summary>
    public static string ReasonForFolder(string folder, Exception fault) =>
        FileInTheWay(Path.GetFullPath(folder)) is { } inTheWay ? $"'{inTheWay}' is a file, not a folder" : SystemReason(fault);

    private static string SystemReason(Exception fault) =>
        fault is UnauthorizedAccessException ? "no permission" : fault.Message.TrimEnd('.');

    /// <summary>The first of the folder and its parents that is a file, or null.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (string? path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }

            if (Directory.Exists(path))
            {
                return null;
            }
        }

        return null;
    }
}
