/*
 * Covers the reduced motion setting by changing it, restarting the host and looking at the bytes
 * on disk. The restart matters because the value must then come from the file and not from memory.
 * Two of the tests also compare PlayerData.json, to show that neither a changed nor a damaged
 * preferences file alters it.
 */
namespace Tarnholm.Tests.Player;

/// <summary>The preferences block beside the player record: its own file, kept across starts, the record untouched.</summary>
public sealed class PreferencesManagerTests
{
    [Fact]
    public void Reduced_motion_is_off_for_a_new_player_and_kept_in_its_own_file_across_restarts()
    {
        using var host = new PlayerHost();
        Assert.False(PreferencesManager.Instance.ReducedMotion);

        PreferencesManager.Instance.ChangeReducedMotionStage();
        host.Restart();

        Assert.True(PreferencesManager.Instance.ReducedMotion);
        string file = Path.Combine(host.DataPath, "UserData", "Global", "Preferences.json");
        // The file begins with the three-byte UTF-8 mark, followed by the JSON without spaces.
        Assert.Equal([0xEF, 0xBB, 0xBF, .. "{\"ReducedMotion\":true}"u8.ToArray()], File.ReadAllBytes(file));

        PreferencesManager.Instance.ChangeReducedMotionStage();
        host.Restart();
        Assert.False(PreferencesManager.Instance.ReducedMotion);
    }

    [Fact]
    public void The_record_file_is_the_same_byte_for_byte_with_reduced_motion_on_or_off()
    {
        // Both runs start at the same fixed time, so dates in the record cannot differ. The save
        // after the restart also covers a record that was loaded and written again.
        byte[] RecordAfterPlay(bool reduced)
        {
            using var host = new PlayerHost();
            PlayerHost.Player.InitPlayerData();
            PreferencesManager.Instance.SetReducedMotion(reduced);
            PlayerHost.Player.CurrentGoldChange(25);
            PlayerHost.Player.PassLevel(1, 3);
            host.Restart();
            PlayerHost.Player.ChangeSoundStage();
            return File.ReadAllBytes(host.RecordFile);
        }

        Assert.Equal(RecordAfterPlay(false), RecordAfterPlay(true));
    }

    [Fact]
    public void A_damaged_preferences_file_is_kept_aside_and_the_record_is_not_touched()
    {
        using var host = new PlayerHost();
        PlayerHost.Player.CurrentGoldChange(40);
        byte[] record = File.ReadAllBytes(host.RecordFile);
        string file = Path.Combine(host.DataPath, "UserData", "Global", "Preferences.json");
        // The JSON is cut off in the middle of its value, so it cannot be parsed.
        File.WriteAllText(file, "{\"ReducedMotion\":tru");
        host.Restart();

        Assert.False(PreferencesManager.Instance.ReducedMotion);
        // The suffix is the host's wall clock, which Restart carries over from StartTime.
        Assert.True(File.Exists(file + ".damaged-20260314-140327"));
        Assert.Equal(40, PlayerHost.Player.CurGoldNum);
        Assert.Equal(record, File.ReadAllBytes(host.RecordFile));
    }
}
