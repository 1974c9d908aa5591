using System.Text.RegularExpressions;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Reliability;

/// <summary>
/// The real executable saving its record in a loop while the disk refuses it: a tmpfs that fills up, a record
/// folder remounted read-only during play, and a data folder read-only from the start. The game keeps running,
/// says it once, tries again at every change, and the first save the disk takes again holds the latest record;
/// the record on disk stays whole throughout. A log file on the full disk says once that it cannot be written.
/// </summary>
public sealed class SaveFaultTests
{
    private const string NotSaved = "Tarnholm: progress could not be saved to '";

    [MountFact]
    public void A_full_disk_is_said_once_the_game_goes_on_and_the_next_save_after_space_returns_holds_the_latest_record()
    {
        using var run = new HeadlessRun();
        using Mount disk = Mount.Tmpfs(run.Data, 512);
        using SavingGame game = SavingGame.Start(run, run.Data, 1);
        game.WaitUntil(g => g.Saved >= 20, "20 saves");

        string filler = disk.Fill();
        game.WaitUntil(g => g.Unsaved > g.Saved + 20, "20 refused saves");
        // stderr is read apart from stdout, so the notice may come in a moment after the refused saves' reports
        game.WaitUntil(g => Lines(g.Error, NotSaved).Any() && Lines(g.Error, "Tarnholm: the log file '").Any(), "the notices of the full disk");
        int before = game.Saved;

        Assert.False(game.HasExited);
        Assert.Equal(before, SavedRecord.Generation(run.Data, out string damage));
        Assert.Equal(string.Empty, damage);
        string told = Assert.Single(Lines(game.Error, NotSaved));
        Assert.Contains("No space left on device", told, StringComparison.Ordinal);
        // The log on the same disk cannot take that line: it says so itself, once, and the game goes on.
        Assert.Contains("No space left on device", Assert.Single(Lines(game.Error, "Tarnholm: the log file '")), StringComparison.Ordinal);

        File.Delete(filler);
        int refused = game.Unsaved;
        game.WaitUntil(g => g.Saved > refused + 20, "saves again");
        int code = game.Stop();

        Assert.Equal(0, code);
        Assert.True(game.Saved > refused);
        Assert.Equal(game.Saved, SavedRecord.Generation(run.Data, out _));
        Assert.Single(Lines(game.Error, NotSaved));
        Assert.Single(Lines(game.Error, "Tarnholm: the log file '"));
        Assert.DoesNotContain("   at ", game.Error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavedRecord.FileIn(run.Data))!, "*" + UserData.BlockBase.TempSuffix));
    }

    [MountFact]
    public void A_record_folder_made_read_only_during_play_is_said_once_and_the_first_save_after_holds_the_latest_record()
    {
        using var run = new HeadlessRun();
        using SavingGame game = SavingGame.Start(run, run.Data, 1);
        game.WaitUntil(g => g.Saved >= 20, "20 saves");
        string global = Path.GetDirectoryName(SavedRecord.FileIn(run.Data))!;

        using (Mount folder = Mount.Bind(global))
        {
            folder.ReadOnly();
            game.WaitUntil(g => g.Unsaved > g.Saved + 20, "20 refused saves");
            game.WaitUntil(g => Lines(g.Error, NotSaved).Any(), "the notice of the read-only folder");
            Assert.False(game.HasExited);
            Assert.Equal(game.Saved, SavedRecord.Generation(run.Data, out _));
            Assert.Contains("Read-only file system", Assert.Single(Lines(game.Error, NotSaved)), StringComparison.Ordinal);

            folder.Writable();
            int refused = game.Unsaved;
            game.WaitUntil(g => g.Saved > refused + 20, "saves again");
        }

        Assert.Equal(0, game.Stop());
        Assert.Equal(game.Saved, SavedRecord.Generation(run.Data, out _));
        Assert.Single(Lines(game.Error, NotSaved));
    }

    [MountFact]
    public void A_data_folder_read_only_from_the_start_loads_the_record_plays_says_once_and_leaves_the_record_as_it_was()
    {
        using var run = new HeadlessRun();
        int kept;
        using (SavingGame first = SavingGame.Start(run, run.Data, 1))
        {
            first.WaitUntil(g => g.Saved >= 50, "50 saves");
            Assert.Equal(0, first.Stop());
            kept = first.Saved;
        }

        byte[] record = File.ReadAllBytes(SavedRecord.FileIn(run.Data));
        using (Mount folder = Mount.Bind(run.Data))
        {
            folder.ReadOnly();
            using SavingGame game = SavingGame.Start(run, run.Data, 1, "--frames", "30");
            game.WaitUntil(g => g.HasExited, "the end of 30 frames");

            Assert.Equal(kept, game.Loaded);
            Assert.Equal(-1, game.Saved);
            Assert.True(game.Unsaved > kept, $"no save was tried after {kept}");
            string said = Assert.Single(Lines(game.Error, "Tarnholm:"));
            Assert.Matches($"^Tarnholm: the data folder '{Regex.Escape(run.Data)}' cannot be written \\(Read-only file system.*\\): the game plays, but keeps no progress and no log this time\\.$", said);
            Assert.DoesNotContain("[Error]", game.Error, StringComparison.Ordinal);
        }

        Assert.Equal(record, File.ReadAllBytes(SavedRecord.FileIn(run.Data)));
        using SavingGame again = SavingGame.Start(run, run.Data, 1);
        again.WaitUntil(g => g.Loaded >= 0, "the record loaded");
        Assert.Equal(kept, again.Loaded);
    }

    private static IEnumerable<string> Lines(string text, string start) =>
        text.Split('\n').Where(line => line.StartsWith(start, StringComparison.Ordinal)).Select(line => line.TrimEnd());
}
