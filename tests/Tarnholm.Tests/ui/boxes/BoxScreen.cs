using Pelmar.Engine;
using Pelmar.UI.Layer;
using Tarnholm.Tests.App;

namespace Tarnholm.Tests.UI.Boxes;

/// <summary>
/// The whole game at the home screen with a box popup opened the way its openers do (the content loaded on the
/// popup layer, then <see cref="UIOpenBoxPopup.SetBoxType"/> before its first frame), over box tables of the test's own.
/// </summary>
internal sealed class BoxScreen : IDisposable
{
    private const string StarHeader = "#Id,StarCount,Reward\n$int,int,string\n";
    private const string LevelHeader = "#Id,Level,Reward\n$int,int,string\n";

    /// <summary>A player who passed <paramref name="passedLevels"/> levels; the star box's reward and the level box table as given (shipped ones otherwise).</summary>
    public BoxScreen(int passedLevels, string? starBoxReward = null, string? levelBoxRows = null)
    {
        Game = new HeadlessGame(540, 960, level: 0);
        if (starBoxReward is not null)
        {
            ConfigManager.Instance.GetConfig<StarCollectBoxConfig>()!.ParseConfigure(StarHeader + "1,60," + starBoxReward + "\n2,120,0|80\n");
        }

        if (levelBoxRows is not null)
        {
            ConfigManager.Instance.GetConfig<LevelCollectBoxConfig>()!.ParseConfigure(LevelHeader + levelBoxRows);
        }

        for (int level = 1; level <= passedLevels; level++)
        {
            Player.PassLevel(level, 0);
        }
    }

    public HeadlessGame Game { get; }

    public PlayerDataManager Player => PlayerDataManager.Instance;

    public EngineContext Context => Game.Host.Context;

    public UIOpenBoxPopup Open(RewardManager.BoxType type, bool isFirstOpen)
    {
        UIOpenBoxPopup popup = LayerManager.Instance.LoadContent(GameLayers.PopupLayer, OpenBoxPopupTemplate.Path)!.GetComponent<UIOpenBoxPopup>()!;
        popup.SetBoxType(type, isFirstOpen);
        return popup;
    }

    /// <summary>Lets the opening clip play to its end and the opened box pop in.</summary>
    public void WaitForOpening() => Game.Host.StepSeconds(OpenBoxPopupTemplate.OpenClipLength + 0.5f);

    public void Tap(string name) => ScreenTaps.Tap(Game.Host, name);

    public bool Shows(string name) => ScreenTaps.FindActive(Context, name) is not null;

    /// <summary>The picture name shown by the active image named <paramref name="name"/>.</summary>
    public string Picture(string name) => ScreenTaps.FindActive(Context, name)?.GetComponent<Image>()?.Sprite?.Name ?? "none";

    /// <summary>The name of the picture at a sprite path.</summary>
    public string SpriteName(string path) => Context.Resources.Load<Sprite>(path)!.Name;

    public int BoxOpenSounds => Game.Host.SoundsStarted.Count(s => s.ClipName.EndsWith("BoxOpen", StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();
}
