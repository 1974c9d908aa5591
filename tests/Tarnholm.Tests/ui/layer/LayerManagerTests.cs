/*
 * Pins down how the layer manager creates layers, finds templates through its loaders and places
 * contents under a layer's root. Layers are made explicitly with CreateLayer or on demand by
 * LoadContent, while the other operations expect the layer to exist and throw if it does not. A
 * controller is optional and learns of the contents loaded or attached while it is set. Some
 * effects wait for the frame to run, such as sort orders and the manager's own set-up, so several
 * tests step the host between acting and checking.
 */
using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI.Layer;

public class LayerManagerTests
{
    [Theory]
    [InlineData(3, "  ", "Layer:3(*)")]
    [InlineData(3, "", "Layer:3(*)")]
    [InlineData(3, null, "Layer:3(*)")]
    [InlineData(7, "LoadingLayer", "Layer:7(LoadingLayer)")]
    [InlineData(-2, "Under", "Layer:-2(Under)")]
    public void A_layer_object_is_named_by_its_index_and_name_and_covers_the_manager_on_the_UI_scene_layer(int index, string? name, string expected)
    {
        using var ui = new UiHost();

        // Null, empty and blank names all end up as a star, and a negative index is accepted as it
        // is.
        ui.Manager.CreateLayer(index, name, null);

        RectTransform root = ui.Manager.GetLayer(index).Root;
        Assert.Equal(expected, root.SceneObject.Name);
        Assert.Same(ui.Manager.Transform, root.Parent);
        Assert.Equal(SceneLayers.IdOf("UI"), root.SceneObject.Layer);
        Assert.NotNull(root.SceneObject.GetComponent<Canvas>());
        Assert.NotNull(root.SceneObject.GetComponent<GraphicHitTester>());
        // Anchors from zero to one with no offsets stretch the layer over the whole manager.
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (root.AnchorMin, root.AnchorMax));
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero), (root.OffsetMin, root.OffsetMax));
        Assert.True(root.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Creating_an_existing_layer_again_with_another_name_and_a_controller_changes_nothing()
    {
        using var ui = new UiHost();
        ui.Manager.CreateLayer(3, "  ", null);
        RectTransform first = ui.Manager.GetLayer(3).Root;

        // The first creation wins entirely: the new name is ignored and the new controller is not
        // attached, so the layer keeps having none.
        ui.Manager.CreateLayer(3, "Other", new StackLayerController());

        Assert.Same(first, ui.Manager.GetLayer(3).Root);
        Assert.Equal("Layer:3(*)", first.SceneObject.Name);
        Assert.Null(ui.Manager.GetLayerController(3));
        Assert.Equal(1, ui.Manager.Transform.ChildCount);
    }

    [Fact]
    public void Loading_by_path_onto_a_missing_layer_creates_an_unnamed_layer_without_controller_and_places_the_content_as_built()
    {
        using var ui = new UiHost();
        ui.RegisterContent("UI/Prefabs/Bare", "Bare");
        ui.Manager.AddLayerLoader(GameTemplates.Loader(ui.Context));

        // Layer 2 does not exist yet, and loading creates it as CreateLayer would with no name and
        // no controller.
        SceneObject? content = ui.Manager.LoadContent(2, "UI/Prefabs/Bare");

        Assert.NotNull(content);
        LayerManager.ContentLayer layer = ui.Manager.GetLayer(2);
        Assert.Equal("Layer:2(*)", layer.Root.SceneObject.Name);
        Assert.Null(layer.Controller);
        Assert.Same(layer.Root, content.Transform.Parent);
        Assert.Equal("Bare", content.Name);
        // The content remembers its layer's index, which Close later uses to find the layer.
        Assert.Equal(2, content.GetComponent<LayerContent>()!.Layer);
        Assert.True(content.ActiveInHierarchy);
    }

    [Fact]
    public void A_path_that_no_loader_supplies_gives_no_content_and_creates_no_layer()
    {
        using var ui = new UiHost();
        SceneObject? withoutLoaders = ui.Manager.LoadContent(6, "UI/Prefabs/Bare");
        // A loader that returns null passes the question on to the next one, so the template
        // loader is asked as well.
        ui.Manager.AddLayerLoader(_ => null);
        ui.Manager.AddLayerLoader(GameTemplates.Loader(ui.Context));

        SceneObject? unknown = ui.Manager.LoadContent(6, "UI/Prefabs/Nowhere");

        Assert.Null(withoutLoaders);
        Assert.Null(unknown);
        // A layer is created only once a template has been found; otherwise each mistyped path
        // would leave an empty layer behind.
        Assert.Throws<KeyNotFoundException>(() => ui.Manager.GetLayer(6));
        Assert.Equal(0, ui.Manager.Transform.ChildCount);
        // An unknown path is an ordinary outcome, reported by the null result and not logged as a
        // problem.
        Assert.Empty(ui.Problems);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loaders_are_asked_in_order_of_registration_until_one_answers(bool firstAnswers)
    {
        using var ui = new UiHost();
        Template mine = ui.RegisterContent("UI/Prefabs/Mine", "Mine");
        Template theirs = ui.RegisterContent("UI/Prefabs/Theirs", "Theirs");
        var asked = new List<string>();
        ui.Manager.AddLayerLoader(path =>
        {
            asked.Add("first " + path);
            return firstAnswers ? mine : null;
        });
        ui.Manager.AddLayerLoader(path =>
        {
            asked.Add("second " + path);
            return theirs;
        });

        // LoadPrefab only looks the template up, so no layer or content is involved.
        Template? found = ui.Manager.LoadPrefab("UI/Prefabs/X");

        Assert.Same(firstAnswers ? mine : theirs, found);
        // Once the first loader answers, the second is not asked, which is why its entry is
        // missing from the list.
        Assert.Equal(firstAnswers ? ["first UI/Prefabs/X"] : ["first UI/Prefabs/X", "second UI/Prefabs/X"], asked);
    }

    [Fact]
    public void A_failing_loader_passes_its_error_to_the_caller()
    {
        using var ui = new UiHost();
        // An exception is not taken as "no answer": the search stops and the caller gets the same
        // error.
        ui.Manager.AddLayerLoader(_ => throw new IOException("disk gone"));

        IOException error = Assert.Throws<IOException>(() => ui.Manager.LoadContent(5, "UI/Prefabs/Any"));

        Assert.Equal("disk gone", error.Message);
    }

    [Fact]
    public void A_layer_gets_its_sort_order_at_the_end_of_the_frame_it_was_created_in()
    {
        using var ui = new UiHost();
        // The layer has to be created inside a frame to see the delay, so a probe component does
        // it from its own Update.
        LayerProbe probe = new SceneObject("Probe").AddComponent<LayerProbe>();
        probe.Manager = ui.Manager;

        ui.Host.Step();

        // Later in the creating frame the canvas still has its defaults; after the frame it
        // overrides sorting with the layer index, 5, as its order.
        Assert.Equal((false, 0), probe.SeenInSameFrame);
        Canvas canvas = ui.Manager.GetLayer(5).Root.SceneObject.GetComponent<Canvas>()!;
        Assert.Equal((true, 5), (canvas.OverrideSorting, canvas.SortOrder));
    }

    [Fact]
    public void A_higher_layer_takes_the_tap_even_when_it_was_created_first()
    {
        using var ui = new UiHost();
        ui.RegisterContent("UI/Prefabs/Bare", "Bare");
        ui.Manager.AddLayerLoader(GameTemplates.Loader(ui.Context));
        // Created in the reverse of their stacking, so that creation order alone would put layer 1
        // on top and give the wrong answer.
        SceneObject above = ui.Manager.LoadContent(5, "UI/Prefabs/Bare")!;
        SceneObject below = ui.Manager.LoadContent(1, "UI/Prefabs/Bare")!;
        // Sort orders are set at the end of the frame, so the tap has to wait for one.
        ui.Host.Step();

        ui.Tap(above.GetComponentInChildren<PushButton>()!);

        Assert.True(above.IsDestroyed);
        Assert.False(below.IsDestroyed);
    }

    [Fact]
    public void Setting_the_controller_of_a_missing_layer_fails_with_a_message_naming_the_index()
    {
        using var ui = new UiHost();

        // Setting a controller has its own message with the index in it, and the failed call
        // creates no layer.
        KeyNotFoundException error = Assert.Throws<KeyNotFoundException>(() => ui.Manager.SetLayerController(9, new StackLayerController()));

        Assert.Equal("Layer of index:9 cannot be found when trying to set controller for it.", error.Message);
        Assert.Equal(0, ui.Manager.Transform.ChildCount);
    }

    [Fact]
    public void The_other_operations_on_a_missing_layer_fail_with_the_key_not_found_error()
    {
        using var ui = new UiHost();
        LayerContent loose = UiHost.BuildContent("Loose").GetComponent<LayerContent>()!;
        // Pointing the content at a missing layer by hand makes Close fail in the same way as the
        // manager's own calls.
        loose.Layer = 8;

        Assert.Throws<KeyNotFoundException>(() => ui.Manager.GetLayer(8));
        Assert.Throws<KeyNotFoundException>(() => ui.Manager.GetLayerController(8));
        Assert.Throws<KeyNotFoundException>(() => ui.Manager.SetLayerVisible(8, false));
        Assert.Throws<KeyNotFoundException>(() => ui.Manager.AttachContent(8, loose));
        Assert.Throws<KeyNotFoundException>(loose.Close);
    }

    [Fact]
    public void A_new_controller_keeps_the_layer_and_is_not_handed_the_contents_already_there()
    {
        using var ui = new UiHost();
        Template bare = ui.RegisterContent("UI/Prefabs/Bare", "Bare");
        ui.Manager.CreateLayer(4, "MainLayer", null);
        RectTransform root = ui.Manager.GetLayer(4).Root;
        // This content arrives before the stack does and stays unknown to it.
        ui.Manager.LoadContent(4, bare);
        var stack = new StackLayerController();

        ui.Manager.SetLayerController(4, stack);
        ui.Manager.LoadContent(4, bare);

        Assert.Same(root, ui.Manager.GetLayer(4).Root);
        Assert.Same(stack, ui.Manager.GetLayerController(4));
        // Two contents hang under the root, but the stack counts just the one loaded after it was
        // set. A controller change therefore does not let the new controller close what is already
        // open.
        Assert.Equal(1, stack.Count);
        Assert.Equal(2, root.ChildCount);
    }

    [Fact]
    public void Hiding_a_layer_deactivates_its_contents_and_showing_it_brings_them_back_unharmed()
    {
        using var ui = new UiHost();
        Template bare = ui.RegisterContent("UI/Prefabs/Bare", "Bare");
        SceneObject content = ui.Manager.LoadContent(4, bare);

        ui.Manager.SetLayerVisible(4, false);
        ui.Host.Step();
        // Read while the layer is hidden, because showing it again makes the content active.
        bool hiddenActive = content.ActiveInHierarchy;
        ui.Manager.SetLayerVisible(4, true);
        ui.Host.Step();

        Assert.False(hiddenActive);
        Assert.True(content.ActiveInHierarchy);
        Assert.False(content.IsDestroyed);
    }

    [Fact]
    public void Attaching_moves_a_content_under_the_layer_keeping_its_local_placement_and_hands_it_to_the_controller()
    {
        using var ui = new UiHost();
        GameLayers.CreatePopupLayer(ui.Manager);
        SceneObject loose = UiHost.BuildContent("Loose");
        // An offset that the layer would not give by itself, so that a reset of the placement on
        // attaching would show.
        loose.RectTransform!.OffsetMin = new System.Numerics.Vector2(10f, 20f);
        LayerContent content = loose.GetComponent<LayerContent>()!;

        ui.Manager.AttachContent(GameLayers.PopupLayer, content);

        Assert.Same(ui.Manager.GetLayer(GameLayers.PopupLayer).Root, loose.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector2(10f, 20f), loose.RectTransform.OffsetMin);
        Assert.Equal(GameLayers.PopupLayer, content.Layer);
        // Attaching goes through the controller as loading does, so the content becomes the top of
        // the stack.
        Assert.Same(content, ((StackLayerController)ui.Manager.GetLayerController(GameLayers.PopupLayer)!).CurrentContent);
    }

    [Fact]
    public void The_manager_moves_to_the_top_level_named_LayerManager_and_takes_its_canvas_when_it_starts()
    {
        using var ui = new UiHost();
        // A different name makes the renaming at the start visible.
        ui.Manager.SceneObject.Name = "Placed by hand";
        // Parent and canvas are read before the first frame, because the manager moves and takes
        // its canvas when it starts.
        string parentBefore = ui.Manager.Transform.Parent!.SceneObject.Name;
        Canvas? before = ui.Manager.RootCanvas;

        ui.Host.Step();

        Assert.Equal("SingletonRoot", parentBefore);
        Assert.Null(before);
        Assert.Null(ui.Manager.Transform.Parent);
        Assert.Equal("LayerManager", ui.Manager.SceneObject.Name);
        Assert.Same(ui.Manager.SceneObject.GetComponent<Canvas>(), ui.Manager.RootCanvas);
        Assert.Same(ui.Manager, LayerManager.Instance);
    }

    [Fact]
    public void A_template_without_a_content_on_its_root_is_refused_and_leaves_nothing_on_the_layer()
    {
        using var ui = new UiHost();
        // The root is a plain UI object with no LayerContent on it, which the manager needs to
        // track and close it.
        Template plain = ui.Context.Resources.RegisterTemplate("UI/Prefabs/Plain", () => SceneObject.CreateUi("Plain"));
        GameLayers.CreatePopupLayer(ui.Manager);

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => ui.Manager.LoadContent(5, plain));
        // A frame passes before the children are counted, so that an instance discarded on failure
        // has time to go.
        ui.Host.Step();

        Assert.Contains("UI/Prefabs/Plain", error.Message);
        Assert.Equal(0, ui.Manager.GetLayer(5).Root.ChildCount);
    }

    /// <summary>
    /// Creates a layer in Update and reads its canvas in the LateUpdate of the same frame, which is
    /// the last point in component code before the sort order is expected.
    /// </summary>
    private sealed class LayerProbe : Component
    {
        private Canvas? _canvas;
        private bool _seen;

        public LayerManager? Manager { get; set; }

        public (bool OverrideSorting, int SortOrder) SeenInSameFrame { get; private set; }

        protected override void Update()
        {
            // The canvas doubles as the mark that the layer has been made, so later frames do not
            // create it again.
            if (_canvas is null && Manager is not null)
            {
                Manager.CreateLayer(5, "PopupLayer", null);
                _canvas = Manager.GetLayer(5).Root.SceneObject.GetComponent<Canvas>();
            }
        }

        protected override void LateUpdate()
        {
            if (_canvas is not null && !_seen)
            {
                // Keeps the first reading; a later frame would overwrite it with the final sort
                // order.
                _seen = true;
                SeenInSameFrame = (_canvas.OverrideSorting, _canvas.SortOrder);
            }
        }
    }
}
