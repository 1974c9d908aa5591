using System.Globalization;
using Pelmar.Engine;

/// <summary>
/// A developer's check of the saves: every frame changes the player record and saves it
/// <see cref="SavesPerFrame"/> times through the record's own save. Generation g of the record holds g as its
/// gold and g % 41 passed-level entries of (g % 3) + 1 stars, so a record read back tells which save wrote it
/// and whether it is whole. The generation goes on from the record the game loaded. Each save is reported
/// after it returns: "loaded G" first, then "saved G" or "unsaved G" (the disk refused it).
/// </summary>
public sealed class SaveLoop : Component
{
    /// <summary>How many entries the passed-level list of generation g holds: g modulo this.</summary>
    public const int ListCycle = 41;

    private int _generation = -1;

    /// <summary>Saves per frame; at least 1.</summary>
    public int SavesPerFrame { get; set; } = 1;

    /// <summary>Where each save is reported; the executable puts its standard output here.</summary>
    public Action<string>? Report { get; set; }

    /// <summary>The gold of generation <paramref name="generation"/>'s record.</summary>
    public static int Gold(int generation) => generation;

    /// <summary>The star count of every passed-level entry of generation <paramref name="generation"/>.</summary>
    public static int Stars(int generation) => (generation % 3) + 1;

    protected override void Update()
    {
        PlayerDataManager player = PlayerDataManager.Instance;
        UserData.Block<PlayerDataManager.PlayerData> block =
            UserData.GetGlobalBlock<UserData.Block<PlayerDataManager.PlayerData>>(PlayerDataManager.BlockName)!;
        if (_generation < 0)
        {
            _generation = Math.Max(0, block.Data.CurGoldNum);
            Report?.Invoke("loaded " + _generation.ToString(CultureInfo.InvariantCulture));
        }

        for (int i = 0; i < Math.Max(1, SavesPerFrame); i++)
        {
            int g = ++_generation;
            PlayerDataManager.PlayerData data = block.Data;
            data.CurGoldNum = Gold(g);
            data.PassedLevelStarCounts.Clear();
            for (int n = g % ListCycle; n > 0; n--)
            {
                data.PassedLevelStarCounts.Add(Stars(g));
            }

            player.SaveData();
            Report?.Invoke((block.SaveFailing ? "unsaved " : "saved ") + g.ToString(CultureInfo.InvariantCulture));
        }
    }
}
