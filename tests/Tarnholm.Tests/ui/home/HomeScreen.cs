using Pelmar.Engine;
using Pelmar.UI.Layer;
using Tarnholm.Tests.Player;

namespace Tarnholm.Tests.UI.Home;

/// <summary>
/// The home screen on layer 4 of a <see cref="UiHost"/>, on the shipped tables with the refill interval set to
/// 600 seconds (the cap stays 5). The record is set up before the screen is made; the box and settings popups
/// are the game's, the purchase popups (not built yet) bare contents registered under their paths. <see cref="Pass"/> moves the frame clock and the wall clock
/// together, as they go in the game.
/// </summary>
internal sealed class HomeScreen : IDisposable
{
    public const float Interval = 600f;

    public const int Cap = 5;

    public static readonly string[] StandIns = [GameUIMain.AddHitPointPath, GameUIMain.AddGoldPath];

    public HomeScreen(Action<PlayerDataManager.PlayerData>? record = null)
    {
        Ui = new UiHost();
        Ui.Manager.AddLayerLoader(GameTemplates.Loader(Ui.Context));
        GameLayers.CreateAll(Ui.Manager);
        ConfigManager.Instance.LoadConfigs();
        CommonFloatConfig common = ConfigManager.Instance.GetConfig<CommonFloatConfig>()!;
        string text = Context.Resources.Load<TextAsset>("Configs/CSV/CommonFloat")!.Text;
        common.ParseConfigure(text.Replace("addEnergyTime,900,", "addEnergyTime,600,", StringComparison.Ordinal));
        foreach (string popup in StandIns)
        {
            if (Context.Resources.HasTemplate(popup))
            {
                continue;
            }

            string name = popup[(popup.LastIndexOf('/') + 1)..];
            Context.Resources.RegisterTemplate(popup, name, () => UiHost.BuildContent(name));
        }

        // A wide frame step, so that minutes pass in a few frames.
        Ui.Host.Time.MaxDeltaTime = 10f;
        record?.Invoke(PlayerHost.Record);
    }

    public UiHost Ui { get; }

    public EngineContext Context => Ui.Context;

    public GameUIMain? Screen { get; private set; }

    public static PlayerDataManager Player => PlayerDataManager.Instance;

    /// <summary>Now on the record's scale.</summary>
    public static long Now => GameUIMain.NowSeconds();

    public string Life => ScreenTaps.LabelNamed(Context, "Energy Amount").Text;

    public string Timer => ScreenTaps.LabelNamed(Context, "Energy Timer").Text;

    /// <summary>Makes the screen on layer 4 as the start-up does, and runs a frame.</summary>
    public GameUIMain Open()
    {
        Screen = Ui.Manager.LoadContent(GameLayers.MainLayer, UIMainTemplate.Path)!.GetComponent<GameUIMain>()!;
        Ui.Host.Step();
        return Screen;
    }

    /// <summary>Lets <paramref name="seconds"/> pass in frames of at most 5 seconds, the wall clock moving along.</summary>
    public void Pass(float seconds)
    {
        while (seconds > 0f)
        {
            float step = MathF.Min(5f, seconds);
            Ui.Host.Wall.Advance(TimeSpan.FromSeconds(step));
            Ui.Host.Step(1, step);
            seconds -= step;
        }
    }

    /// <summary>Hides or shows layer 4, as the game controller does around a level, and runs a frame.</summary>
    public void ShowHome(bool on)
    {
        Ui.Manager.SetLayerVisible(GameLayers.MainLayer, on);
        Ui.Host.Step();
    }

    /// <summary>The popup on top of layer 5, or null.</summary>
    public string? TopPopup =>
        (Ui.Manager.GetLayerController(GameLayers.PopupLayer) as StackLayerController)?.CurrentContent is { IsDestroyed: false } top ? top.SceneObject.Name : null;

    public void Dispose() => Ui.Dispose();
}
