using System.Collections.Concurrent;
using System.Globalization;
using Tarnholm.EndToEnd.Support;
using Xunit.Abstractions;

namespace Tarnholm.EndToEnd.Reliability;

/// <summary>
/// The real executable killed with SIGKILL at random moments while it saves its record in a loop, again and
/// again on the same data folders: after every kill the record is the last one saved or the one being saved,
/// whole, the next start loads it, and the half-written text a kill leaves is gone after that start.
/// TARNHOLM_KILLS sets the number of kills (the default keeps the test near a minute).
/// </summary>
public sealed class SaveKillTests
{
    /// <summary>Kills when TARNHOLM_KILLS is not set.</summary>
    public const int DefaultKills = 1000;

    private const int SavesPerFrame = 20;

    // One kill in ten comes at any moment of the start, before or during the first saves.
    private const int EarlyKillOneIn = 10;
    private const int EarlyKillWithinMs = 600;
    private const int KillWithinMs = 40;

    private readonly ITestOutputHelper _output;

    public SaveKillTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_record_killed_while_saving_is_always_the_last_one_saved_or_the_one_being_saved()
    {
        int kills = Kills();
        int folders = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        using var run = new HeadlessRun();
        var failures = new ConcurrentQueue<string>();
        var tallies = new Tally[folders];

        Parallel.For(0, folders, new ParallelOptions { MaxDegreeOfParallelism = folders }, f =>
        {
            int share = (kills / folders) + (f < kills % folders ? 1 : 0);
            tallies[f] = KillRepeatedly(run, Path.Combine(run.Folder, "data-" + f.ToString(CultureInfo.InvariantCulture)), share, new Random(f + 1), failures);
        });

        var all = new Tally();
        foreach (Tally tally in tallies)
        {
            all.Add(tally);
        }

        _output.WriteLine(
            $"{all.Kills} kills on {folders} data folders: {all.Old} left the last record saved, {all.New} the one being saved; "
            + $"{all.InsideSave} came inside a save (its text left beside the record), {all.BeforeLoop} before the loop's first save; "
            + $"{all.Saves} saves reported; {failures.Count} failures.");
        Assert.Equal(kills, all.Kills);
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(20)));
        // The kills must have hit saves, or the test shows nothing.
        Assert.True(all.InsideSave > 0 && all.New > 0, $"no kill came inside a save ({all.InsideSave}) or after a replacement ({all.New})");
    }

    private static int Kills() =>
        int.TryParse(Environment.GetEnvironmentVariable("TARNHOLM_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int kills) && kills > 0
            ? kills
            : DefaultKills;

    private static Tally KillRepeatedly(HeadlessRun run, string data, int kills, Random random, ConcurrentQueue<string> failures)
    {
        var tally = new Tally();
        int? onDisk = null;
        string? litter = null;
        for (int k = 0; k < kills; k++)
        {
            string where = $"{Path.GetFileName(data)} kill {k + 1}";
            int pid;
            int loaded, saved;
            using (SavingGame game = SavingGame.Start(run, data, SavesPerFrame))
            {
                pid = game.Id;
                if (random.Next(EarlyKillOneIn) == 0)
                {
                    Thread.Sleep(random.Next(EarlyKillWithinMs));
                }
                else
                {
                    game.WaitUntil(g => g.Saved >= 0, "first save");
                    Thread.Sleep(random.Next(KillWithinMs));
                }

                game.Kill();
                loaded = game.Loaded;
                saved = game.Saved;
                if (game.Error.Contains("could not be", StringComparison.Ordinal))
                {
                    failures.Enqueue($"{where}: the game said {game.Error}");
                }
            }

            tally.Kills++;
            tally.Saves += Math.Max(0, saved - Math.Max(0, loaded));
            if (loaded >= 0 && loaded != (onDisk ?? 0))
            {
                failures.Enqueue($"{where}: the game loaded generation {loaded}, the file held {onDisk?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}");
            }

            if (loaded >= 0 && litter is not null && File.Exists(litter))
            {
                failures.Enqueue($"{where}: the text {litter} of the killed save before was not removed at the start");
            }

            int? found = SavedRecord.Generation(data, out string damage);
            // The save loop's generation: the last one reported saved, the one in flight is one more.
            int old = saved >= 0 ? saved : loaded >= 0 ? loaded : onDisk ?? 0;
            if (found is null)
            {
                if (onDisk is not null)
                {
                    failures.Enqueue($"{where}: the record is gone");
                }
            }
            else if (found == -1)
            {
                failures.Enqueue($"{where}: the record is damaged: {damage}");
            }
            else if (found == old)
            {
                tally.Old++;
            }
            else if (found == old + 1 && (saved >= 0 || loaded >= 0))
            {
                tally.New++;
            }
            else
            {
                failures.Enqueue($"{where}: the record is generation {found}; the last saved was {old}");
            }

            if (found >= 0)
            {
                onDisk = found;
            }

            if (saved < 0)
            {
                tally.BeforeLoop++;
            }

            // What a save of that process writes beside the record until it replaces it.
            string temp = string.Create(CultureInfo.InvariantCulture, $"{SavedRecord.FileIn(data)}.{pid}{UserData.BlockBase.TempSuffix}");
            litter = File.Exists(temp) ? temp : null;
            if (litter is not null)
            {
                tally.InsideSave++;
            }

            if (Directory.Exists(Path.GetDirectoryName(temp)) && Directory.GetFiles(Path.GetDirectoryName(temp)!, "*.damaged-*").Length > 0)
            {
                failures.Enqueue($"{where}: a record was kept aside as damaged");
                break;
            }
        }

        // A last, quiet start cleans up after the last kill and keeps the record as it was.
        ProcessResult last = run.Run("--headless", "--frames", "5", "--data-dir", data);
        string global = Path.GetDirectoryName(SavedRecord.FileIn(data))!;
        if (last.ExitCode != 0 || last.Error.Contains("could not be", StringComparison.Ordinal))
        {
            failures.Enqueue($"{Path.GetFileName(data)} last start: {last}");
        }

        if (Directory.Exists(global) && Directory.GetFiles(global, "*" + UserData.BlockBase.TempSuffix) is { Length: > 0 } left)
        {
            failures.Enqueue($"{Path.GetFileName(data)}: texts left after the last start: {string.Join(", ", left)}");
        }

        if (SavedRecord.Generation(data, out string lastDamage) != onDisk)
        {
            failures.Enqueue($"{Path.GetFileName(data)}: after the last start the record is not generation {onDisk} ({lastDamage})");
        }

        return tally;
    }

    private sealed class Tally
    {
        public int Kills;
        public int Old;
        public int New;
        public int InsideSave;
        public int BeforeLoop;
        public long Saves;

        public void Add(Tally other)
        {
            Kills += other.Kills;
            Old += other.Old;
            New += other.New;
            InsideSave += other.InsideSave;
            BeforeLoop += other.BeforeLoop;
            Saves += other.Saves;
        }
    }
}
