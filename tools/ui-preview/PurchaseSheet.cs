using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace UiPreview;

/// <summary>
/// The purchase popups as a player meets them, with a record of 240 gold and no energy: "add-gold" and
/// "add-energy" over the kit sheet (the home screen's place), the energy due in 2:30; "buy-hint" and "buy-back"
/// over the gameplay screen of a level in play with none of the prop sold, opened once the level has settled.
/// </summary>
internal static class PurchaseSheet
{
    /// <summary>The screen names and the popups they show.</summary>
    public static readonly IReadOnlyDictionary<string, string> Screens = new Dictionary<string, string>
    {
        ["add-gold"] = AddGoldTemplate.Path,
        ["buy-hint"] = BuyHintPropsTemplate.Path,
        ["buy-back"] = BuyRevokePropsTemplate.Path,
        ["add-energy"] = AddHitPointTemplate.Path,
    };

    /// <summary>Frames before the shot: the level settles, then the popup opens and finishes popping in.</summary>
    public static int ShotFrames(string screen) => IsProps(screen) ? GameplaySheet.ShotFrames : 40;

    public static void Build(EngineContext context, string screen)
    {
        string path = Screens[screen];
        if (IsProps(screen))
        {
            GameplaySheet.Build(context);

            // The shop opens when the player has none of its prop, so its button shows the video mark.
            RewardManager.PropType sold = screen == "buy-hint" ? RewardManager.PropType.Hint : RewardManager.PropType.Back;
            int owned = PlayerDataManager.Instance.GetPropsCount(sold);
            if (owned > 0)
            {
                PlayerDataManager.Instance.UseProps(sold, owned);
            }
            new SceneObject("Purchase Script").AddComponent<OpenLater>(o => o.Path = path);
            return;
        }

        ConfigManager.Instance.LoadConfigs();
        PlayerDataManager player = PlayerDataManager.Instance;
        player.CurrentGoldChange(240 - player.CurGoldNum);
        do
        {
            player.ReduceHitPoint();
        }
        while (player.HitPoint > 0);

        player.SetHitPointUTCTime(TimeManager.DateTimeToUTC(context.Time.WallClock.Now) + 150);

        LayerManager manager = GameLayers.CreateManager();
        manager.AddLayerLoader(GameTemplates.Loader(context));
        GameLayers.CreateAll(manager);
        RectTransform home = KitSheet.Build();
        manager.AttachContent(GameLayers.MainLayer, home.SceneObject.AddComponent<LayerContent>());
        manager.LoadContent(GameLayers.PopupLayer, path);
    }

    private static bool IsProps(string screen) => screen is "buy-hint" or "buy-back";

    /// <summary>Opens the prop popup when the gameplay sheet's level has settled, as the prop button would.</summary>
    private sealed class OpenLater : Component
    {
        private int _frame;

        public string Path { get; set; } = string.Empty;

        protected override void Update()
        {
            if (++_frame == GameplaySheet.ShotFrames - 40)
            {
                LayerManager.Instance.LoadContent(GameLayers.PopupLayer, Path);
            }
        }
    }
}
