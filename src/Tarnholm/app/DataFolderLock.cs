/// <summary>
/// One running game per data folder: the lock file <see cref="FileName"/> in the folder, opened for this
/// process alone and held open for its life. The system lets go of it when the process ends in any way, a
/// crash or a kill included, so a game that died never stops the next start. The file is left in place.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = ".lock";

    // How the system says that another process holds the file: EAGAIN on Linux, EWOULDBLOCK on macOS, and
    // the sharing and lock violations on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Full path of the lock file.</summary>
    public string Path => _file.Name;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, which must exist. False when another process holds it.
    /// True otherwise: with <paramref name="held"/> the lock, to keep until the game ends, or null when the
    /// lock file cannot be made at all (then <paramref name="reason"/> says why, and the game is not guarded).
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock? held, out string reason)
    {
        held = null;
        reason = string.Empty;
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        try
        {
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
            return true;
        }
        catch (IOException ex) when (Array.IndexOf(HeldElsewhere, ex.HResult) >= 0)
        {
            reason = $"'{path}' is held by another start";
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            reason = $"there is no permission to write '{path}'";
        }
        catch (IOException ex)
        {
            reason = ex.Message.TrimEnd('.');
        }

        return true;
    }

    /// <summary>Lets go of the lock; the next start on the folder may take it.</summary>
    public void Dispose() => _file.Dispose();
}
