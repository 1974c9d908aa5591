using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

namespace UiPreview;

/// <summary>
/// The pause, settings and box popups as the game opens them, for a new player. "pause": the gameplay screen of
/// <see cref="GameplaySheet"/> paused through its own pause, with both switches on. "settings": the settings
/// popup over the kit sheet, its sound switch tapped off so both looks show. "statistics": the statistics panel
/// over the settings popup, with sample figures for seven levels (two pages). "box": a star box opened after
/// level 3 with the banner of a first box, shot once the opening clip has ended (earlier with --frames).
/// </summary>
internal static class PopupSheet
{
    public const int PauseFrames = GameplaySheet.ShotFrames + 40;

    public const int BoxFrames = 110;

    public static void Build(EngineContext context, string screen)
    {
        if (screen == "pause")
        {
            GameplaySheet.Build(context);
            new SceneObject("Pause Script").AddComponent<Pauser>();
            return;
        }

        ConfigManager.Instance.LoadConfigs();
        LayerManager manager = GameLayers.CreateManager();
        manager.AddLayerLoader(GameTemplates.Loader(context));
        GameLayers.CreateAll(manager);
        RectTransform home = KitSheet.Build();
        manager.AttachContent(GameLayers.MainLayer, home.SceneObject.AddComponent<LayerContent>());
        if (screen == "settings")
        {
            manager.LoadContent(GameLayers.PopupLayer, GameSettingTemplate.Path)?.GetComponent<GameSettingPopup>()?.ChangeSoundStage();
            return;
        }

        if (screen == "statistics")
        {
            StatisticsManager statistics = StatisticsManager.Instance;
            for (int level = 1; level <= 7; level++)
            {
                statistics.RecordWin(level, 20f + (level * 13.4f), 3 + (level * 2));
            }

            statistics.RecordLoss();
            statistics.RecordLoss();
            statistics.RecordCombo(6);
            manager.LoadContent(GameLayers.PopupLayer, GameSettingTemplate.Path)?.GetComponent<GameSettingPopup>()?.OpenStatistics();
            return;
        }

        PlayerDataManager player = PlayerDataManager.Instance;
        for (int level = player.MaxPassedLevel + 1; level <= 3; level++)
        {
            player.PassLevel(level, 0);
        }

        manager.LoadContent(GameLayers.PopupLayer, OpenBoxPopupTemplate.Path)?.GetComponent<UIOpenBoxPopup>()?.SetBoxType(RewardManager.BoxType.StarBox, isFirstOpen: true);
    }

    /// <summary>Taps pause the way the screen's button does once the level has played a while.</summary>
    private sealed class Pauser : Component
    {
        private int _frame;

        protected override void Update()
        {
            if (++_frame == GameplaySheet.ShotFrames)
            {
                LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.Find("GamePlay")?.SceneObject.GetComponent<GamePlayLayer>()?.Stop();
            }
        }
    }
}
