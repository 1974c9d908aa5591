/*
 * Exercises DataFolderLock.TryTake on real folders under a temporary root that belongs to one test
 * instance. The result has three shapes here: true with a lock, false with a reason when the
 * folder is held, and true without a lock when the lock file cannot be made.
 */
namespace Tarnholm.Tests.App;

public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the GUID keeps tests and parallel runs from sharing
    /// a folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarnholm-tests", "lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_root);

    [Fact]
    public void A_held_folder_refuses_a_second_lock_until_the_first_is_let_go_and_the_file_left_behind_stops_nobody()
    {
        string data = Folder("data");

        Assert.True(DataFolderLock.TryTake(data, out DataFolderLock? first, out _));
        Assert.NotNull(first);
        bool second = DataFolderLock.TryTake(data, out DataFolderLock? refused, out string reason);
        // Released before the assertions, which then show that the file stays on disk and that a
        // leftover file does not count as a held lock.
        first.Dispose();

        Assert.False(second);
        Assert.Null(refused);
        Assert.Equal($"'{Path.Combine(data, DataFolderLock.FileName)}' is held by another start", reason);
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        Assert.True(DataFolderLock.TryTake(data, out DataFolderLock? again, out _));
        using (again)
        {
            Assert.NotNull(again);
            Assert.Equal(Path.Combine(data, DataFolderLock.FileName), again.Path);
        }
    }

    [Fact]
    public void Two_folders_are_locked_side_by_side_and_a_relative_path_locks_the_same_folder_as_the_full_one()
    {
        string one = Folder("one");
        string two = Folder("two");

        Assert.True(DataFolderLock.TryTake(one, out DataFolderLock? first, out _));
        Assert.True(DataFolderLock.TryTake(two, out DataFolderLock? second, out _));
        // The same folder spelled differently must be refused, so the lock cannot depend on the
        // path's text.
        bool sameAgain = DataFolderLock.TryTake(Path.GetRelativePath(Environment.CurrentDirectory, one), out DataFolderLock? third, out _);
        using (first)
        using (second)
        using (third)
        {
            Assert.NotNull(first);
            Assert.NotNull(second);
            Assert.False(sameAgain);
        }
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_lets_the_game_run_unguarded_with_the_reason()
    {
        string data = Folder("data");
        // A directory with the lock file's name makes creating that file fail.
        Directory.CreateDirectory(Path.Combine(data, DataFolderLock.FileName));

        bool runs = DataFolderLock.TryTake(data, out DataFolderLock? held, out string reason);

        // True means the game may run, not that a lock is held: callers have to expect null here.
        Assert.True(runs);
        Assert.Null(held);
        Assert.NotEqual(string.Empty, reason);
    }

    /// <summary>
    /// Locks must be disposed before this runs, since some systems refuse to delete an open file.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder(string name)
    {
        string folder = Path.Combine(_root, name);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
