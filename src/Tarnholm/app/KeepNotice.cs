using Pelmar.Logger;
using Pelmar.Singleton;

/// <summary>
/// Tells the player, once per kind of file, what the game cannot keep in its data folder (the record, the log,
/// the input logs, the analytics): one error on the "Game" logger and one line through <see cref="Say"/>. When
/// the whole data folder was said to be unwritable, that one line covers every kind and nothing more is told.
/// A kind that works again may be told again when it fails later. Made on the main thread after the log has
/// started (it keeps the "Game" logger of then); safe to call from any thread.
/// </summary>
public sealed class KeepNotice
{
    /// <summary>The player record and the other blocks under "UserData/".</summary>
    public const string Record = "record";

    /// <summary>The files under "Analytics/".</summary>
    public const string Analytics = "analytics";

    /// <summary>The log file of this start, under "Logs/".</summary>
    public const string Log = "log";

    /// <summary>The input logs under "Replays/".</summary>
    public const string Replays = "replays";

    private static readonly ContextLocal<KeepNotice> s_current = new(static () => new KeepNotice());

    private readonly object _lock = new();
    // Taken at creation on the main thread: worker threads tell too, and reach no engine context.
    private readonly Logger _game = Logs.Game;
    private readonly HashSet<string> _told = [];
    private bool _dataFolderTold;

    /// <summary>The current engine context's notice.</summary>
    public static KeepNotice Current => s_current.Value;

    /// <summary>Where the player is told; the executable puts its stderr line here. Null: the log only.</summary>
    public Action<string>? Say { get; set; }

    /// <summary>Whether the whole data folder was said to be unwritable.</summary>
    public bool DataFolderTold
    {
        get
        {
            lock (_lock)
            {
                return _dataFolderTold;
            }
        }
    }

    /// <summary>The whole data folder was said to be unwritable: later notices add nothing to that.</summary>
    public void DataFolderUnwritable()
    {
        lock (_lock)
        {
            _dataFolderTold = true;
        }
    }

    /// <summary>
    /// Tells <paramref name="text"/> about <paramref name="kind"/> unless that kind (or the whole folder) was told
    /// already; true when it was told now.
    /// </summary>
    public bool Tell(string kind, string text)
    {
        lock (_lock)
        {
            if (_dataFolderTold || !_told.Add(kind))
            {
                return false;
            }
        }

        // The player first: on a full disk the log may be the next thing to fail.
        Say?.Invoke(text);
        _game.Error("{0}", text);
        return true;
    }

    /// <summary>Whether <paramref name="kind"/> (or the whole folder) has been told and not cleared since.</summary>
    public bool Told(string kind)
    {
        lock (_lock)
        {
            return _dataFolderTold || _told.Contains(kind);
        }
    }

    /// <summary><paramref name="kind"/> works again: a later failure of it is told again.</summary>
    public void Clear(string kind)
    {
        lock (_lock)
        {
            _told.Remove(kind);
        }
    }
}
