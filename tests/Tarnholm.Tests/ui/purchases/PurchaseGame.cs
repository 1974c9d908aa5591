using System.Globalization;
using System.Text;
using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;
using Tarnholm.Tests.App;
using PropType = RewardManager.PropType;

namespace Tarnholm.Tests.UI.Purchases;

/// <summary>
/// The whole game playing a level (6 by default: both props unlocked and not free) with the shipped tables,
/// for driving the purchase popups through taps; advertisements succeed at once unless <c>ads</c> says otherwise.
/// </summary>
internal sealed class PurchaseGame : IDisposable
{
    // Frames for a popup to finish popping in and for an advertisement's answer, which comes a frame later.
    private const int SettleFrames = 30;

    private readonly HeadlessGame _game;

    public PurchaseGame(int level = 6, AdsMode ads = AdsMode.Instant, int width = 540, int height = 960) =>
        _game = new HeadlessGame(width, height, level, ads: ads);

    /// <summary>Changes the window's size and lets a frame pass.</summary>
    public void Resize(int width, int height) => _game.Resize(width, height);

    public HeadlessHost Host => _game.Host;

    public PlayerDataManager Player => PlayerDataManager.Instance;

    public GameManager Game => GameManager.Instance;

    /// <summary>The popup layer's contents, top first.</summary>
    public StackLayerController Popups => (StackLayerController)LayerManager.Instance.GetLayerController(GameLayers.PopupLayer)!;

    /// <summary>The content on top of the popup layer, or null.</summary>
    public LayerContent? Top => Popups.CurrentContent;

    /// <summary>Local wall-clock seconds since 1970, the scale of the record's energy due time.</summary>
    public long Now => GameUIMain.NowSeconds();

    public void SetGold(int gold) => Player.CurrentGoldChange(gold - Player.CurGoldNum);

    public void SetProps(PropType type, int count)
    {
        int owned = Player.GetPropsCount(type);
        if (owned > count)
        {
            Player.UseProps(type, owned - count);
        }
        else if (owned < count)
        {
            Player.AddProps(RewardManager.Source.None, type, count - owned);
        }
    }

    public void SetEnergy(int energy)
    {
        while (Player.HitPoint > energy)
        {
            Player.ReduceHitPoint();
        }

        if (Player.HitPoint < energy)
        {
            Player.AddHitPoint(energy - Player.HitPoint, false);
        }
    }

    /// <summary>Puts <paramref name="value"/> under <paramref name="key"/> in the CommonFloat table, the rest as shipped.</summary>
    public void SetCommon(string key, float value)
    {
        CommonFloatConfig table = ConfigManager.Instance.GetConfig<CommonFloatConfig>()!;
        var text = new StringBuilder("#Id,Value,Des\n$string,float,string\n");
        foreach (CommonFloat row in table.Rows.Values.ToList())
        {
            float v = row.Id == key ? value : row.Value;
            text.Append(CultureInfo.InvariantCulture, $"{row.Id},{v},{row.Des}\n");
        }

        table.ParseConfigure(text.ToString());
    }

    /// <summary>Opens a popup the way its openers do and lets it pop in.</summary>
    public void Open(string path)
    {
        LayerManager.Instance.LoadContent(GameLayers.PopupLayer, path);
        Settle();
    }

    /// <summary>Taps the element named <paramref name="name"/> on screen, then lets the screen settle.</summary>
    public void Tap(string name)
    {
        ScreenTaps.Tap(Host, name);
        Settle();
    }

    public void Settle() => Host.Step(SettleFrames);

    public string Text(string label) => ScreenTaps.LabelNamed(Host.Context, label).Text;

    /// <summary>The properties of the analytics events of this run named <paramref name="name"/>, in order.</summary>
    public List<JsonElement> Events(string name)
    {
        string file = Path.Combine(Host.DataPath, "Analytics", "events.jsonl");
        if (!File.Exists(file))
        {
            return [];
        }

        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var found = new List<JsonElement>();
        while (reader.ReadLine() is { } line)
        {
            JsonElement e = JsonDocument.Parse(line).RootElement;
            if (e.GetProperty("type").GetString() == "track" && e.GetProperty("event").GetString() == name)
            {
                found.Add(e.GetProperty("properties").Clone());
            }
        }

        return found;
    }

    public void Dispose() => _game.Dispose();
}
