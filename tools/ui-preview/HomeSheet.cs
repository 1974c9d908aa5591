using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace UiPreview;

/// <summary>
/// The home screen on layer 4 as the game shows it, for a player about to play level 12 with 57 stars in all,
/// 240 gold and 4 energy points (so the countdown runs); the star box has 40 of its 60 stars, or all 60 with
/// <see cref="StarBoxReady"/> (the box then hops and glows).
/// </summary>
internal static class HomeSheet
{
    /// <summary>Frames before the shot: the countdown has started and the box is mid-hop.</summary>
    public const int ShotFrames = 12;

    public static bool StarBoxReady { get; set; }

    public static void Build(EngineContext context)
    {
        ConfigManager.Instance.LoadConfigs();
        PlayerDataManager player = PlayerDataManager.Instance;
        for (int level = player.MaxPassedLevel + 1; level < 12; level++)
        {
            player.PassLevel(level, 0);
            if (player.HasGotNewLevelBox)
            {
                player.OpenNewLevelBox();
            }
        }

        player.CurrentGoldChange(240 - player.CurGoldNum);
        player.AddAllStar(57 - player.AllStarNum);
        player.CurrentStarChange((StarBoxReady ? 60 : 40) - player.CurStarNum);
        player.AddHitPoint(4 - player.HitPoint, false);

        LayerManager layers = GameLayers.CreateManager();
        layers.AddLayerLoader(GameTemplates.Loader(context));
        GameLayers.CreateAll(layers);
        layers.LoadContent(GameLayers.MainLayer, UIMainTemplate.Path);
    }
}
