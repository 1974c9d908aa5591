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
