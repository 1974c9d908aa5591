namespace Tarnholm.Desktop;

/// <summary>
/// Checks the files the command line asks the game to write (<c>--screenshot</c>, <c>--state-file</c>)
/// before anything starts, so a path that cannot work is a clear error at once rather than a failure
/// after the run. Their folders are made when missing.
/// </summary>
public static class OutputPath
{
    /// <summary>True when the game can write <paramref name="path"/>; otherwise false with a one-line error naming <paramref name="option"/>.</summary>
    public static bool Check(string option, string path, bool png, out string error)
    {
        error = string.Empty;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (ArgumentException)
        {
            error = $"{option} needs a file name; got '{path}'.";
            return false;
        }

        if (png && !full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"{option} writes a PNG picture: give a file name ending in .png; got '{path}'.";
            return false;
        }

        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
        {
            error = $"{option} needs a file name, and '{path}' is a folder.";
            return false;
        }

        if (!WritableFolder.TryPrepare(Path.GetDirectoryName(full)!, out string reason))
        {
            error = $"{option} '{path}' cannot be written: {reason}.";
            return false;
        }

        // The picture is written over an old one in place; the state file is replaced by a move.
        if (png && File.Exists(full) && !CanReplace(full))
        {
            error = $"{option} '{path}' cannot be written: there is no permission to replace it.";
            return false;
        }

        return true;
    }

    /// <summary>Checks both output options of <paramref name="options"/>.</summary>
    public static bool Check(DesktopOptions options, out string error)
    {
        error = string.Empty;
        GameLaunch game = options.Game;
        return (game.Screenshot is not { } shot || Check("--screenshot", shot, png: true, out error))
            && (game.StateFile is not { } state || Check("--state-file", state, png: false, out error));
    }

    // Opened for writing without truncating: an existing file is left as it is.
    private static bool CanReplace(string file)
    {
        try
        {
            using (new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
