using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

namespace UiPreview;

/// <summary>
/// The gameplay screen over a level in play, as the game shows it: the camera and backdrop of the board, the
/// cube root and the collector bar, the game controller, and level 12 of the shipped tables loaded through the
/// controller (which puts the screen on layer 1); another level shows the prop buttons' other looks. A few cubes are then collected and one is pressed, and the
/// screen is given sample values: 95 seconds left, a third merge of a combo with half its window gone, 18 stars,
/// 240 gold and two hints; the player owns no take-back, so its button shows the advertisement mark. The tray's
/// empty slots are drawn here as plain squares where the collector view will draw its own tray.
/// </summary>
internal static class GameplaySheet
{
    /// <summary>The level shown, 12 unless the command line says.</summary>
    public static int Level { get; set; } = 12;

    /// <summary>Frames to run before the shot: the board loads, the collected cubes settle, the prop buttons' first cooldown sweep ends.</summary>
    public const int ShotFrames = 330;

    private const float CameraDistance = 38f;
    private const float FieldOfView = 23f;

    // The tray's slots are 66 points apart (1.063 units at this distance) and hold cubes of 45 points.
    private const float SlotStep = 1.063f;
    private const float BarCubeSize = 0.72f;

    public static void Build(EngineContext context)
    {
        ConfigManager.Instance.LoadConfigs();
        PlayerDataManager player = PlayerDataManager.Instance;
        for (int level = player.MaxPassedLevel + 1; level < Level; level++)
        {
            player.PassLevel(level, 0);
        }

        player.CurrentGoldChange(240 - player.CurGoldNum);
        player.AddProps(RewardManager.Source.None, RewardManager.PropType.Hint, 2 - player.GetPropsCount(RewardManager.PropType.Hint));

        LayerManager layers = GameLayers.CreateManager();
        layers.AddLayerLoader(GameTemplates.Loader(context));
        GameLayers.CreateAll(layers);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, CameraDistance);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.Near = 1f;
        camera.Far = 300f;
        camera.Background = Color.FromHex("#8FAAF8");
        Backdrop(context, camera);

        var root = new SceneObject("CubeRoot");
        root.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        root.Transform.LocalRotation = MathUtil.FromEulerDegrees(26f, -34f, 0f);
        CollectorView bar = CollectorView.CreateBar(null, spacing: SlotStep / BarCubeSize);
        bar.Transform.LocalPosition = new Vector3(0f, -4.5f, 0f);
        bar.Transform.LocalScale = new Vector3(BarCubeSize);
        var controller = new SceneObject("GameManager");
        controller.AddComponent<CubeAnimator>();
        controller.AddComponent<GameManager>(g => g.SetSceneReferences(root.Transform, bar));
        new SceneObject("Preview Script").AddComponent<Script>();
    }

    private static void Backdrop(EngineContext context, Camera camera)
    {
        float height = 2f * (CameraDistance + 20f) * MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        PreviewQuad.Add(context, "Backdrop", UiSprites.Background, new Vector3(0f, 0f, -20f), new Vector3(height * camera.Aspect * 1.02f, height * 1.02f, 1f), Color.White);
        PreviewQuad.Add(context, "Glow", UiSprites.Glow, new Vector3(0f, 0.8f, -8f), new Vector3(26f, 26f, 1f), new Color(1f, 1f, 1f, 0.6f));
        for (int i = 0; i < 7; i++)
        {
            PreviewQuad.Add(context, "Slot " + i, UiSprites.Slot, new Vector3((i - 3) * SlotStep, -4.5f, -0.6f), new Vector3(0.97f, 0.97f, 1f), Palette.Well);
        }
    }

    /// <summary>Plays the level's first moments: load, a few collects, a press, then the sample values.</summary>
    private sealed class Script : Component
    {
        private int _frame;

        protected override void Update()
        {
            _frame++;
            GameManager game = GameManager.Instance;
            if (_frame == 2)
            {
                game.LoadLevel();
            }
            else if (_frame == 40 && game.Map is { } map)
            {
                CollectSome(game, map);
            }
            else if (_frame == ShotFrames - 2)
            {
                Sample(game);
            }
        }

        // Two, two and one cubes of three icons into the bar, taken from the back of the block so its face stays
        // whole; then the cube nearest the camera is pressed.
        private static void CollectSome(GameManager game, Map map)
        {
            var cubes = new List<Cube>(map.Cubes.Values);
            cubes.Sort((a, b) => Depth(a).CompareTo(Depth(b)));
            int[] wanted = [2, 2, 1];
            var icons = new List<int>();
            foreach (Cube cube in cubes)
            {
                int slot = icons.IndexOf(cube.ID);
                if (slot < 0 && icons.Count < wanted.Length)
                {
                    icons.Add(cube.ID);
                    slot = icons.Count - 1;
                }

                if (slot >= 0 && wanted[slot] > 0)
                {
                    wanted[slot]--;
                    game.Collect(cube.Index);
                }
            }

            Cube? front = null;
            foreach (Cube cube in map.Cubes.Values)
            {
                if (front is null || Depth(cube) > Depth(front))
                {
                    front = cube;
                }
            }

            if (front?.SceneObject is { } obj)
            {
                game.Select(obj);
            }
        }

        private static float Depth(Cube cube) => cube.SceneObject?.Transform.Position.Z ?? 0f;

        private static void Sample(GameManager game)
        {
            SceneObject? screen = LayerManager.Instance.GetLayer(GameLayers.GamePlay).Root.Find("GamePlay")?.SceneObject;
            GamePlayLayer? layer = screen?.GetComponent<GamePlayLayer>();
            if (layer is null)
            {
                return;
            }

            layer.TimerText!.Text = GamePlayLayer.FormatTime(95f);
            layer.StarCountText!.Text = "18";
            layer.ComboText!.Text = "Combo x 3";
            layer.ComboProgressBar!.FillAmount = game.ComboTimer > 0f ? game.ComboTimer / game.GetCurrentCombMaxTime() : 0.55f;
        }
    }
}
