/*
 * Starts several game processes on the same or on different data folders and checks who may play.
 * Running keeps one game alive in the background while further starts run to their end through
 * HeadlessRun. Running.Start returns only once the state file exists, so the folder is already
 * taken when the next start tries it. The last two tests cover folders that cannot be written,
 * which must not be mistaken for folders in use.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Desktop;

/// <summary>One data folder runs one game at a time: a second start on it is told so and ends; other folders run side by side.</summary>
public sealed class SingleInstanceTests
{
    /// <summary>
    /// Exit code of a start whose data folder is held by another process.
    /// </summary>
    private const int AlreadyRunning = 7;

    [Fact]
    public void A_second_start_on_a_running_folder_is_told_and_ends_and_after_a_kill_of_the_first_a_new_start_plays()
    {
        using var run = new HeadlessRun();
        // The block ends before the next start, so the first game is certainly gone by then.
        using (Running first = Running.Start(run, run.Data, run.StateFile))
        {
            ProcessResult second = run.Run("--headless", "--frames", "5", "--data-dir", run.Data);

            Assert.True(second.ExitCode == AlreadyRunning, second.ToString());
            string lockFile = Path.Combine(run.Data, ".lock");
            Assert.Equal(
                $"Tarnholm: the game is already running on the data folder '{run.Data}' ('{lockFile}' is held by another start; close that game first, or start with another --data-dir).",
                second.Error.Trim());
            Assert.Equal(string.Empty, second.Output);
            // The refused start wrote nothing: the only log is the first start's.
            Assert.Single(Directory.GetFiles(Path.Combine(run.Data, "Logs"), "*.log"));

            // A killed process runs no cleanup, so this checks that a .lock file left behind does
            // not shut out the next start.
            first.Kill();
        }

        ProcessResult next = run.Run("--headless", "--frames", "5", "--data-dir", run.Data);

        Assert.True(next.ExitCode == 0, next.ToString());
        // One log from the killed game and one from this start; the refused start in between added
        // none.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(run.Data, "Logs"), "*.log").Length);
        Assert.True(File.Exists(Path.Combine(run.Data, "UserData", "Global", "PlayerData.json")));
    }

    [Fact]
    public void Two_starts_on_different_folders_both_play()
    {
        using var run = new HeadlessRun();
        string other = Path.Combine(run.Folder, "other");
        using Running first = Running.Start(run, run.Data, run.StateFile);

        ProcessResult second = run.Run("--headless", "--frames", "5", "--data-dir", other);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Single(Directory.GetFiles(Path.Combine(other, "Logs"), "*.log"));
        // The second start must neither wait for the first game nor end it.
        Assert.False(first.HasExited);
    }

    [Fact]
    public void A_replay_plays_on_its_own_folder_beside_a_running_game_and_is_refused_on_the_running_game_s_folder()
    {
        using var run = new HeadlessRun();
        // This run has to finish before the background game starts, both to leave a log to replay
        // and to let go of the folder.
        ProcessResult played = run.Run("--headless", "--level", "2", "--frames", "60", "--data-dir", run.Data);
        Assert.True(played.ExitCode == 0, played.ToString());
        string log = Assert.Single(Directory.GetFiles(Path.Combine(run.Data, "Replays")));
        using Running game = Running.Start(run, run.Data, run.StateFile);

        // Without --data-dir the replay uses a folder of its own, so the running game is no
        // obstacle. The next start names the running game's folder and is refused.
        ProcessResult own = run.Run("--headless", "--replay", log);
        ProcessResult shared = run.Run("--headless", "--replay", log, "--data-dir", run.Data);

        Assert.True(own.ExitCode == 0, own.ToString());
        Assert.True(shared.ExitCode == AlreadyRunning, shared.ToString());
        Assert.StartsWith($"Tarnholm: the game is already running on the data folder '{run.Data}'", shared.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Permission bits do not stop root, so the test only means something under an ordinary user.
    /// </summary>
    [UnprivilegedFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_still_plays_and_keeps_nothing()
    {
        using var run = new HeadlessRun();
        Directory.CreateDirectory(run.Data);
        // Read and execute without write: the folder can be entered and listed, but nothing can be
        // created in it.
        File.SetUnixFileMode(run.Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            ProcessResult result = run.Run("--headless", "--frames", "10", "--data-dir", run.Data, "--state-file", run.StateFile);

            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.Contains($"Tarnholm: the data folder '{run.Data}' cannot be written", result.Error, StringComparison.Ordinal);
            // A lock file that cannot be created must be told apart from one that is held.
            Assert.DoesNotContain("already running", result.Error, StringComparison.Ordinal);
            Assert.Equal(10, run.FinalState().GetProperty("frame").GetInt32());
            Assert.Empty(Directory.GetFileSystemEntries(run.Data));
        }
        finally
        {
            // Write permission comes back even when an assertion fails, as otherwise the folder
            // might not be removable afterwards.
            File.SetUnixFileMode(run.Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_folder_of_the_system_that_takes_no_files_still_plays_even_as_root()
    {
        // Without /proc, as on systems other than Linux, the test ends here and checks nothing.
        if (!Directory.Exists("/proc/self"))
        {
            return;
        }

        using var run = new HeadlessRun();

        // The kernel's /proc refuses new files from root too, so this case needs no change of
        // permissions.
        ProcessResult result = run.Run("--headless", "--frames", "10", "--data-dir", "/proc/self", "--state-file", run.StateFile);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Tarnholm: the data folder '/proc/self' cannot be written", result.Error, StringComparison.Ordinal);
        Assert.Equal(10, run.FinalState().GetProperty("frame").GetInt32());
    }

    /// <summary>A headless game left running on a data folder until it is killed or disposed.</summary>
    private sealed class Running : IDisposable
    {
        /// <summary>
        /// Longest wait for the state file to appear before the start counts as failed.
        /// </summary>
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

        private readonly Process _process;

        private Running(Process process) => _process = process;

        public bool HasExited => _process.HasExited;

        /// <summary>Starts the game on <paramref name="data"/> and waits until it plays, which is after it took the folder.</summary>
        public static Running Start(HeadlessRun run, string data, string stateFile)
        {
            // With 0 frames the game has no end of its own and plays until it is killed.
            Process process = Process.Start(run.StartInfo("--headless", "--frames", "0", "--data-dir", data, "--state-file", stateFile))
                ?? throw new InvalidOperationException("The game did not start.");
            var running = new Running(process);
            // The output is thrown away but has to be read: a redirected pipe that nobody empties
            // fills up and blocks the game.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            // The file's existence is the signal, so stateFile must not exist beforehand, or Start
            // would return before the folder is taken.
            while (!File.Exists(stateFile))
            {
                if (process.HasExited || clock.Elapsed > Patience)
                {
                    running.Dispose();
                    throw new InvalidOperationException($"The game on '{data}' did not start playing (exit {(process.HasExited ? process.ExitCode : "none")}).");
                }

                Thread.Sleep(50);
            }

            return running;
        }

        /// <summary>Ends the game with SIGKILL, as a crash would: nothing of it runs after.</summary>
        public void Kill()
        {
            _process.Kill();
            // Kill only asks for the end. Waiting makes sure that the process is gone and its hold
            // on the folder released before the caller goes on.
            _process.WaitForExit();
        }

        public void Dispose()
        {
            // After a Kill in the test only the handle is left to release; a game still running is
            // ended first.
            if (!_process.HasExited)
            {
                Kill();
            }

            _process.Dispose();
        }
    }
}
