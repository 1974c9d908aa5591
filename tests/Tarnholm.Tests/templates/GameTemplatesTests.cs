/*
 * Builds the game's registered templates in a small UI host and checks names, layers, fonts and
 * the problems the host has gathered. The first theory instantiates a template straight from the
 * resources; the other tests go through the layer manager, which needs the template loader added
 * and the layers created before its first LoadContent. Frames are stepped before the checks, so
 * that faults which show only once the object runs are caught too. The last two tests tap
 * controls, to see a popup close and to see it shield the screen below.
 */
using Pelmar.Engine;
using Pelmar.UI.Layer;
using Tarnholm.Tests.UI;

namespace Tarnholm.Tests.Templates;

public class GameTemplatesTests
{
    /// <summary>
    /// Read from the registry itself, so a newly registered template is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Paths => [.. GameTemplates.Paths];

    /// <summary>The screens and popups; the effects and the reward item (a part of the box popup) are not layer contents.</summary>
    public static TheoryData<string> LayerPaths =>
        [.. GameTemplates.Paths.Where(p => p.StartsWith("UI/Prefabs/", StringComparison.Ordinal) && p != RewardItemTemplate.Path)];

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_registered_template_builds_an_object_named_after_its_path_without_a_complaint(string path)
    {
        using var ui = new UiHost();
        Template template = ui.Context.Resources.Load<Template>(path)!;

        SceneObject built = template.Instantiate();
        ui.Host.Step(5);

        // The name expected is what follows the last slash, so "UI/Prefabs/Home" gives "Home". A
        // path with no slash is used whole, since LastIndexOf gives -1 and the slice then starts
        // at 0.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], built.Name);
        Assert.False(built.IsDestroyed);
        // a missing sprite, texture or font is reported on the console when the template is built
        Assert.Empty(ui.Problems);
    }

    [Theory]
    [MemberData(nameof(LayerPaths))]
    public void Every_template_loads_by_path_onto_a_layer_with_a_content_on_its_root_and_all_its_art(string path)
    {
        using var ui = new UiHost();
        ui.Manager.AddLayerLoader(GameTemplates.Loader(ui.Context));
        GameLayers.CreateAll(ui.Manager);

        SceneObject? content = ui.Manager.LoadContent(GameLayers.PopupLayer, path);
        ui.Host.Step(20);

        Assert.NotNull(content);
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], content.Name);
        Assert.Equal(GameLayers.PopupLayer, content.GetComponent<LayerContent>()!.Layer);
        Assert.True(content.ActiveInHierarchy);
        Assert.Empty(ui.Problems);
        var labels = new List<Label>();
        content.GetComponentsInChildren(labels);
        // Assert.All passes on an empty list, so a template without labels is accepted here.
        Assert.All(labels, label => Assert.NotNull(label.Font));
    }

    [Fact]
    public void The_no_video_popup_tells_the_player_and_its_button_closes_it()
    {
        using var ui = new UiHost();
        ui.Manager.AddLayerLoader(GameTemplates.Loader(ui.Context));
        GameLayers.CreateAll(ui.Manager);
        SceneObject popup = ui.Manager.LoadContent(GameLayers.PopupLayer, UINotHaveAdPopupTemplate.Path)!;
        ui.Host.Step(20);
        var texts = new List<Label>();
        popup.GetComponentsInChildren(texts);
        // The content's type is noted while the popup is still open, before the tap closes it.
        bool isTheContent = popup.GetComponent<LayerContent>() is GameNotHaveAdPopup;

        ui.Tap(popup.GetComponentInChildren<LayerContentCloser>()!);

        Assert.True(isTheContent);
        Assert.Contains(texts, label => label.Text == UINotHaveAdPopupTemplate.Title);
        Assert.Contains(texts, label => label.Text == UINotHaveAdPopupTemplate.Message);
        // Closed, and kept for its next open.
        Assert.False(popup.ActiveSelf);
        // The layer's count drops to zero although the popup object still exists: closing takes it
        // off the stack and only deactivates it.
        Assert.Equal(0, ((StackLayerController)ui.Manager.GetLayerController(GameLayers.PopupLayer)!).Count);
    }

    [Fact]
    public void The_popup_covers_the_screen_below_so_its_controls_cannot_be_tapped_through_it()
    {
        using var ui = new UiHost();
        ui.Manager.AddLayerLoader(GameTemplates.Loader(ui.Context));
        GameLayers.CreateAll(ui.Manager);
        // The home screen is a bare content with a button, put on the layer below before the popup
        // opens over it.
        SceneObject home = ui.Manager.LoadContent(GameLayers.MainLayer, ui.RegisterContent("UI/Prefabs/Home", "Home"));
        ui.Manager.LoadContent(GameLayers.PopupLayer, UINotHaveAdPopupTemplate.Path);
        ui.Host.Step();

        // The tap goes to the place of the home screen's button, where the popup now lies on top.
        // If it passed through, the button would act on the home screen, which must still exist
        // afterwards.
        ui.Tap(home.GetComponentInChildren<PushButton>()!);

        Assert.False(home.IsDestroyed);
    }
}
