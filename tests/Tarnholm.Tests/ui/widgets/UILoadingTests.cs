/*
 * Loads the loading screen into its layer and reads its label and bar as a pair through Shown,
 * after progress reports and after the layer is hidden and shown again.
 */
using Pelmar.Engine;

namespace Tarnholm.Tests.UI.Widgets;

public class UILoadingTests
{
    [Fact]
    public void The_loading_screen_reads_0_with_a_blank_before_its_first_report_and_the_percentage_after()
    {
        using var ui = new UiHost();
        // This test loads the content by path and so registers a loader first; the other one
        // passes the template itself.
        ui.Manager.AddLayerLoader(GameTemplates.Loader(ui.Context));
        GameLayers.CreateLoadingLayer(ui.Manager);
        UILoading loading = ui.Manager.LoadContent(GameLayers.LoadingLayer, UILoadingTemplate.Path)!.GetComponent<UILoading>()!;
        var seen = new List<(string, float)> { Shown(loading) };

        foreach (float progress in new[] { 0.03f, 0.08f, 0.1f, 0.3f, 0.5f, 1f })
        {
            loading.SetLoadingProgress(progress);
            seen.Add(Shown(loading));
        }

        Assert.Equal([("0 %", 0f), ("3%", 0.03f), ("8%", 0.08f), ("10%", 0.1f), ("30%", 0.3f), ("50%", 0.5f), ("100%", 1f)], seen);
    }

    [Fact]
    public void Becoming_active_again_starts_the_bar_and_label_over_from_0()
    {
        using var ui = new UiHost();
        GameLayers.CreateLoadingLayer(ui.Manager);
        UILoading loading = ui.Manager.LoadContent(GameLayers.LoadingLayer, ui.Context.Resources.Load<Template>(UILoadingTemplate.Path)!).GetComponent<UILoading>()!;
        // Without this report the screen would still read "0 %", and the last check would pass
        // even if nothing were reset.
        loading.SetLoadingProgress(0.5f);

        ui.Manager.SetLayerVisible(GameLayers.LoadingLayer, false);
        ui.Manager.SetLayerVisible(GameLayers.LoadingLayer, true);

        Assert.Equal(("0 %", 0f), Shown(loading));
    }

    private static (string Text, float Fill) Shown(UILoading loading) => (loading.progressText!.Text, loading.progressBar!.FillAmount);
}
