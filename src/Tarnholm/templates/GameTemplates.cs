using Pelmar.Engine;
using Pelmar.UI.Layer;

/// <summary>
/// Every template the game builds in code (screens, popups, effects and the board's cube), by resource path. <see cref="RegisterAll"/> puts them in
/// an engine context's resource store, after which <see cref="Loader"/> serves them to the layer manager.
/// </summary>
public static class GameTemplates
{
    private static readonly (string Path, Func<SceneObject> Build)[] All =
    [
        (UILoadingTemplate.Path, UILoadingTemplate.Build),
        (UINotHaveAdPopupTemplate.Path, UINotHaveAdPopupTemplate.Build),
        (GamePlayTemplate.Path, GamePlayTemplate.Build),
        (UIMainTemplate.Path, UIMainTemplate.Build),
        (FuseEffectTemplate.Path, FuseEffectTemplate.Build),
        (StarEffectTemplate.Path, StarEffectTemplate.Build),
        (Hand2dTemplate.Path, Hand2dTemplate.Build),
        (CubeTemplate.Path, CubeTemplate.Build),
        (GameWinTemplate.Path, GameWinTemplate.Build),
        (GameFailTemplate.Path, GameFailTemplate.Build),
        (GameStopTemplate.Path, GameStopTemplate.Build),
        (GameSettingTemplate.Path, GameSettingTemplate.Build),
        (StatisticsTemplate.Path, StatisticsTemplate.Build),
        (OpenBoxPopupTemplate.Path, OpenBoxPopupTemplate.Build),
        (RewardItemTemplate.Path, RewardItemTemplate.Build),
        (AddGoldTemplate.Path, AddGoldTemplate.Build),
        (BuyHintPropsTemplate.Path, BuyHintPropsTemplate.Build),
        (BuyRevokePropsTemplate.Path, BuyRevokePropsTemplate.Build),
        (AddHitPointTemplate.Path, AddHitPointTemplate.Build),
    ];

    /// <summary>The resource paths of every template, in registration order.</summary>
    public static IEnumerable<string> Paths => All.Select(t => t.Path);

    /// <summary>Registers every template with <paramref name="context"/>'s resources, each named after the last part of its path.</summary>
    public static void RegisterAll(EngineContext context)
    {
        foreach ((string path, Func<SceneObject> build) in All)
        {
            context.Resources.RegisterTemplate(path, build);
        }
    }

    /// <summary>A layer loader that answers with the template registered in <paramref name="context"/> under the path, or null.</summary>
    public static LayerManager.LayerLoader Loader(EngineContext context) => path => context.Resources.Load<Template>(path);
}
