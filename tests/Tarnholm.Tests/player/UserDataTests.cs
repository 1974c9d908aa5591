/*
 * Checks how a UserData block keeps the player record in a JSON file: the exact text, loading
 * missing, partial or damaged files, saving through a temporary file, and retrying saves that
 * failed. Each test has a PlayerHost with a data folder, and changes the record through
 * PlayerDataManager or directly through PlayerHost.Record, which the block shares. host.Restart()
 * drops what is in memory, and the next access to the player or the block loads from disk again,
 * so tests prepare files before that access. host.Game holds the lines reported to the game's log.
 */
using System.Text;
using Block = UserData.Block<PlayerDataManager.PlayerData>;

namespace Tarnholm.Tests.Player;

public class UserDataTests
{
    /// <summary>
    /// The whole text of an untouched record. Names, order and starting values are all part of the
    /// saved format, so a change to any of them in PlayerData shows here.
    /// </summary>
    private const string NewRecordJson =
        "{\"MaxPassedLevel\":0,\"HitPoint\":-1,\"CurStarNum\":0,\"CurGoldNum\":0,\"AllStarNum\":0,\"AccountRank\":1," +
        "\"LastOpenLevelBoxID\":0,\"LastOpenStarBoxID\":0,\"HitPointUTCTime\":0,\"Sound\":true,\"Vibration\":true,\"LoginDays\":1," +
        "\"AccountPropsList\":[],\"PassedLevelStarCounts\":[],\"TimeCahce\":\"\",\"RevivalByAd\":0,\"BuyHintByAd\":0,\"BuyRefreshByAd\":0," +
        "\"TrackData\":{\"OpenAppCount\":0,\"LastLoginDay\":0,\"PlayDays\":0,\"LoginTime\":\"\",\"RewardAdvertisingNumber\":0," +
        "\"InterstitialAdvertisingNumber\":0},\"ChallengeStage\":true}";

    [Fact]
    public void The_first_save_makes_the_folder_and_writes_the_record_with_a_byte_order_mark_and_no_white_space()
    {
        using var host = new PlayerHost();
        Block block = UserData.GetGlobalBlock<Block>("PlayerData")!;
        // Asking for the block creates nothing on disk; the first save does.
        Assert.False(Directory.Exists(Path.Combine(host.DataPath, "UserData")));

        block.Save();

        Assert.Equal(host.RecordFile, block.Path);
        // The first three bytes are the UTF-8 byte order mark. Only the file has it; the block's
        // Json is the bare text.
        Assert.Equal([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(NewRecordJson)], File.ReadAllBytes(host.RecordFile));
        Assert.Equal(NewRecordJson, block.Json);
    }

    [Fact]
    public void A_save_after_a_longer_one_writes_exactly_the_new_record_and_makes_no_buffer_or_text_of_its_own()
    {
        using var host = new PlayerHost();
        Block block = UserData.GetGlobalBlock<Block>("PlayerData")!;
        // Five hundred entries make the first file much longer, so a save that did not cut the
        // file to its new length would leave old text at the end.
        PlayerHost.Record.AccountPropsList.AddRange(Enumerable.Range(0, 500));
        block.Save();
        PlayerHost.Record.AccountPropsList.Clear();

        block.Save();
        // The least of five runs counts, so that a single allocation made by the runtime in
        // between does not fail the test.
        long allocated = long.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            block.Save();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(NewRecordJson)], File.ReadAllBytes(host.RecordFile));
        // The file's handle is all a save makes: a buffered stream and a fresh text of the record were 5 KB.
        Assert.True(allocated < 1024, $"a save allocated {allocated} bytes");
    }

    [Fact]
    public void A_saved_record_reads_back_equal_with_its_nested_record_and_both_lists()
    {
        using var host = new PlayerHost();
        PlayerDataManager.PlayerData record = PlayerHost.Record;
        record.MaxPassedLevel = 12;
        // Too large for 32 bits, so the full long has to survive the round trip.
        record.HitPointUTCTime = 1_800_000_000_123;
        record.Sound = false;
        record.AccountPropsList.AddRange([0, 4, 2]);
        record.PassedLevelStarCounts.AddRange([3, 1, 2]);
        // Quotes need escaping in JSON and é takes two bytes in UTF-8.
        record.TimeCahce = "03/14/2026 00:00:00 \"quoted\" é";
        record.TrackData.OpenAppCount = 7;
        record.TrackData.LoginTime = "03/14/2026 14:03:27";
        record.ChallengeStage = false;
        string saved = UserData.GetGlobalBlock<Block>("PlayerData")!.Json;
        UserData.GetGlobalBlock<Block>("PlayerData")!.Save();

        host.Restart();
        PlayerDataManager.PlayerData read = PlayerHost.Record;

        // Comparing the whole text also covers the members that have no check of their own below.
        Assert.Equal(saved, UserData.GetGlobalBlock<Block>("PlayerData")!.Json);
        Assert.Equal([0, 4, 2], read.AccountPropsList);
        Assert.Equal([3, 1, 2], read.PassedLevelStarCounts);
        Assert.Equal(7, read.TrackData.OpenAppCount);
        Assert.Equal("03/14/2026 00:00:00 \"quoted\" é", read.TimeCahce);
        Assert.Equal(1_800_000_000_123, read.HitPointUTCTime);
        Assert.DoesNotContain((byte)'\n', File.ReadAllBytes(host.RecordFile));
    }

    [Fact]
    public void Two_requests_for_a_block_give_the_same_object_and_another_block_type_gives_none()
    {
        using var host = new PlayerHost();

        Block first = UserData.GetGlobalBlock<Block>("PlayerData")!;
        Block second = UserData.GetGlobalBlock<Block>("PlayerData")!;
        first.Data.CurGoldNum = 40;

        Assert.Same(first, second);
        Assert.Equal(40, second.Data.CurGoldNum);
        // The name already belongs to a block of another type, and the answer is null rather than
        // a failed cast.
        Assert.Null(UserData.GetGlobalBlock<UserData.Block<PlayerDataManager.PlayerTrackData>>("PlayerData"));
    }

    [Fact]
    public void Members_the_file_lacks_keep_their_new_values_and_members_it_adds_are_ignored()
    {
        using var host = new PlayerHost();
        // The leading character is encoded as the byte order mark, which loading must accept. A
        // null text becomes an empty one, and the nested record is filled up in the same way as
        // the outer one.
        WriteRecordFile(host, "\uFEFF{\"CurGoldNum\":55,\"Unknown\":[1,{\"a\":2}],\"TimeCahce\":null,\"TrackData\":{\"PlayDays\":3}}");
        host.Restart();

        PlayerDataManager.PlayerData record = PlayerHost.Record;

        Assert.Equal(55, record.CurGoldNum);
        Assert.Equal(-1, record.HitPoint);
        Assert.Equal(1, record.AccountRank);
        Assert.True(record.Sound);
        Assert.Empty(record.AccountPropsList);
        Assert.Equal(string.Empty, record.TimeCahce);
        Assert.Equal(3, record.TrackData.PlayDays);
        Assert.Equal(string.Empty, record.TrackData.LoginTime);
        // A file with missing or extra members counts as sound, so nothing is reported.
        Assert.Empty(host.Game);
    }

    /// <summary>
    /// The rows are a text cut off, an empty file, null and an array in place of the record, a text
    /// in place of a number, a null list and a number beyond the 32-bit range. Unlike a null text,
    /// a null list makes the file damaged.
    /// </summary>
    [Theory]
    [InlineData("{\"CurGoldNum\":")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"HitPoint\":\"five\"}")]
    [InlineData("{\"AccountPropsList\":null}")]
    [InlineData("{\"CurGoldNum\":99999999999}")]
    public void A_damaged_file_is_kept_aside_reported_and_the_game_starts_from_a_new_record(string content)
    {
        using var host = new PlayerHost();
        byte[] damaged = WriteRecordFile(host, content);
        host.Restart();

        PlayerDataManager player = PlayerHost.Player;
        // Starts from the new record's 0 and saves at once, which shows that the record's path is
        // free again after the damaged file was moved aside.
        player.CurrentGoldChange(10);

        string kept = host.RecordFile + ".damaged-20260314-140327";
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Equal(10, player.CurGoldNum);
        Assert.Contains("\"CurGoldNum\":10,", File.ReadAllText(host.RecordFile));
        string report = Assert.Single(host.Game);
        Assert.Contains("could not be read", report);
        Assert.Contains(kept, report);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first_one_kept()
    {
        using var host = new PlayerHost();
        byte[] first = WriteRecordFile(host, "first");
        host.Restart();
        // Loading happens at the first access and not in Restart, so the player is read just to
        // have the damaged file found.
        _ = PlayerHost.Player;
        byte[] second = WriteRecordFile(host, "second");
        host.Restart();
        _ = PlayerHost.Player;

        Assert.Equal(first, File.ReadAllBytes(host.RecordFile + ".damaged-20260314-140327"));
        // The clock has not moved, so the second name would be the same; the suffix -2 keeps both
        // files.
        Assert.Equal(second, File.ReadAllBytes(host.RecordFile + ".damaged-20260314-140327-2"));
    }

    [Fact]
    public void A_save_broken_off_between_writing_and_replacing_leaves_the_previous_record_readable()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.CurrentGoldChange(25);
        byte[] before = File.ReadAllBytes(host.RecordFile);
        // The hook is called once the new text is in the temporary file and before that file takes
        // the record's place, so throwing here leaves the disk as a crash at that moment would.
        UserData.GetGlobalBlock<Block>("PlayerData")!.BeforeReplace = _ => throw new PowerCut();

        Assert.Throws<PowerCut>(() => player.CurrentGoldChange(75));

        Assert.Equal(before, File.ReadAllBytes(host.RecordFile));
        // The unfinished save leaves its temporary file behind. The load after the restart takes
        // the 25 from the record and not the 100 that was being saved.
        Assert.True(File.Exists(UserData.BlockBase.TempPathFor(host.RecordFile)));
        host.Restart();
        Assert.Equal(25, PlayerHost.Player.CurGoldNum);
        Assert.Empty(host.Game);
        PlayerHost.Player.CurrentGoldChange(1);
        Assert.Contains("\"CurGoldNum\":26,", File.ReadAllText(host.RecordFile));
        // The next complete save ends with no temporary file under that name.
        Assert.False(File.Exists(UserData.BlockBase.TempPathFor(host.RecordFile)));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    [InlineData("temp")]
    public void A_save_that_fails_keeps_the_game_going_is_reported_once_and_the_next_change_tries_again(string blocked)
    {
        using var host = new PlayerHost();
        // Loaded before the obstacle is put up, so that only the saves run into it.
        PlayerDataManager player = PlayerHost.Player;
        string global = Path.Combine(host.DataPath, "UserData", "Global");
        // The obstacle is a file where the UserData folder belongs, or a folder under the name of
        // the record or of its temporary file.
        string obstacle = blocked switch
        {
            "folder" => Path.Combine(host.DataPath, "UserData"),
            "file" => host.RecordFile,
            _ => UserData.BlockBase.TempPathFor(host.RecordFile),
        };
        Directory.CreateDirectory(host.DataPath);
        if (blocked == "folder")
        {
            File.WriteAllText(obstacle, "in the way");
        }
        else
        {
            // A folder with something in it cannot be removed by a plain delete or replaced by a
            // file.
            Directory.CreateDirectory(Path.Combine(obstacle, "inside"));
        }

        player.CurrentGoldChange(5);
        player.CurrentGoldChange(5);
        player.ChangeSoundStage();

        Assert.Equal(10, player.CurGoldNum);
        Assert.False(player.Sound);
        // Three changes failed to save, but only the first failure is reported; the values in
        // memory have changed all the same.
        Assert.Single(host.Game, line => line.Contains("could not be saved"));
        Assert.True(UserData.GetGlobalBlock<Block>("PlayerData")!.SaveFailing);

        if (blocked == "folder")
        {
            File.Delete(obstacle);
        }
        else
        {
            Directory.Delete(obstacle, recursive: true);
        }

        // Each save writes the whole record, so one success brings back what the failed ones
        // missed: 5 + 5 + 1 = 11, and the sound switched off.
        player.CurrentGoldChange(1);
        Assert.Contains("\"CurGoldNum\":11,", File.ReadAllText(host.RecordFile));
        Assert.Contains("\"Sound\":false,", File.ReadAllText(host.RecordFile));
        Assert.Single(host.Game);
        Assert.Empty(Directory.GetFiles(global, "*" + UserData.BlockBase.TempSuffix));
    }

    [Fact]
    public void A_change_the_disk_refused_is_saved_by_the_retry_at_the_end_once_the_disk_takes_it()
    {
        using var host = new PlayerHost();
        PlayerDataManager player = PlayerHost.Player;
        player.CurrentGoldChange(3);
        string userData = Path.Combine(host.DataPath, "UserData");
        // The folder is moved away and a file takes its name, so the record saved with 3 gold
        // stays whole while new saves fail.
        Directory.Move(userData, userData + ".away");
        File.WriteAllText(userData, "in the way");
        player.CurrentGoldChange(4);
        // The retry returns false as long as a save still fails, and adds no second report.
        Assert.False(UserData.RetryFailedSaves());

        File.Delete(userData);
        Directory.Move(userData + ".away", userData);

        Assert.True(UserData.RetryFailedSaves());
        // The retry writes the current record, 3 + 4 = 7, without any further change to set it
        // off.
        Assert.Contains("\"CurGoldNum\":7,", File.ReadAllText(host.RecordFile));
        Assert.False(UserData.GetGlobalBlock<Block>("PlayerData")!.SaveFailing);
        Assert.Single(host.Game, line => line.Contains("could not be saved"));
    }

    /// <summary>
    /// The leftover stays only when its process id belongs to another running process and this game
    /// does not hold the folder's lock. With the lock held no other game can be writing there, so
    /// even a running id does not protect the file.
    /// </summary>
    [Theory]
    [InlineData("ended", false, false)]
    [InlineData("running", false, true)]
    [InlineData("running", true, false)]
    [InlineData("this", false, false)]
    public void The_text_a_killed_save_left_is_removed_at_the_next_load_unless_a_running_game_may_still_write_it(string writer, bool folderLocked, bool kept)
    {
        using var host = new PlayerHost();
        PlayerHost.Player.CurrentGoldChange(7);
        int pid = writer switch
        {
            "ended" => EndedProcessId(),
            // the system's first process runs as long as the machine
            "running" => 1,
            _ => Environment.ProcessId,
        };
        string temp = $"{host.RecordFile}.{pid}{UserData.BlockBase.TempSuffix}";
        File.WriteAllText(temp, "{\"CurGoldNum\":");
        // Two names that look much alike but must stay: one has no process number before the
        // suffix, the other belongs to a different data file.
        string[] others = [host.RecordFile + ".x1" + UserData.BlockBase.TempSuffix, Path.Combine(Path.GetDirectoryName(host.RecordFile)!, "Other.json.1" + UserData.BlockBase.TempSuffix)];
        foreach (string other in others)
        {
            File.WriteAllText(other, "not a save's text");
        }

        host.Restart();
        // The lock is taken in each row, but loading can only find it once it is set among the
        // context's services.
        Assert.True(DataFolderLock.TryTake(host.DataPath, out DataFolderLock? held, out string reason), reason);
        using (held)
        {
            if (folderLocked)
            {
                host.Context.Services.Set(held);
            }

            // This access loads the record and with it clears the leftover, so it must come while
            // the lock is still held.
            Assert.Equal(7, PlayerHost.Player.CurGoldNum);
        }

        Assert.Equal(kept, File.Exists(temp));
        Assert.All(others, other => Assert.True(File.Exists(other), other));
        Assert.Empty(host.Game);
    }

    /// <summary>
    /// Gives the id of a process known to have ended: it starts a short dotnet command and waits
    /// for it. Its output is redirected to keep it out of the test run's own.
    /// </summary>
    private static int EndedProcessId()
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("dotnet", "--version") { RedirectStandardOutput = true })!;
        process.WaitForExit();
        return process.Id;
    }

    /// <summary>
    /// Writes the text as it is given, with no byte order mark added, so each test decides about
    /// the mark. The folder is made first because no save may have run yet.
    /// </summary>
    private static byte[] WriteRecordFile(PlayerHost host, string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(host.RecordFile)!);
        byte[] bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(host.RecordFile, bytes);
        return bytes;
    }

    /// <summary>
    /// A type of its own, so the test cannot mistake a real disk error for the planned break, and
    /// the save's handling of failures lets it through.
    /// </summary>
    private sealed class PowerCut : Exception;
}
