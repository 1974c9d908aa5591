using System.Reflection;
using System.Text.Json;

namespace Tarnholm.EndToEnd.Reliability;

/// <summary>
/// Reads the player record a <see cref="SavingGame"/> left in a data folder and tells which generation of the
/// save loop wrote it, after checking that it is whole: the byte-order mark, one line, every member of the
/// record in order, and the generation's own passed-level list.
/// </summary>
public static class SavedRecord
{
    private static readonly string[] Members = [.. typeof(PlayerDataManager.PlayerData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.MetadataToken)
        .Select(f => f.Name)];

    /// <summary>The record's file under <paramref name="data"/>.</summary>
    public static string FileIn(string data) => Path.Combine(data, "UserData", "Global", "PlayerData.json");

    /// <summary>
    /// The generation of the record under <paramref name="data"/>; null when there is no file. A record that is
    /// not whole gives −1 with <paramref name="damage"/> saying what is wrong.
    /// </summary>
    public static int? Generation(string data, out string damage)
    {
        damage = string.Empty;
        string file = FileIn(data);
        if (!File.Exists(file))
        {
            return null;
        }

        byte[] bytes = File.ReadAllBytes(file);
        if (bytes.Length < 3 || bytes[0] != 0xEF || bytes[1] != 0xBB || bytes[2] != 0xBF)
        {
            damage = $"no byte-order mark ({bytes.Length} bytes)";
            return -1;
        }

        if (Array.IndexOf(bytes, (byte)'\n') >= 0)
        {
            damage = "a line break";
            return -1;
        }

        try
        {
            using JsonDocument json = JsonDocument.Parse(bytes.AsMemory(3));
            JsonElement root = json.RootElement;
            string[] names = [.. root.EnumerateObject().Select(p => p.Name)];
            if (!names.SequenceEqual(Members))
            {
                damage = "members " + string.Join(",", names);
                return -1;
            }

            int generation = root.GetProperty("CurGoldNum").GetInt32();
            int[] list = [.. root.GetProperty("PassedLevelStarCounts").EnumerateArray().Select(e => e.GetInt32())];
            if (generation < 0
                || list.Length != generation % SaveLoop.ListCycle
                || list.Any(stars => stars != SaveLoop.Stars(generation)))
            {
                damage = $"gold {generation} with the list [{string.Join(",", list)}] of another generation";
                return -1;
            }

            return generation;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            damage = $"{ex.GetType().Name}: {ex.Message} ({bytes.Length} bytes)";
            return -1;
        }
    }
}
